using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>Turns the object to 180 degrees about its z axis, at a speed, looping as <see cref="LoopType"/> names.</summary>
public sealed class Rotating : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    /// <summary>Loop mode name, for example "pingPong".</summary>
    public string LoopType;

    private TweenArgs _args;

    protected override void OnFirstRun() => MotionArgs.HalfTurn(gameObject, ref _args, "z", LoopType, speed);
}
