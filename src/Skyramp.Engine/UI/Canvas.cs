using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// The root of a UI tree, drawn over the 3D view and scaled to the window. Its children are laid out on a
/// reference-sized surface: the scale is 2 to the power of a blend (by <see cref="matchWidthOrHeight"/>) of the
/// base-2 logarithms of the width ratio and the height ratio, so 1920×1080 shows the 1280×720 reference at 1.5.
///
/// Canvases draw in ascending <see cref="sortingOrder"/> (ties in the order they were activated): a higher one
/// draws on top and gets pointers first. A canvas under another canvas is an ordinary rectangle of that one.
/// The canvas's transform is kept at the window's centre in pixels with the scale as its scale, so world
/// positions of UI objects are window pixels with y up.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Size of the surface the UI is designed on, in canvas units. Default 1280 × 720.</summary>
    public Vector2 referenceResolution = new Vector2(1280f, 720f);

    /// <summary>0 scales with the width only, 1 with the height only. Default 0.5.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Drawing and pointer order among canvases; higher is on top. Default 0.</summary>
    public int sortingOrder;

    internal int _activationOrder;

    /// <summary>Window pixels per canvas unit, from the last layout pass.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units (the window divided by <see cref="scaleFactor"/>).</summary>
    public Vector2 size { get; internal set; }

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The scale for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(width / referenceResolution.X);
        float logHeight = MathF.Log2(height / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnCreated() => RectTransform.Ensure(gameObject);

    protected internal override void OnActivated() => Runtime.Current.Ui.AddCanvas(this);

    protected internal override void OnDeactivated() => Runtime.Current.Ui.RemoveCanvas(this);
}
