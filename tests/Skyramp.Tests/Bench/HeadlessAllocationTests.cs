using Skyramp.Bench;

namespace Skyramp.Tests.Bench;

/// <summary>
/// Every bench scenario played headless for several seconds after its warm-up allocates no managed bytes per frame:
/// garbage in the frame loop becomes collections, and collections become hitches. A run that allocates is played
/// again: bytes made every frame show in both runs, and the failure names the components they came from (a third run,
/// with the probe on); a one-off that the second run does not repeat (a background download's answer landing in the counted
/// seconds on a loaded machine) is not a per-frame allocation.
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
                var again = new HeadlessRun(Find(name), BenchPlan.AllocationCheck);
                again.Run(dataDir + "-again");
                Assert.Null(again.Reason);
                if (again.AllocBytesPerFrame > 0)
                {
                    var probed = new HeadlessRun(Find(name), BenchPlan.AllocationCheck) { Probe = true };
                    probed.Run(dataDir + "-probed");
                    Assert.Fail($"{name} allocates {run.AllocBytesPerFrame:F1} B/frame, and {again.AllocBytesPerFrame:F1} B/frame when played again; by source: {string.Join(", ", probed.AllocationShares ?? new List<string>())}");
                }
            }
        }
        finally
        {
            DeleteIfThere(dataDir);
            DeleteIfThere(dataDir + "-again");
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
