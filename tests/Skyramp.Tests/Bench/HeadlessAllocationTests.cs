using Skyramp.Bench;

namespace Skyramp.Tests.Bench;

/// <summary>
/// Every bench scenario played headless for several seconds after its warm-up allocates no managed bytes per frame:
/// garbage in the frame loop becomes collections, and collections become hitches. A failure names the components
/// the bytes came from.
/// </summary>
[Collection("Runtime")]
public sealed class HeadlessAllocationTests
{
    [Theory]
    [InlineData("sandbox")]
    [InlineData("menu")]
    [InlineData("drive-test")]
    [InlineData("drive-test-crash-look")]
    [InlineData("level-1-countdown")]
    [InlineData("level-1-driving")]
    [InlineData("level-1-finish")]
    [InlineData("level-1-autopilot")]
    [InlineData("race-four-cars")]
    public void Play_AfterWarmUp_AllocatesNothingPerFrame(string name)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "skyramp-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = new HeadlessRun(Find(name), BenchPlan.AllocationCheck);
            run.Run(dataDir);

            Assert.Null(run.Reason);
            Assert.True(run.GameSecondsTimed > 1.0, $"{name}: only {run.GameSecondsTimed:F1} game s were played");
            if (run.AllocBytesPerFrame > 0)
            {
                var probed = new HeadlessRun(Find(name), BenchPlan.AllocationCheck) { Probe = true };
                probed.Run(dataDir + "-probed");
                Assert.Fail($"{name} allocates {run.AllocBytesPerFrame:F1} B/frame; by source: {string.Join(", ", probed.AllocationShares ?? new List<string>())}");
            }
        }
        finally
        {
            DeleteIfThere(dataDir);
            DeleteIfThere(dataDir + "-probed");
        }
    }

    private static BenchScenario Find(string name) => name switch
    {
        "level-1-autopilot" => new Level1Scenario(Level1Scenario.Moment.Driving, true),
        "race-four-cars" => new RaceScenario(),
        _ => BenchScenarios.Find(name),
    };

    private static void DeleteIfThere(string dir)
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }
}
