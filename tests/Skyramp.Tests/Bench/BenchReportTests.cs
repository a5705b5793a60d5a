using Skyramp.Bench;

namespace Skyramp.Tests.Bench;

/// <summary>
/// The table tells bytes allocated in every frame (a miss) from bytes allocated once in a whole measured stretch (work
/// done once, such as a first call): only the first is a cost of each frame.
/// </summary>
public sealed class BenchReportTests
{
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(152, 1, "one-off: menu allocated 152 bytes in 1 of its 600 measured frames")]
    [InlineData(96, 2, "one-off: menu allocated 96 bytes in 2 of its 600")]
    [InlineData(600 * 24, 600, "missed: menu allocates 24.0 bytes a frame (600 of 600 frames allocated)")]
    [InlineData(300, 3, "missed: menu allocates 0.5 bytes a frame (3 of 600 frames allocated)")]
    public void Allocations_AreOneOffOnlyWhenFewFramesAllocated(int bytes, int allocatingFrames, string expected)
    {
        var result = new ScenarioResult
        {
            Name = "menu",
            Frames = 600,
            MedianMs = 4,
            P95Ms = 5,
            P99Ms = 6,
            AllocationFrames = 600,
            AllocatingFrames = allocatingFrames,
            AllocBytesPerFrame = bytes / 600.0,
        };
        var report = new BenchReport(BenchPlan.Short);
        report.Scenarios.Add((new MenuScenario(), result));
        var output = new StringWriter();
        report.Write(output);
        string[] lines = output.ToString().Split('\n');
        string allocationLine = Array.Find(lines, l => l.Contains("menu alloc"));
        if (expected == null)
        {
            Assert.Null(allocationLine);
        }
        else
        {
            Assert.NotNull(allocationLine);
            Assert.Contains(expected, allocationLine);
        }
    }
}
