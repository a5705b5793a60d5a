namespace Skyramp.Engine;

/// <summary>Clips the drawing and the pointer hits of everything under this object to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
