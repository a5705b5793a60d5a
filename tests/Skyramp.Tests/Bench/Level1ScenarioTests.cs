/*
 * Plays the level-1 bench scenario frame by frame in a fresh TestRuntime and checks when its
 * chosen moment shows. StartLevel1 stores the level choice, loads the gameplay scene and steps
 * frames until the scenario's Prepare returns true. The tests then call Drive before stepping one
 * frame, and ask InMoment where the run has got to. Frame limits are written as seconds times 60,
 * so a car that gets stuck ends in a failed assertion rather than an endless loop.
 */
using System.Numerics;
using Skyramp.Bench;
using Skyramp.Engine;
using Skyramp.Game;
using Xunit.Abstractions;

namespace Skyramp.Tests.Bench;

/// <summary>The bench's level-1 scenarios start the level as a player would and drive the course, headless.</summary>
[Collection("Runtime")]
public sealed class Level1ScenarioTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ITestOutputHelper _output;

    public Level1ScenarioTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Drive_Level1_ReachesTheFinishAndItsEffectShows()
    {
        Level1Scenario scenario = StartLevel1(Level1Scenario.Moment.Finish);

        int frame = 0;
        for (; frame < 90 * 60 && !scenario.InMoment(_rt.Runtime); frame++)
        {
            scenario.Drive(_rt.Runtime);
            _rt.Frames(1);
            if (frame % 60 == 0)
            {
                Vector3 p = scenario.Car.transform.position;
                _output.WriteLine($"{frame / 60} s: ({p.X:F1}, {p.Y:F1}, {p.Z:F1}) {scenario.Car.speed:F0} km/h");
            }
        }

        Assert.True(scenario.PastFinish, $"the car is at {scenario.Car.transform.position}");
        Assert.True(scenario.InMoment(_rt.Runtime), "the finish effect never showed");
        Assert.False(scenario.MomentOver);
    }

    [Fact]
    public void Drive_Countdown_StartsAgainWhenItEnds()
    {
        Level1Scenario scenario = StartLevel1(Level1Scenario.Moment.Countdown);

        const int frames = 20 * 60;
        int inside = 0;
        int returns = 0;
        // Starts as true because StartLevel1 returns with the countdown already showing; starting
        // from false would count that first showing as a return and give 3.
        bool was = true;
        for (int frame = 0; frame < frames; frame++)
        {
            scenario.Drive(_rt.Runtime);
            _rt.Frames(1);
            bool now = scenario.InMoment(_rt.Runtime);
            inside += now ? 1 : 0;
            returns += now && !was ? 1 : 0;
            was = now;
        }

        // An 8-second countdown started twice more in 20 seconds, its pictures on all but the short lead-ins.
        Assert.Equal(2, returns);
        Assert.True(inside > frames * 0.9, $"the countdown showed in {inside} of {frames} frames");
    }

    /// <summary>Level 1 from the command line, played until the scenario says it is ready (the countdown shows).</summary>
    private Level1Scenario StartLevel1(Level1Scenario.Moment moment)
    {
        GameScenes.Register(_rt.Runtime.Scenes);
        // The choice must be stored before the scene loads, since the level is set up from the
        // stored keys. A null result means it was accepted, and the null vehicle leaves the stored
        // one alone.
        Assert.Null(DirectEntry.Store(GameModes.Challenge, GameModes.FirstPack, 0, null));
        _rt.Runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        var scenario = new Level1Scenario(moment);
        Assert.Null(scenario.Unavailable(_rt.Runtime));
        int frame = 0;
        // The frame limit is tested first, so a level that never gets ready leaves with frame at
        // 3600, which the assertion below turns into the scenario's own reason.
        for (; frame < 60 * 60 && !scenario.Prepare(_rt.Runtime); frame++)
        {
            _rt.Frames(1);
        }
        Assert.True(frame < 60 * 60, scenario.NotReadyReason);
        return scenario;
    }
}
