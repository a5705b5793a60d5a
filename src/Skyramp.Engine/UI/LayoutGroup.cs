using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Base of the layout groups: each layout pass, before its children are placed, the group sets their anchors to
/// its upper-left corner and gives them positions (and, where it controls them, sizes). Children that are
/// inactive, have no <see cref="RectTransform"/> or carry a <see cref="LayoutElement"/> with
/// <see cref="LayoutElement.ignoreLayout"/> are left alone.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept free inside the rectangle. Default none.</summary>
    public Padding padding;

    /// <summary>Where the children sit when they do not fill the rectangle. Default upper left.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The size this group would like along <paramref name="axis"/> (0 width, 1 height) for the children it holds.</summary>
    internal abstract float GetPreferredSize(RectTransform self, int axis);

    /// <summary>Positions the children inside <paramref name="self"/>'s freshly placed rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>Fraction of free space before the children along an axis, from <see cref="childAlignment"/>.</summary>
    internal float AlignmentFraction(int axis)
    {
        int index = axis == 0 ? (int)childAlignment % 3 : (int)childAlignment / 3;
        return index * 0.5f;
    }

    /// <summary>Puts a child at (<paramref name="x"/>, <paramref name="y"/>) from the upper-left inner corner, y downwards.</summary>
    internal static void PlaceChild(RectTransform child, Padding padding, float x, float y, float width, float height, bool setSize)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        if (setSize)
        {
            child.sizeDelta = new Vector2(width, height);
        }
        Vector2 size = child.sizeDelta;
        child.anchoredPosition = new Vector2(
            padding.left + x + size.X * child.pivot.X,
            -(padding.top + y + size.Y * (1f - child.pivot.Y)));
    }
}
