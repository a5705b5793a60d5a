/*
 * Runs the stopwatch on simulated frames and checks its split into minutes and seconds, its
 * stopped state and its loss when it starts below zero. Make loads a scene with a timer that
 * stands still until StartTimer is called.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay;

[Collection("Runtime")]
public sealed class TimerTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Fractions are dropped, not rounded: 59.5 s shows 0 and 59, and 61.5 s shows 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(125f, 2f, 5f)]
    [InlineData(59.5f, 0f, 59f)]
    [InlineData(61.5f, 1f, 1f)]
    public void Stopwatch_AfterRunning_SplitsIntoWholeMinutesAndSeconds(float run, float minutes, float seconds)
    {
        Skyramp.Game.Timer timer = Make(0f);
        timer.StartTimer();

        _rt.Advance(run);

        Assert.Equal(minutes, timer.minutes);
        Assert.Equal(seconds, timer.seconds);
        // The margin allows for about one frame at 60 per second.
        Assert.InRange(timer.TimeNow, run - 0.02f, run + 0.02f);
    }

    [Fact]
    public void Stopwatch_Stopped_DoesNotAdvance()
    {
        // StartTimer is left out on purpose, so the two seconds that pass must not count.
        Skyramp.Game.Timer timer = Make(3f);

        _rt.Advance(2f);

        Assert.Equal(3f, timer.TimeNow);
        Assert.True(timer.stop);
    }

    [Fact]
    public void Stopwatch_StartBelowZero_RunsOutAtOnceAsALoss()
    {
        var calls = new List<(bool, float)>();
        _rt.LoadScene("Timer", _ =>
        {
            GameManager gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.enabled = false;
            // Replacing the sequence with a recorder shows how often the timer reports the end and
            // with what arguments.
            gm.gameOverSequence = (won, delay) => calls.Add((won, delay));
        });
        Skyramp.Game.Timer timer = new GameObject("Stopwatch").AddComponent<Skyramp.Game.Timer>();
        timer.TimeNow = -90f;
        timer.StartTimer();

        _rt.Frames(3);

        Assert.True(timer.stop);
        Assert.Equal(0f, timer.minutes);
        Assert.Equal(0f, timer.seconds);
        // Three frames ran, yet the loss is reported once, with no delay.
        Assert.Equal(new[] { (false, 0f) }, calls);
    }

    private Skyramp.Game.Timer Make(float start)
    {
        Skyramp.Game.Timer timer = null;
        _rt.LoadScene("Timer", _ =>
        {
            timer = new GameObject("GameManager").AddComponent<Skyramp.Game.Timer>();
            timer.TimeNow = start;
        });
        return timer;
    }
}
