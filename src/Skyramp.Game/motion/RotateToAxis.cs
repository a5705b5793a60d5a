using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>Turns the object to 180 degrees about one axis, at a speed, looping as <see cref="LoopType"/> names.</summary>
public sealed class RotateToAxis : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    /// <summary>Loop mode name, for example "pingPong".</summary>
    public string LoopType;

    /// <summary>The axis key: "x", "y" or "z".</summary>
    public string axis;

    private TweenArgs _args;

    protected override void OnFirstRun()
    {
        if (!MotionArgs.NamesAxis(this, axis))
        {
            return;
        }
        MotionArgs.HalfTurn(gameObject, ref _args, axis, LoopType, speed);
    }
}
