/*
 * Checks the scripts that start tweens from inspector-style fields: the three-slot effect
 * generator, the sliding button, the timed dial and several single-purpose movers. Objects are
 * configured while inactive and then activated, which sends requests that MotionWorld records.
 * Tests read those requests, the resulting transforms after advancing time, or the live tween from
 * TweenRunner.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Tween;

namespace Skyramp.Tests.Game.Motion;

[Collection("Runtime")]
public sealed class TweenEffectScriptsTests : IDisposable
{
    private readonly MotionWorld _world = new MotionWorld();

    public void Dispose() => _world.Dispose();

    private static TweenEffectGenerator Generator(TweenEffect one, TweenEffect two, TweenEffect three)
    {
        GameObject obj = MotionWorld.WithSound("Decoration");
        // Inactive until the caller has adjusted the fields, because activation sends the
        // requests.
        obj.SetActive(false);
        var g = obj.AddComponent<TweenEffectGenerator>();
        g.effectType1 = one;
        g.effectType2 = two;
        g.effectType3 = three;
        g.movePosition = new Vector3(1f, 2f, 3f);
        g.scaleVector = new Vector3(2f);
        // With the 0.3 delay this ends 0.8 seconds after activation, so tests that advance one
        // second see the final values.
        g.time = 0.5f;
        g.delay = 0.3f;
        g.easeType = EaseType.Linear;
        return g;
    }

    [Fact]
    public void Generator_EmptyFirstSlot_SendsTheScaleAlone_WithoutSound()
    {
        // An empty first slot must not stop the second from being sent, but the sound is left out.
        TweenEffectGenerator g = Generator(TweenEffect.None, TweenEffect.ScaleTo, TweenEffect.None);

        g.gameObject.SetActive(true);
        _world.rt.Advance(1f);

        var request = Assert.Single(_world.requests);
        Assert.Equal(TweenKind.ScaleTo, request.kind);
        Assert.Equal(new Vector3(2f), request.table["scale"].vector3);
        Assert.Equal(0, g.GetComponent<AudioSource>().playGeneration);
        Assert.Equal(new Vector3(2f), g.transform.localScale);
    }

    [Fact]
    public void Generator_ThreeMoves_SendsThreeLikeRequestsToTheTarget_AndTheSoundOnceAfterTheDelay()
    {
        TweenEffectGenerator g = Generator(TweenEffect.MoveTo, TweenEffect.MoveTo, TweenEffect.MoveTo);
        var target = new GameObject("Target");
        // Requests go to this object, while the sound still plays from the generator's own source.
        g.target = target;

        g.gameObject.SetActive(true);
        // Just before the 0.3 delay ends, so the sound must not have been heard yet.
        _world.rt.Advance(0.25f);
        int early = g.GetComponent<AudioSource>().playGeneration;
        _world.rt.Advance(0.75f);

        Assert.Equal(3, _world.requests.Count);
        Assert.All(_world.requests, r =>
        {
            Assert.Same(target, r.target);
            Assert.Equal(TweenKind.MoveTo, r.kind);
            Assert.Equal(new Vector3(1f, 2f, 3f), r.table["position"].vector3);
            Assert.Equal(0.3f, r.table["delay"].number);
        });
        Assert.Equal(0, early);
        Assert.Equal(1, g.GetComponent<AudioSource>().playGeneration);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.transform.position);
    }

    [Fact]
    public void Generator_Rotation_TakesItsLengthFromTheSpeed()
    {
        TweenEffectGenerator g = Generator(TweenEffect.RotateTo, TweenEffect.None, TweenEffect.None);
        g.angle = "y";
        g.angleRotaion = 90f;
        // The duration is 90 / 45 = 2 seconds and the 0.5 set by the helper is ignored, hence 45
        // degrees after one second.
        g.speed = 45f;
        g.delay = 0f;

        g.gameObject.SetActive(true);
        _world.rt.Advance(1f);
        float atOne = g.transform.eulerAngles.Y;
        _world.rt.Advance(1.1f);

        Assert.Equal(45f, atOne, 1);
        Assert.Equal(90f, g.transform.eulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(300f, -150f)]
    public void UIAnimations_SlidesToItsPlaceEachTimeItIsShown(float x, float y)
    {
        RectTransform rect = MotionWorld.UiElement("Button", new Vector2(300f, -150f));
        rect.gameObject.SetActive(false);
        var slide = rect.gameObject.AddComponent<UIAnimations>();
        slide.targetPos = new Vector2(300f, -150f);
        slide.speed = 1000f;
        rect.anchoredPosition = new Vector2(x, y);

        rect.gameObject.SetActive(true);
        _world.rt.Advance(0.6f);
        Vector2 first = rect.anchoredPosition;
        rect.gameObject.SetActive(false);
        // Moved away while hidden, so the second showing has to start from a new place. The
        // distance is about 814, against 335 in the first case, hence the longer wait.
        rect.anchoredPosition = new Vector2(-500f, 0f);
        rect.gameObject.SetActive(true);
        _world.rt.Advance(1f);

        Assert.Equal(new Vector2(300f, -150f), first);
        Assert.Equal(new Vector2(300f, -150f), rect.anchoredPosition);
        Assert.Equal(2, _world.requests.Count);
        // The callback is passed as text, so a rename of MoveUI has to be matched here.
        Assert.All(_world.requests, r => Assert.Equal("MoveUI", r.table["onupdate"].text));
    }

    [Fact]
    public void ControllThis_TurnsFromThreeToFiveThenSixToSeven_AndStartsOverEverySevenSeconds()
    {
        var obj = new GameObject("Dial");
        obj.SetActive(false);
        obj.AddComponent<controllThis>();
        obj.SetActive(true);

        float At(float seconds)
        {
            // Takes a point on the clock and advances by the difference, so calls must be made in
            // increasing order of time.
            _world.rt.Advance(seconds - Time.time);
            return obj.transform.localEulerAngles.Z;
        }

        Assert.Equal(0f, At(2.95f), 1);
        // Halfway from 3 to 5 seconds the dial is halfway to 90, so the turn is linear.
        Assert.Equal(45f, At(4f), 1);
        Assert.Equal(90f, At(5.02f), 1);
        Assert.Equal(90f, At(5.95f), 1);
        float second = At(7.05f);
        // The second turn may end at 0, 270 or 180. Shifting by half a degree around the wrap
        // turns a reading such as 359.9 into -0.1, so it still counts as near 0.
        Assert.Contains(MathUtil.Wrap360(second + 0.5f) - 0.5f, new[] { 0f, 270f, 180f }, new Near(0.5f));
        Assert.Equal(second, At(9.95f), 1);
        Assert.Equal(90f, At(12.05f), 1);
        // Two requests belong to each seven-second round, so the later turn of the second round,
        // due at 13 seconds, has already been requested; index 2 is that round's first.
        Assert.Equal(4, _world.requests.Count);
        Assert.Equal(TweenKind.RotateTo, _world.requests[2].kind);
        Assert.Equal(90f, _world.requests[2].table["z"].number);
    }

    [Fact]
    public void FixedScripts_SendTheirRequests()
    {
        var bob = new GameObject("Bob");
        bob.SetActive(false);
        var move = bob.AddComponent<Skyramp.Game.MoveTo>();
        move.axis = "y";
        move.AxisValue = 2f;
        move.time = 1f;
        var pulse = bob.AddComponent<UI_ScaleTo>();
        pulse.newScale = new Vector3(1.2f);
        pulse.time = 0.8f;
        var wheel = new GameObject("Wheel");
        wheel.SetActive(false);
        var spinner = wheel.AddComponent<tweenRotate>();
        spinner._z = "z";
        // One whole turn at 180 degrees a second gives the duration of 2 checked below, and 180
        // degrees after one second.
        spinner.zVal = 1f;
        spinner.speed = 180f;
        var flap = new GameObject("Flap");
        flap.SetActive(false);
        var swing = flap.AddComponent<Rotating>();
        swing.speed = 90f;
        // Given as text and expected to arrive as LoopType.PingPong.
        swing.LoopType = "pingPong";

        bob.SetActive(true);
        wheel.SetActive(true);
        flap.SetActive(true);
        _world.rt.Advance(1f);

        // Both tweens on this object are looked up by kind, so the move and the pulse have to run
        // side by side. The 0.8 second pulse is past its first pass by now and must still be
        // registered.
        Assert.True(TweenRunner.Current.TryGet(bob, TweenKind.MoveTo, out TweenInfo bobbing));
        Assert.Equal((LoopType.PingPong, EaseType.EaseInOutBack, true, 2), (bobbing.loop, bobbing.ease, bobbing.isLocal, bobbing.axes));
        Assert.True(TweenRunner.Current.TryGet(bob, TweenKind.ScaleTo, out TweenInfo pulsing));
        Assert.Equal((LoopType.PingPong, EaseType.EaseOutSine), (pulsing.loop, pulsing.ease));
        Assert.True(TweenRunner.Current.TryGet(wheel, TweenKind.RotateBy, out TweenInfo turning));
        Assert.Equal((LoopType.Loop, EaseType.Linear, 2f), (turning.loop, turning.ease, turning.duration));
        Assert.True(TweenRunner.Current.TryGet(flap, TweenKind.RotateTo, out TweenInfo swinging));
        Assert.Equal((LoopType.PingPong, 2f), (swinging.loop, swinging.duration));
        Assert.Equal(180f, wheel.transform.localEulerAngles.Z, 1);
    }
}
