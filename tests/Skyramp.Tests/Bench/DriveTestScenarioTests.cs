/*
 * Loads the DriveTest scene in a test runtime, lets the scenario drive for 2400 frames and samples
 * the car's distance from the loop's centre. The test passes when enough points of the line were
 * reached and each sampled distance stayed near the loop's radius.
 */
using System.Numerics;
using Skyramp.Bench;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Bench;

/// <summary>The bench's scripted driver steers the DriveTest car along its line and round the loop, headless.</summary>
[Collection("Runtime")]
public sealed class DriveTestScenarioTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Drive_FortySeconds_FollowsTheLineRoundTheLoop()
    {
        GameScenes.Register(_rt.Runtime.Scenes);
        _rt.Runtime.Scenes.LoadImmediately(DriveTestScene.Name);
        var scenario = new DriveTestScenario(false);
        _rt.Frames(1);
        Assert.True(scenario.Prepare(_rt.Runtime), scenario.NotReadyReason);

        float nearest = float.MaxValue;
        float farthest = 0f;
        // 40 seconds at 60 frames a second. Drive comes before the frame is run, so its input acts
        // in that same frame.
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            scenario.Drive(_rt.Runtime);
            _rt.Frames(1);
            // Earlier frames are left out, so the way to the loop does not count.
            if (scenario.PointsReached >= 4)
            {
                Vector3 offset = scenario.Car.transform.position - DriveTestScenario.LoopCentre;
                // Height is ignored: only the distance in the ground plane counts.
                float distance = new Vector2(offset.X, offset.Z).Length();
                nearest = MathF.Min(nearest, distance);
                farthest = MathF.Max(farthest, distance);
            }
        }

        Assert.True(scenario.PointsReached >= 6, $"reached {scenario.PointsReached} points of the line");
        Assert.InRange(nearest, DriveTestScenario.LoopRadius * 0.6f, DriveTestScenario.LoopRadius * 1.4f);
        Assert.InRange(farthest, DriveTestScenario.LoopRadius * 0.6f, DriveTestScenario.LoopRadius * 1.4f);
    }
}
