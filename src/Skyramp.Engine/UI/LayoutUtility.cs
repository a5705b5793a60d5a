using System.Numerics;

namespace Skyramp.Engine;

/// <summary>Preferred and current sizes of UI objects, shared by the layout groups and the content-size fitter.</summary>
internal static class LayoutUtility
{
    /// <summary>True when the child takes part in its parent's layout group.</summary>
    public static bool IsLayoutChild(Transform child, out RectTransform rt)
    {
        rt = null;
        GameObject obj = child.gameObject;
        if (!obj.activeInHierarchy)
        {
            return false;
        }
        rt = obj.UiRect;
        if (rt == null)
        {
            return false;
        }
        LayoutElement element = rt.Roles.layoutElement;
        return element == null || !element.ignoreLayout;
    }

    /// <summary>Number of children that take part in the layout.</summary>
    public static int CountLayoutChildren(Transform parent)
    {
        int count = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (IsLayoutChild(parent.GetChild(i), out _))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The size an object would like along <paramref name="axis"/>: a layout element's preference, else its layout
    /// group's, else its text's (height measured at <paramref name="width"/>), else its current size.
    /// </summary>
    public static float Preferred(RectTransform rt, int axis, float width)
    {
        ref readonly UiNodeRoles roles = ref rt.Roles;
        LayoutElement element = roles.layoutElement;
        if (element != null)
        {
            float wanted = axis == 0 ? element.preferredWidth : element.preferredHeight;
            if (wanted >= 0f)
            {
                return wanted;
            }
        }
        LayoutGroup group = roles.layoutGroup;
        if (group != null && group.enabled)
        {
            return group.GetPreferredSize(rt, axis);
        }
        Text text = roles.text;
        if (text != null && text.enabled)
        {
            return axis == 0 ? text.preferredWidth : text.GetPreferredHeight(width);
        }
        return CurrentSize(rt, axis);
    }

    /// <summary>The object's size along an axis as its fields give it (the last placed size for stretching anchors).</summary>
    public static float CurrentSize(RectTransform rt, int axis)
    {
        if (axis == 0)
        {
            return rt.anchorMin.X == rt.anchorMax.X ? rt.sizeDelta.X : rt._layoutRect.width;
        }
        return rt.anchorMin.Y == rt.anchorMax.Y ? rt.sizeDelta.Y : rt._layoutRect.height;
    }

    /// <summary>The size a child of a layout group takes: preferred when the group controls it, else its own (fitted if it fits itself).</summary>
    public static float ChildSize(RectTransform child, int axis, bool control, float width)
    {
        if (control)
        {
            return Preferred(child, axis, width);
        }
        ContentSizeFitter fitter = child.Roles.fitter;
        if (fitter != null && fitter.enabled && (axis == 0 ? fitter.horizontalFit : fitter.verticalFit) == FitMode.PreferredSize)
        {
            return Preferred(child, axis, width);
        }
        return CurrentSize(child, axis);
    }

    /// <summary>Applies a content-size fitter to <paramref name="rt"/> before it is placed in a parent of <paramref name="parentSize"/>.</summary>
    public static void ApplyFitter(RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize)
    {
        Vector2 span = (rt.anchorMax - rt.anchorMin) * parentSize;
        Vector2 delta = rt.sizeDelta;
        if (fitter.horizontalFit == FitMode.PreferredSize)
        {
            delta.X = Preferred(rt, 0, 0f) - span.X;
        }
        if (fitter.verticalFit == FitMode.PreferredSize)
        {
            float width = span.X + delta.X;
            delta.Y = Preferred(rt, 1, width) - span.Y;
        }
        rt.sizeDelta = delta;
    }

    public static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
