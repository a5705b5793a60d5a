namespace Skyramp.Engine;

/// <summary>Image effect on a camera's object: drains the colour from the view while enabled (crash screens).</summary>
public sealed class GreyscaleEffect : Component
{
    /// <summary>0 keeps the colours, 1 (default) is fully grey.</summary>
    public float amount = 1f;
}
