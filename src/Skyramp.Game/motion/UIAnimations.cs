using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>
/// Slides a menu element from wherever it stands to <see cref="targetPos"/> at <see cref="speed"/> canvas units per
/// second each time it is shown, through a value-to request that calls <see cref="MoveUI"/> at every step.
/// </summary>
public sealed class UIAnimations : Component
{
    /// <summary>Where the element comes to rest, as an anchored position.</summary>
    public Vector2 targetPos;

    /// <summary>Canvas units per second.</summary>
    public float speed;

    private const float StartDelay = 0.01f;

    private TweenArgs _args;

    protected override void OnActivated()
    {
        RectTransform rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error($"UIAnimations on '{name}': the object has no rectangle to slide");
            return;
        }
        Tween.ValueTo(gameObject, MotionArgs.Fresh(ref _args)
            .Set("from", rect.anchoredPosition)
            .Set("to", targetPos)
            .Set("speed", speed)
            .Set("delay", StartDelay)
            .Set("onupdatetarget", gameObject)
            .Set("onupdate", nameof(MoveUI)));
    }

    /// <summary>Puts the element's rectangle at <paramref name="position"/> (an anchored position).</summary>
    public void MoveUI(Vector2 position)
    {
        RectTransform rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.anchoredPosition = position;
        }
    }
}
