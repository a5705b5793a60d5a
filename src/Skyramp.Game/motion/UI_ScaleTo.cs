using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>Pulses the object without end between its scale at start and <see cref="newScale"/>.</summary>
public sealed class UI_ScaleTo : Component
{
    public Vector3 newScale;

    /// <summary>Length of one swell, seconds.</summary>
    public float time;

    private TweenArgs _args;

    protected override void OnFirstRun()
    {
        Tween.ScaleTo(gameObject, MotionArgs.Fresh(ref _args)
            .Set("scale", newScale)
            .Set("time", time)
            .Set("easeType", EaseType.EaseOutSine)
            .Set("loopType", "pingPong"));
    }
}
