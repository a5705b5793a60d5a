namespace Skyramp.Engine;

/// <summary>Image effect on a camera's object: blurs the view while enabled.</summary>
public sealed class BlurEffect : Component
{
    /// <summary>Spread of the blur in pixels at 720 lines of screen height. Default 6.</summary>
    public float radius = 6f;
}
