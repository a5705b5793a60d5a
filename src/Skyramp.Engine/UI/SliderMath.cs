using System.Numerics;

namespace Skyramp.Engine;

/// <summary>Shared geometry of sliders and scroll bars: anchors along a direction and pointer positions as fractions.</summary>
internal static class SliderMath
{
    public static bool IsVertical(SliderDirection direction) => direction == SliderDirection.BottomToTop || direction == SliderDirection.TopToBottom;

    public static bool IsReversed(SliderDirection direction) => direction == SliderDirection.RightToLeft || direction == SliderDirection.TopToBottom;

    /// <summary>Sets a rectangle's anchors to cover the fractions <paramref name="from"/>..<paramref name="to"/> along the direction.</summary>
    public static void SetSpan(RectTransform rt, SliderDirection direction, float from, float to)
    {
        if (rt == null)
        {
            return;
        }
        if (IsReversed(direction))
        {
            (from, to) = (1f - to, 1f - from);
        }
        if (IsVertical(direction))
        {
            rt.anchorMin = new Vector2(0f, from);
            rt.anchorMax = new Vector2(1f, to);
        }
        else
        {
            rt.anchorMin = new Vector2(from, 0f);
            rt.anchorMax = new Vector2(to, 1f);
        }
    }

    /// <summary>A window-pixel position as a fraction 0..1 along the direction within <paramref name="area"/> (window pixels, y down).</summary>
    public static float Fraction(Rect area, Vector2 position, SliderDirection direction)
    {
        float t;
        if (IsVertical(direction))
        {
            t = area.height <= 0f ? 0f : (area.yMax - position.Y) / area.height;
        }
        else
        {
            t = area.width <= 0f ? 0f : (position.X - area.x) / area.width;
        }
        t = Math.Clamp(t, 0f, 1f);
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>The screen area a handle moves in: the handle's parent, else the fill's parent, else the widget itself.</summary>
    public static Rect DragArea(RectTransform handle, RectTransform fill, RectTransform own)
    {
        RectTransform area = ParentRect(handle) ?? ParentRect(fill) ?? own;
        return area.screenRect;
    }

    private static RectTransform ParentRect(RectTransform rt) => rt?.transform.parent?.gameObject.GetComponent<RectTransform>();
}
