/*
 * Checks how an Animator chooses its state from parameters, moves its object's pose and fires
 * timed events, by running it inside a TestRuntime. Girl builds a one-object scene, and the setup
 * callback adds the states while that scene is being built. A test then sets parameters and steps
 * the runtime with Frames or Advance, because the state is picked when a frame runs. What the
 * object did is read back from currentState, the transform or values captured by callbacks.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

[Collection("Runtime")]
public sealed class AnimatorTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The local is filled from inside the build callback, so this relies on LoadScene having run
    /// that callback by the time it returns. The start position (1, 0, 2) differs from zero on X
    /// and Z, so a pose reset to the origin can't pass for a pose restored to where it began.
    /// </summary>
    private Animator Girl(Action<Animator> setup = null)
    {
        Animator animator = null;
        _rt.LoadScene("Finish", _ =>
        {
            var girl = new GameObject("girl");
            girl.transform.localPosition = new Vector3(1, 0, 2);
            animator = girl.AddComponent<Animator>();
            setup?.Invoke(animator);
        });
        return animator;
    }

    [Fact]
    public void Parameters_SetAndRead_KeepTheirValuesAndDefaultToZero()
    {
        Animator a = Girl();

        Assert.Equal(0, a.GetInteger("girlAnim"));
        // The read just above returned the default 0 and must not have created the parameter as a
        // side effect.
        Assert.False(a.HasParameter("girlAnim"));
        a.SetInteger("girlAnim", 3);
        a.SetBool("cheer", true);
        a.SetFloat("speed", 2.5f);

        Assert.Equal(3, a.GetInteger("girlAnim"));
        Assert.True(a.GetBool("cheer"));
        Assert.Equal(2.5f, a.GetFloat("speed"));
        Assert.True(a.HasParameter("girlAnim"));
    }

    [Theory]
    [InlineData(0, "jump")]
    [InlineData(1, "sway")]
    [InlineData(2, "spin")]
    [InlineData(7, "idle")]
    public void IntegerParameter_PicksTheStateWithThatValue_OrTheDefault(int value, string expected)
    {
        // The idle state has a null parameter name, which makes it the fallback. Value 7 matches
        // none of the three girlAnim states and so has to end there, while 0 must select jump even
        // though 0 is also what an unset parameter reads as.
        Animator a = Girl(an =>
        {
            an.AddState("idle", null, 0);
            an.AddState("jump", "girlAnim", 0, AnimatorMotion.Jump);
            an.AddState("sway", "girlAnim", 1, AnimatorMotion.Sway);
            an.AddState("spin", "girlAnim", 2, AnimatorMotion.Spin);
        });

        a.SetInteger("girlAnim", value);
        _rt.Frames(1);

        Assert.Equal(expected, a.currentState.name);
    }

    [Fact]
    public void StateChange_CallsOnEnterOnceAndRestoresThePoseOnLeaving()
    {
        int entered = 0;
        Animator a = Girl(an =>
        {
            an.AddState("idle", null, 0);
            AnimatorState jump = an.AddState("jump", "girlAnim", 1, AnimatorMotion.Jump);
            jump.amplitude = 0.5f;
            jump.frequency = 1f;
            jump.onEnter = _ => entered++;
        });
        a.SetInteger("girlAnim", 1);
        _rt.Advance(0.5f);

        // Half a second covers many frames in the same state, so a count of 1 shows that onEnter
        // belongs to the change and not to the update. The object started at height 0, so a Y
        // above 0.4 comes wholly from the jump, whose amplitude is 0.5.
        Assert.Equal(1, entered);
        Assert.True(a.transform.localPosition.Y > 0.4f);

        a.SetInteger("girlAnim", 0);
        _rt.Frames(1);
        Assert.Equal("idle", a.currentState.name);
        // The comparison is exact: leaving the state has to put back the stored pose, not merely
        // bring the object close to it.
        Assert.Equal(new Vector3(1, 0, 2), a.transform.localPosition);
    }

    [Fact]
    public void Trigger_EntersItsStateOnce_AndDurationHoldsIt()
    {
        int entered = 0;
        Animator a = Girl(an =>
        {
            an.AddState("idle", null, 0);
            AnimatorState wave = an.AddState("wave", "wave", 1, AnimatorMotion.Sway);
            wave.duration = 0.5f;
            wave.onEnter = _ => entered++;
        });

        a.SetTrigger("wave");
        _rt.Frames(1);
        Assert.Equal("wave", a.currentState.name);
        // Entering the state uses the trigger up, so its value is back at 0 while wave still
        // plays. From here only the duration holds the state: it lasts through the next 0.3 s and
        // is over once 0.7 s have passed, which is beyond 0.5.
        Assert.Equal(0, a.GetInteger("wave"));

        _rt.Advance(0.3f);
        Assert.Equal("wave", a.currentState.name);
        _rt.Advance(0.4f);
        Assert.Equal("idle", a.currentState.name);
        Assert.Equal(1, entered);
    }

    [Fact]
    public void Events_FireOnceEachAtTheirTimes_WithTheAnimatorThatPlays()
    {
        var fired = new List<(string name, float time)>();
        Animator a = Girl(an =>
        {
            AnimatorState intro = an.AddState("intro", null, 0);
            // The events are added out of time order, 1 before 0, yet must fire in time order. The
            // upper bounds further down leave 0.05 s of slack, since an event fires on the first
            // frame that reaches its time and not exactly on it.
            intro.AddEvent(1f, x => fired.Add(("cut2", x.stateTime)));
            intro.AddEvent(0f, x => fired.Add(("cut1", x.stateTime)));
            intro.AddEvent(2.5f, x => fired.Add((x.gameObject.name, x.stateTime)));
        });

        _rt.Advance(3f);

        Assert.Equal(new[] { "cut1", "cut2", "girl" }, fired.Select(f => f.name));
        Assert.InRange(fired[1].time, 1f, 1.05f);
        Assert.InRange(fired[2].time, 2.5f, 2.55f);
    }

    [Fact]
    public void DisabledAnimator_HoldsStill()
    {
        Animator a = Girl(an => an.AddState("spin", null, 0, AnimatorMotion.Spin));
        _rt.Advance(0.2f);
        a.enabled = false;
        Quaternion held = a.transform.localRotation;

        _rt.Advance(0.5f);

        Assert.Equal(held, a.transform.localRotation);
    }
}
