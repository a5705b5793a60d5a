using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A full-screen picture that fades from opaque to clear each time its object is switched on (a cut between
/// cameras), on real time so it works in a frozen world.
/// </summary>
public sealed class CutFade : Component
{
    /// <summary>Seconds of the fade. Default 0.6.</summary>
    public float duration = 0.6f;

    /// <summary>The picture faded; its colour's alpha is driven.</summary>
    public Image image;

    private float _elapsed;

    protected override void OnActivated()
    {
        _elapsed = 0f;
        Apply(1f);
    }

    protected override void OnFrame()
    {
        if (_elapsed >= duration)
        {
            return;
        }
        _elapsed += Time.unscaledDeltaTime;
        Apply(1f - MathUtil.Clamp01(_elapsed / MathF.Max(duration, 1e-3f)));
    }

    private void Apply(float alpha)
    {
        if (image != null)
        {
            image.color = image.color.WithAlpha(alpha);
        }
    }
}
