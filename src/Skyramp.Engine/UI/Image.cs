namespace Skyramp.Engine;

/// <summary>
/// A rectangle of colour, optionally showing a <see cref="Sprite"/> stretched over it, with rounded corners and a
/// fill amount for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain colour rectangle.</summary>
    public Sprite sprite;

    /// <summary>Part shown, 0..1. Default 1 (all).</summary>
    public float fillAmount = 1f;

    /// <summary>How a fill below 1 is cut. Default horizontal.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Fill from the right, the top, or anticlockwise instead. Default false.</summary>
    public bool fillReversed;

    /// <summary>Keep the sprite's width-to-height ratio, centred in the rectangle. Default false.</summary>
    public bool preserveAspect;

    /// <summary>Radius of rounded corners in canvas units, for plain-colour images (a sprite is drawn as it is); 0 for square corners. Default 0.</summary>
    public float cornerRadius;

    /// <summary>Sizes the rectangle to the sprite's pixels (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            rectTransform.sizeDelta = new System.Numerics.Vector2(sprite.width, sprite.height);
        }
    }
}
