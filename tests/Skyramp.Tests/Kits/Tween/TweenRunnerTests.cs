/*
 * Runs tweens on game objects and checks where they are after a given time. A test fills a
 * TweenArgs with string keys, hands it to a static Tween call, advances the runtime, and reads the
 * transform, the tween count, or the TweenInfo held by TweenRunner.Current. Linear easing is used
 * where an exact position in mid-run matters, because progress then equals elapsed time over
 * duration. Further tests cover the log output for bad requests and memory use while running.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;
using Tweens = Skyramp.Kits.Tween.Tween;

namespace Skyramp.Tests.Kits.Tween;

/// <summary>
/// Keeps these tests from running in parallel with the other runtime tests, as Time.timeScale and
/// TweenRunner.Current are static.
/// </summary>
[Collection("Runtime")]
public sealed class TweenRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a runtime, its box at the origin
    /// and its tweens are not carried over to the next one.
    /// </summary>
    private readonly TestRuntime _rt = new TestRuntime();
    private GameObject _box;

    public TweenRunnerTests()
    {
        _rt.LoadScene("Tweens", _ => _box = new GameObject("Box"));
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Takes the values a value-to request hands it.</summary>
    private sealed class ValueProbe : Component
    {
        /// <summary>
        /// Values in the order they arrive, so seen[^1] is the latest and Count is the number of
        /// calls.
        /// </summary>
        public readonly List<Vector2> seen = new List<Vector2>();

        public void Show(Vector2 value) => seen.Add(value);
    }

    private static TweenArgs Args() => new TweenArgs();

    [Fact]
    public void MoveTo_Linear_IsHalfwayAtHalfTimeThenLandsAndEnds()
    {
        Tweens.MoveTo(_box, Args().Set("position", new Vector3(10f, 0f, -4f)).Set("time", 1f).Set("easetype", EaseType.Linear));

        _rt.Advance(0.5f);
        Vector3 half = _box.transform.position;
        _rt.Advance(0.6f);

        Assert.Equal(5f, half.X, 3);
        Assert.Equal(-2f, half.Z, 3);
        // Compared without a tolerance: after 1.1 s the tween must have set the target itself and
        // not a value close to it.
        Assert.Equal(new Vector3(10f, 0f, -4f), _box.transform.position);
        Assert.Equal(0, Tweens.Count(_box));
    }

    [Fact]
    public void Request_WithoutEaseOrTime_UsesTheDefaults_AndKeysInAnyCase()
    {
        Tweens.MoveTo(_box, Args().Set("X", 8f).Set("ISLOCAL", true));

        Assert.True(TweenRunner.Current.TryGet(_box, TweenKind.MoveTo, out TweenInfo info));
        Assert.Equal(EaseType.EaseOutExpo, info.ease);
        Assert.Equal(1f, info.time);
        Assert.Equal(LoopType.None, info.loop);
        Assert.True(info.isLocal);
        Assert.False(info.ignoreTimeScale);
        Assert.Equal(1, info.axes);
        _rt.Advance(0.5f);
        // With no time or ease given, half of the default 1 s on ease-out expo is 0.96875 of the
        // way, so x is 7.75.
        Assert.Equal(8f * Ease.Evaluate(EaseType.EaseOutExpo, 0.5f), _box.transform.localPosition.X, 2);
    }

    [Fact]
    public void Speed_ReplacesTime_ByTheDistanceCovered()
    {
        // The distance of 10 at speed 5 takes 2 s, and the time of 0.1 s is overruled. After 1 s
        // the box is therefore at 5.
        Tweens.MoveTo(_box, Args().Set("position", new Vector3(0f, 0f, 10f)).Set("speed", 5f).Set("time", 0.1f).Set("easetype", "linear"));

        _rt.Advance(1f);
        float atOne = _box.transform.position.Z;
        _rt.Advance(1.05f);

        Assert.Equal(5f, atOne, 2);
        Assert.Equal(10f, _box.transform.position.Z);
    }

    [Fact]
    public void Delay_HoldsTheObject_AndTheStartIsReadWhenItEnds()
    {
        Tweens.MoveTo(_box, Args().Set("x", 10f).Set("time", 1f).Set("delay", 0.5f).Set("easetype", EaseType.Linear));

        _rt.Advance(0.25f);
        Assert.Equal(0f, _box.transform.position.X);
        // Moved while the delay is still running. The start is read when the delay ends, so half a
        // second into the tween x is 4 + (10 - 4) · 0.5 = 7; a start read at the request would
        // give 5.
        _box.transform.position = new Vector3(4f, 0f, 0f);
        _rt.Advance(0.25f + 0.5f);

        Assert.Equal(7f, _box.transform.position.X, 2);
    }

    /// <summary>
    /// Whole seconds count passes and the rest is progress within one. Loop restarts, so 2.25 s
    /// gives 2.5. PingPong runs odd-numbered passes forwards and even-numbered ones back: 3.75 s is
    /// three quarters through the fourth pass, so x is 10 - 7.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, 2.25f, 2.5f)]
    [InlineData(LoopType.Loop, 3.75f, 7.5f)]
    [InlineData(LoopType.PingPong, 0.5f, 5f)]
    [InlineData(LoopType.PingPong, 1.25f, 7.5f)]
    [InlineData(LoopType.PingPong, 2.25f, 2.5f)]
    [InlineData(LoopType.PingPong, 3.75f, 2.5f)]
    [InlineData(LoopType.PingPong, 4.5f, 5f)]
    public void Loops_OverSeveralPasses_RestartOrTurnBack(LoopType loop, float seconds, float expectedX)
    {
        Tweens.MoveTo(_box, Args().Set("x", 10f).Set("time", 1f).Set("easetype", "linear").Set("looptype", loop));

        _rt.Advance(seconds);

        Assert.Equal(expectedX, _box.transform.position.X, 2);
        Assert.Equal(1, Tweens.Count(_box));
    }

    [Theory]
    [InlineData("pingPong", LoopType.PingPong)]
    [InlineData("PINGPONG", LoopType.PingPong)]
    [InlineData("loop", LoopType.Loop)]
    [InlineData("none", LoopType.None)]
    public void LoopType_ByName_InAnyCase(string name, LoopType expected)
    {
        Tweens.ScaleTo(_box, Args().Set("scale", new Vector3(2f)).Set("looptype", name));

        Assert.True(TweenRunner.Current.TryGet(_box, TweenKind.ScaleTo, out TweenInfo info));
        Assert.Equal(expected, info.loop);
    }

    [Fact]
    public void IgnoreTimeScale_RunsOnRealTimeWhilePaused_OthersWait()
    {
        GameObject other = new GameObject("Other");
        Time.timeScale = 0f;
        Tweens.MoveTo(_box, Args().Set("x", 10f).Set("time", 1f).Set("easetype", "linear").Set("ignoretimescale", true));
        Tweens.MoveTo(other, Args().Set("x", 10f).Set("time", 1f).Set("easetype", "linear"));

        _rt.Advance(0.5f);

        Assert.Equal(5f, _box.transform.position.X, 2);
        Assert.Equal(0f, other.transform.position.X);
    }

    [Fact]
    public void NewerRequest_OnTheSameProperty_ReplacesTheOlder_OtherAxesRunOn()
    {
        Tweens.MoveTo(_box, Args().Set("y", 10f).Set("time", 1f).Set("easetype", "linear"));
        Tweens.MoveTo(_box, Args().Set("x", 10f).Set("time", 1f).Set("easetype", "linear"));
        Tweens.MoveTo(_box, Args().Set("x", -10f).Set("time", 1f).Set("easetype", "linear"));
        Tweens.RotateTo(_box, Args().Set("y", 90f).Set("time", 1f));
        Tweens.RotateBy(_box, Args().Set("y", 1f).Set("time", 1f));

        // Left are the move on y, the newer move on x and one rotation. The second x request
        // replaced the first, and RotateTo and RotateBy compete for the same rotation.
        Assert.Equal(3, Tweens.Count(_box));
        _rt.Advance(1.1f);

        Assert.Equal(new Vector3(-10f, 10f, 0f), _box.transform.position);
    }

    [Fact]
    public void StoppedDeactivatedOrDestroyedObject_ItsTweensEnd()
    {
        GameObject other = new GameObject("Other");
        GameObject third = new GameObject("Third");
        Tweens.MoveTo(_box, Args().Set("x", 10f).Set("looptype", LoopType.Loop));
        Tweens.MoveTo(other, Args().Set("x", 10f).Set("looptype", LoopType.Loop));
        Tweens.MoveTo(third, Args().Set("x", 10f).Set("looptype", LoopType.Loop));
        Tweens.ScaleTo(third, Args().Set("scale", Vector3.One * 2f).Set("looptype", LoopType.Loop));
        // Lets the four looping tweens start, since they would not end by themselves. Each object
        // then loses its tweens in a different way: by Stop, which takes both of the third one's,
        // by deactivation, and by destruction.
        _rt.Frames(2);

        Tweens.Stop(third);
        _box.SetActive(false);
        GameObject.Destroy(other);
        _rt.Frames(2);
        _box.SetActive(true);
        // Read after reactivation, so the frames that follow show that the box does not pick up
        // its old tween again.
        float x = _box.transform.position.X;
        _rt.Frames(5);

        Assert.Equal(0, TweenRunner.Current.Count);
        Assert.Equal(x, _box.transform.position.X);
    }

    [Fact]
    public void RotateBy_TurnsGivenInTurns_AndRotateTo_TakesTheShortWay()
    {
        GameObject other = new GameObject("Other");
        other.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Tweens.RotateBy(_box, Args().Set("z", 0.25f).Set("time", 1f).Set("easetype", "linear"));
        // From 90° to 360° the short way is 90° backwards, which passes 45° at half time; the long
        // way would pass 225°.
        Tweens.RotateTo(other, Args().Set("z", 360).Set("time", 1f).Set("easetype", "linear"));

        _rt.Advance(0.5f);
        float boxHalf = _box.transform.localEulerAngles.Z;
        float otherHalf = other.transform.localEulerAngles.Z;
        _rt.Advance(0.6f);

        Assert.Equal(45f, boxHalf, 1);
        Assert.Equal(45f, otherHalf, 1);
        Assert.Equal(90f, _box.transform.localEulerAngles.Z, 1);
        // The angle may end a hair below 360 instead of at 0. The added 0.01 carries it over the
        // wrap, so both cases round to 0.
        Assert.Equal(0f, MathUtil.Wrap360(other.transform.localEulerAngles.Z + 0.01f), 1);
    }

    [Fact]
    public void ValueTo_CallsTheNamedMethodWithEachValue_AndAZeroDistanceEndsAtOnce()
    {
        ValueProbe probe = _box.AddComponent<ValueProbe>();
        Tweens.ValueTo(_box, Args().Set("from", new Vector2(0f, 0f)).Set("to", new Vector2(100f, 50f)).Set("speed", 100f)
            .Set("onupdatetarget", _box).Set("onupdate", "Show").Set("easetype", "linear"));

        _rt.Advance(0.5f);
        Vector2 half = probe.seen[^1];
        _rt.Advance(1f);

        // The distance is √(100² + 50²) ≈ 111.8, which takes 1.118 s at speed 100. Half a second
        // is 0.447 of that, hence (44.72, 22.36).
        Assert.Equal(new Vector2(44.72f, 22.36f), half, new Near(0.2f));
        Assert.Equal(new Vector2(100f, 50f), probe.seen[^1]);
        int calls = probe.seen.Count;
        // From and to are equal, so there is no distance to cover: the method gets the end value
        // once and no more calls follow. No onupdatetarget is given here, and the call goes to the
        // box itself.
        Tweens.ValueTo(_box, Args().Set("from", Vector2.One).Set("to", Vector2.One).Set("speed", 5f).Set("onupdate", "Show"));
        _rt.Frames(3);
        Assert.Equal(calls + 1, probe.seen.Count);
        Assert.Equal(Vector2.One, probe.seen[^1]);
    }

    [Fact]
    public void BadRequests_AreLogged_AndNothingRuns()
    {
        var errors = new List<string>();
        _rt.Runtime.Logger.LineWritten += (line, error) =>
        {
            if (error)
            {
                errors.Add(line);
            }
        };

        int noTarget = Tweens.MoveTo(_box, Args().Set("time", 1f));
        int noMethod = Tweens.ValueTo(_box, Args().Set("from", 0f).Set("to", 1f).Set("onupdate", "Missing"));
        Tweens.MoveTo(_box, Args().Set("x", 1f).Set("easetype", "wobbly"));

        Assert.Equal(0, noTarget);
        Assert.Equal(0, noMethod);
        // The two requests without a target or a known method return 0 and start nothing. The
        // unknown ease name is logged too, but its move still runs, which makes one tween and
        // three errors.
        Assert.Equal(1, Tweens.Count(_box));
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("\"wobbly\""));
    }

    [Fact]
    public void SteadyTweening_OfAThousandObjects_AllocatesNothingPerFrame()
    {
        // One argument object serves the thousand requests, with the values for each kind set just
        // before its call. PingPong keeps the tweens from ending, so the load stays the same while
        // it is measured.
        var args = Args().Set("easetype", "easeInOutSine").Set("looptype", "pingPong").Set("time", 0.7f);
        for (int i = 0; i < 1000; i++)
        {
            var obj = new GameObject("Spinner");
            switch (i % 3)
            {
                case 0: Tweens.MoveTo(obj, args.Set("position", new Vector3(i, 2f, 0f))); break;
                case 1: Tweens.RotateBy(obj, args.Set("amount", new Vector3(0f, 1f, 0f))); break;
                default: Tweens.ScaleTo(obj, args.Set("scale", new Vector3(2f))); break;
            }
        }
        // Frames run before the first reading, so that allocations made once at the start are not
        // counted.
        _rt.Frames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Frames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000, TweenRunner.Current.Count);
        Assert.Equal(0L, bytes);
    }
}
