using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>Spins the object without end about one axis, each time it is shown: <see cref="zVal"/> turns a pass, at <see cref="speed"/> degrees per second.</summary>
public sealed class tweenRotate : Component
{
    /// <summary>Turns per pass.</summary>
    public float zVal;

    /// <summary>The axis key: "x", "y" or "z".</summary>
    public string _z;

    /// <summary>Degrees per second.</summary>
    public float speed;

    private TweenArgs _args;

    protected override void OnActivated()
    {
        if (!MotionArgs.NamesAxis(this, _z))
        {
            return;
        }
        Tween.RotateBy(gameObject, MotionArgs.Fresh(ref _args)
            .Set(_z, zVal)
            .Set("speed", speed)
            .Set("easetype", EaseType.Linear)
            .Set("looptype", LoopType.Loop));
    }
}
