using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>Bobs the object without end along one local axis, to <see cref="AxisValue"/> and back.</summary>
public sealed class MoveTo : Component
{
    /// <summary>Length of one way, seconds.</summary>
    public float time;

    /// <summary>The axis key: "x", "y" or "z".</summary>
    public string axis;
    public float AxisValue;

    private TweenArgs _args;

    protected override void OnFirstRun()
    {
        if (!MotionArgs.NamesAxis(this, axis))
        {
            return;
        }
        Tween.MoveTo(gameObject, MotionArgs.Fresh(ref _args)
            .Set(axis, AxisValue)
            .Set("islocal", true)
            .Set("easeType", "easeInOutBack")
            .Set("loopType", "pingPong")
            .Set("time", time));
    }
}
