namespace Skyramp.Engine;

/// <summary>A graphic that catches pointers, as the last layout pass found it (window pixels, clipped).</summary>
internal struct RaycastEntry
{
    public Graphic graphic;
    public Rect hitRect;
    public bool interactable;
    public float scale;
}
