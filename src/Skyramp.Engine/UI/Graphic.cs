namespace Skyramp.Engine;

/// <summary>
/// Base of everything the UI draws (<see cref="Image"/>, <see cref="Text"/>). A graphic with
/// <see cref="raycastTarget"/> set catches pointers: it blocks whatever lies beneath it, and hands the press to the
/// nearest pointer handler on its own object or above it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour (and alpha) the graphic is drawn with. Default white.</summary>
    public Color color = Color.white;

    /// <summary>Whether pointers hit this graphic. Default true for images, false for texts.</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplier a <see cref="Selectable"/> sets for its hover, pressed and disabled looks.</summary>
    internal Color _tint = Color.white;

    private RectTransform _rectTransform;

    /// <summary>The rectangle of this graphic's object.</summary>
    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>();

    /// <summary>The colour the draw list uses: <see cref="color"/> times the selectable tint.</summary>
    public Color tintedColor => new Color(color.r * _tint.r, color.g * _tint.g, color.b * _tint.b, color.a * _tint.a);

    protected internal override void OnCreated()
    {
        _rectTransform = RectTransform.Ensure(gameObject);
    }
}
