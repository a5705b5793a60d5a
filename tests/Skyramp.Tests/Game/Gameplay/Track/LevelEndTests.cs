/*
 * Drives the real level to its end in three ways: through objectives, across the finish line and
 * by loss of health. TrackWorld loads the level, moves the car and records each game-over call
 * with its result, delay and time. The tests then check that the end is reported once and which
 * objects are on or off at each stage.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>Objectives, the finish with its finish scene, and health: how each ends the level, through the real scene.</summary>
[Collection("Runtime")]
public sealed class LevelEndTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void UpdateObjective_OneObjectiveLevel_WinsTwoSecondsLater_AndOnlyOnce()
    {
        _w.Challenge(0, 1);
        Assert.Single(_w.Gm.levelObj);
        GameObject objective = _w.Gm.activeObjective;
        Assert.True(objective.activeSelf);

        _w.Gm.UpdateObjective();
        // The repeated call must change nothing: the count stays at 1 and no second win is
        // recorded.
        _w.Gm.UpdateObjective();

        Assert.False(objective.activeSelf);
        Assert.Equal(1, _w.Gm.objectiveCount);
        Assert.True(_w.Gm.gameOver);
        Assert.Equal(new[] { (true, 2f) }, _w.GameOvers.Select(g => (g.won, g.delay)));
    }

    [Fact]
    public void ObjectiveVolume_Reached_ShowsTheNextObjective_AndTheLastOneIsTheFinishLine()
    {
        _w.Challenge(1, 1);
        Assert.Equal(2, _w.Gm.levelObj.Count);
        GameObject first = _w.Gm.levelObj[0];
        GameObject last = _w.Gm.levelObj[1];

        _w.DriveInto(first.transform.Find("Trigger").gameObject);

        Assert.False(first.activeSelf);
        Assert.True(last.activeSelf);
        Assert.Same(last, _w.Gm.activeObjective);
        Assert.Empty(_w.GameOvers);
        Assert.NotNull(first.transform.Find("Trigger").gameObject.GetComponent<ObjectiveTrigger>());
        // The last objective has no ObjectiveTrigger, because crossing the finish line ends the
        // level instead.
        Assert.Null(last.transform.Find("Trigger").gameObject.GetComponent<ObjectiveTrigger>());
    }

    /// <summary>
    /// The finish scene is picked at random, so several seeds are tried and the checks at the end
    /// accept either scene.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Finish_DragAtOnce_FinishSceneTwoSecondsLater_ThenTheWinAfterFiveOrTenSeconds(int seed)
    {
        _w.Runtime.Rng.Reseed(seed);
        _w.Challenge(0, 1);
        // The drag is read before the crossing, since the finish adds 2 to whatever it was.
        float drag = _w.Car.body.drag;
        GameObject line = _w.Level("Finish/FinishLine");

        _w.DriveInto(line);
        float crossed = Time.unscaledTime;

        Assert.Equal(drag + 2f, _w.Car.body.drag, 3);
        Assert.Equal("Untagged", line.tag);
        Assert.True(_w.Runtime.Logger.Contains("completed :Body/FinishLine"));
        // Shortly after the crossing the music has stopped and the camera has let go, but the car
        // is still visible and no win is reported.
        _w.Seconds(0.15f);
        Assert.False(_w.Gm.GameplayMusic.isPlaying);
        Assert.True(_w.Gm.FinishEffect.activeInHierarchy);
        Assert.Null(_w.Gm.DriveCamera.target);
        Assert.True(_w.Car.gameObject.activeSelf);
        Assert.Empty(_w.GameOvers);

        // This brings the total to 2.15 s, just past the two-second wait for the finish scene.
        _w.Seconds(2f);
        Assert.False(_w.Car.gameObject.activeSelf);
        Assert.True(_w.Gm._finish.activeSelf);
        Assert.False(_w.Gm.Drive_Controls.activeInHierarchy);
        // Every driving control goes, the reset and control-type buttons with the pedals.
        Assert.False(_w.Find("ResetVehicle").activeInHierarchy);
        Assert.False(_w.Gm.Controls.gameObject.activeInHierarchy);
        var (won, delay, at) = Assert.Single(_w.GameOvers);
        Assert.True(won);
        Assert.InRange(at - crossed, 2.05f, 2.2f);
        // The two scenes exclude each other: the girl's scene delays the win by 10 s, while the
        // car's scene has its own camera and delays it by 5 s.
        bool girl = _w.Gm.levelStats._girlAnim.activeSelf;
        Assert.Equal(girl ? 10f : 5f, delay);
        Assert.Equal(!girl, _w.Gm.levelStats._finishCar.activeSelf);
        Assert.Equal(!girl, _w.Gm.levelStats.FinishCamera.activeSelf);
    }

    [Fact]
    public void ReducePlayerHealth_ToZero_LosesTheLevelOnce_LaterHitsOnlyLowerTheBar()
    {
        _w.Challenge(0, 1);
        float full = _w.Gm.playerHealth;

        // Taking 60% leaves 40% on the bar, and the next hit takes exactly that, to test the loss
        // at zero itself.
        _w.Gm.ReducePlayerHealth(full * 0.6f);
        Assert.Equal(full * 0.4f, _w.Gm.HealthSlider.value, 3);
        Assert.Empty(_w.GameOvers);

        _w.Gm.ReducePlayerHealth(full * 0.4f);
        _w.Gm.ReducePlayerHealth(30f);

        // Health is not clamped: 30 more damage after zero gives -30, without a second loss.
        Assert.Equal(-30f, _w.Gm.playerHealth, 3);
        Assert.False(_w.Gm.deadOnce);
        Assert.True(_w.Gm.gameOver);
        Assert.Equal(new[] { (false, 2f) }, _w.GameOvers.Select(g => (g.won, g.delay)));
        Assert.False(_w.Gm.Drive_Controls.activeInHierarchy);
    }
}
