/*
 * Checks how timed waits and delayed calls on a component react to time scale, deactivation,
 * destruction and cancelling. Each test takes a fresh Waiter from Make, starts sequences or
 * delayed calls on it, then moves the shared TestRuntime forward and reads FinishedAtReal or Calls
 * to see what has run. Advance is given real seconds, so the expected length is the wait divided
 * by the time scale: 0.04 / 0.0001 = 400.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Sequencing;

[Collection("Runtime")]
public sealed class SequenceTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 until a wait has ended; it takes unscaled time so that tests can measure a
        /// wait in real seconds at any scale.
        /// </summary>
        public double FinishedAtReal = -1;
        public int Calls;

        public IEnumerable<Wait> WaitScaled(float seconds)
        {
            yield return Wait.Seconds(seconds);
            FinishedAtReal = Time.unscaledTime;
        }

        public IEnumerable<Wait> WaitReal(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            FinishedAtReal = Time.unscaledTime;
        }

        public IEnumerable<Wait> Chain(Sequence other)
        {
            yield return Wait.For(other);
            Calls++;
        }

        public void Ping() => Calls++;
    }

    private Waiter Make()
    {
        Waiter w = null;
        _rt.LoadScene("Seq", _ => w = new GameObject("w").AddComponent<Waiter>());
        _rt.Frames(1);
        return w;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 1f, 5f)]
    [InlineData(0.0001f, 0.04f, 400f)]
    public void WaitSeconds_StretchesWithTimeScale(float scale, float wait, float expectedRealSeconds)
    {
        Waiter w = Make();
        Time.timeScale = scale;
        double start = Time.unscaledTime;
        w.StartSequence(w.WaitScaled(wait));
        // Stops 0.05 s short of the expected end, then goes 0.05 s past it: a 5 s wait must still
        // run at 4.95 and be over at 5.05.
        _rt.Advance(expectedRealSeconds - 0.05f);
        Assert.Equal(-1, w.FinishedAtReal);
        _rt.Advance(0.1f);
        Assert.InRange(w.FinishedAtReal - start, expectedRealSeconds - 0.02, expectedRealSeconds + 0.02);
    }

    [Fact]
    public void WaitSeconds_AtTimeScaleZero_NeverEnds_ButRealSecondsDo()
    {
        Waiter w = Make();
        Time.timeScale = 0f;
        w.StartSequence(w.WaitScaled(0.01f));
        _rt.Advance(30f);
        Assert.Equal(-1, w.FinishedAtReal);

        w.StartSequence(w.WaitReal(1f));
        _rt.Advance(1.05f);
        Assert.NotEqual(-1, w.FinishedAtReal);
    }

    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0.2f, 1f, 5f)]
    [InlineData(0.0001f, 0.04f, 400f)]
    public void CallLater_CountsScaledTime(float scale, float delay, float expectedRealSeconds)
    {
        Waiter w = Make();
        Time.timeScale = scale;
        w.CallLater(delay, w.Ping);
        _rt.Advance(expectedRealSeconds - 0.05f);
        Assert.Equal(0, w.Calls);
        _rt.Advance(0.1f);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void CallLater_AtTimeScaleZero_NeverFires()
    {
        Waiter w = Make();
        Time.timeScale = 0f;
        // Scheduled by name, because the pending check below looks the call up by that same name.
        w.CallLater(0.001f, nameof(Waiter.Ping));
        _rt.Advance(10f);
        Assert.Equal(0, w.Calls);
        Assert.True(w.IsCallLaterPending(nameof(Waiter.Ping)));
    }

    [Fact]
    public void Deactivation_StopsSequences_ButNotDelayedCalls()
    {
        Waiter w = Make();
        Sequence s = w.StartSequence(w.WaitScaled(0.5f));
        w.CallLater(0.5f, w.Ping);
        w.gameObject.SetActive(false);
        _rt.Advance(1f);
        Assert.False(s.IsRunning);
        Assert.Equal(-1, w.FinishedAtReal);
        Assert.Equal(1, w.Calls);

        // Activating the object again must not resume the stopped wait, so the finish time stays
        // unset.
        w.gameObject.SetActive(true);
        _rt.Advance(1f);
        Assert.Equal(-1, w.FinishedAtReal);
    }

    [Fact]
    public void Destruction_EndsDelayedCalls()
    {
        Waiter w = Make();
        w.CallLater(0.5f, w.Ping);
        GameObject.Destroy(w.gameObject);
        _rt.Advance(1f);
        Assert.Equal(0, w.Calls);
    }

    [Fact]
    public void WaitForSequence_ResumesWhenTheOtherEnds()
    {
        Waiter w = Make();
        Sequence first = w.StartSequence(w.WaitScaled(0.5f));
        w.StartSequence(w.Chain(first));
        _rt.Advance(0.4f);
        Assert.Equal(0, w.Calls);
        _rt.Advance(0.2f);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void CallRepeating_RepeatsUntilCancelled()
    {
        Waiter w = Make();
        // First call after 0.1 s, then one every 0.25 s: 0.1, 0.35, 0.6 and 0.85 make four within
        // the first second. The next would fall at 1.1, inside the second Advance, so an unchanged
        // count proves the cancel worked.
        w.CallRepeating(nameof(Waiter.Ping), 0.1f, 0.25f);
        _rt.Advance(1.0f);
        Assert.Equal(4, w.Calls);
        w.CancelCallLater(nameof(Waiter.Ping));
        _rt.Advance(1.0f);
        Assert.Equal(4, w.Calls);
    }
}
