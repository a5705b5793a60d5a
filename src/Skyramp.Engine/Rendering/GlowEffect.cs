namespace Skyramp.Engine;

/// <summary>Image effect on a camera's object: bright parts of the view bleed light around them while enabled (bloom).</summary>
public sealed class GlowEffect : Component
{
    /// <summary>Strength of the added glow. Default 0.8.</summary>
    public float intensity = 0.8f;

    /// <summary>Brightness (0..1) above which a pixel glows. Default 0.7.</summary>
    public float threshold = 0.7f;

    /// <summary>Spread of the glow in pixels at 720 lines of screen height. Default 8.</summary>
    public float radius = 8f;
}
