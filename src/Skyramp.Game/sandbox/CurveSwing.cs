using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game.Sandbox;

/// <summary>Swings its object along local x to <see cref="toX"/> and back without end, with one ease curve (the ease panel's markers).</summary>
public sealed class CurveSwing : Component
{
    public EaseType ease;

    /// <summary>Local x of the far end, canvas units.</summary>
    public float toX;

    /// <summary>Seconds of one way.</summary>
    public float seconds = 1.6f;

    protected override void OnFirstRun()
    {
        Tween.MoveTo(gameObject, new TweenArgs()
            .Set("x", toX)
            .Set("islocal", true)
            .Set("time", seconds)
            .Set("easetype", ease)
            .Set("looptype", LoopType.PingPong));
    }
}
