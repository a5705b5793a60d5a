namespace Skyramp.Engine;

/// <summary>
/// Lines children up one after the other, top to bottom (<see cref="VerticalLayoutGroup"/>) or left to right
/// (<see cref="HorizontalLayoutGroup"/>), with <see cref="spacing"/> between them.
/// A controlled size is the child's preferred size (text, layout group, layout element); force-expand makes
/// controlled children share the free space along the line and fill the cross direction.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbours in canvas units. Default 0.</summary>
    public float spacing;

    /// <summary>Set children's widths. Default false (children keep their own).</summary>
    public bool childControlWidth;

    /// <summary>Set children's heights. Default false (children keep their own).</summary>
    public bool childControlHeight;

    /// <summary>Controlled children take the free width. Default false.</summary>
    public bool childForceExpandWidth;

    /// <summary>Controlled children take the free height. Default false.</summary>
    public bool childForceExpandHeight;

    /// <summary>0 for a horizontal line, 1 for a vertical one.</summary>
    internal abstract int MainAxis { get; }

    internal override float GetPreferredSize(RectTransform self, int axis)
    {
        int main = MainAxis;
        float innerWidth = LayoutUtility.CurrentSize(self, 0) - padding.horizontal;
        float total = 0f;
        int count = 0;
        Transform parent = self.transform;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (!LayoutUtility.IsLayoutChild(parent.GetChild(i), out RectTransform child))
            {
                continue;
            }
            float width = ChildWidth(child, innerWidth);
            float size = axis == 0 ? width : LayoutUtility.ChildSize(child, 1, childControlHeight, width);
            total = axis == main ? total + size : MathF.Max(total, size);
            count++;
        }
        if (axis == main && count > 1)
        {
            total += spacing * (count - 1);
        }
        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }

    internal override void Arrange(RectTransform self)
    {
        int main = MainAxis;
        int cross = 1 - main;
        Transform parent = self.transform;
        float innerWidth = self._layoutRect.width - padding.horizontal;
        float innerHeight = self._layoutRect.height - padding.vertical;
        float innerMain = main == 0 ? innerWidth : innerHeight;
        float innerCross = main == 0 ? innerHeight : innerWidth;
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;

        int count = LayoutUtility.CountLayoutChildren(parent);
        if (count == 0)
        {
            return;
        }
        float used = spacing * (count - 1);
        for (int i = 0; i < parent.childCount; i++)
        {
            if (LayoutUtility.IsLayoutChild(parent.GetChild(i), out RectTransform child))
            {
                used += SizeAlong(child, main, innerWidth, innerCross);
            }
        }
        float free = MathF.Max(0f, innerMain - used);
        float extraEach = expandMain ? free / count : 0f;
        float position = expandMain ? 0f : free * AlignmentFraction(main);

        for (int i = 0; i < parent.childCount; i++)
        {
            if (!LayoutUtility.IsLayoutChild(parent.GetChild(i), out RectTransform child))
            {
                continue;
            }
            float mainSize = SizeAlong(child, main, innerWidth, innerCross);
            float crossSize = SizeAlong(child, cross, innerWidth, innerCross);
            float slot = mainSize + extraEach;
            float offsetInSlot = 0f;
            if (controlMain)
            {
                mainSize = slot;
            }
            else
            {
                offsetInSlot = (slot - mainSize) * AlignmentFraction(main);
            }
            float crossOffset = (innerCross - crossSize) * AlignmentFraction(cross);
            bool setSize = childControlWidth || childControlHeight;
            if (main == 0)
            {
                PlaceChild(child, padding, position + offsetInSlot, crossOffset, mainSize, crossSize, setSize);
            }
            else
            {
                PlaceChild(child, padding, crossOffset, position + offsetInSlot, crossSize, mainSize, setSize);
            }
            position += slot + spacing;
        }
    }

    private float ChildWidth(RectTransform child, float innerWidth)
    {
        if (MainAxis == 1 && childControlWidth && childForceExpandWidth)
        {
            return innerWidth;
        }
        float width = LayoutUtility.ChildSize(child, 0, childControlWidth, 0f);
        return MainAxis == 1 && childControlWidth ? MathF.Min(width, innerWidth) : width;
    }

    /// <summary>A child's size along an axis before free space is shared out.</summary>
    private float SizeAlong(RectTransform child, int axis, float innerWidth, float innerCross)
    {
        float width = ChildWidth(child, innerWidth);
        if (axis == 0)
        {
            return width;
        }
        if (MainAxis == 0 && childControlHeight && childForceExpandHeight)
        {
            return innerCross;
        }
        float height = LayoutUtility.ChildSize(child, 1, childControlHeight, width);
        return MainAxis == 0 && childControlHeight ? MathF.Min(height, innerCross) : height;
    }
}
