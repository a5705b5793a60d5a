namespace Skyramp.Engine;

/// <summary>
/// One entry of the UI draw list that <see cref="UiSystem.Layout"/> fills each frame, in draw order (later entries on top).
/// Rectangles are window pixels, origin top-left, y down.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;

    /// <summary>The <see cref="Image"/> or <see cref="Text"/> to draw; for a caret, the input field's text component.</summary>
    public Graphic graphic;

    /// <summary>Where the graphic lies, before clipping.</summary>
    public Rect screenRect;

    /// <summary>Only the part inside this rectangle shows, when <see cref="hasClip"/> is set (scroll views).</summary>
    public Rect clipRect;

    public bool hasClip;

    /// <summary>Final colour: the graphic's colour times its selectable tint, alpha times every canvas group alpha above it.</summary>
    public Color color;

    /// <summary>Window pixels per canvas unit of the canvas the graphic is on.</summary>
    public float scale;

    /// <summary>Turn of the graphic about its rectangle's centre, in degrees clockwise on screen.</summary>
    public float rotation;
}
