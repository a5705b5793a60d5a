using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Where the rivals' name tags may stand this frame, in screen pixels. A tag is shown only clear of every HUD panel
/// (a name over the minimap or the speedometer hides what the player reads there) and clear of the tags already
/// placed, which are placed nearest car first: when two names would pile up, the nearer car's wins. With distance a
/// name fades out, from full at <c>fadeFrom</c> metres to nothing at <c>range</c>.
/// </summary>
public static class NameTagLayout
{
    /// <summary>Below this opacity a fading tag is not drawn at all.</summary>
    public const float MinAlpha = 0.05f;

    /// <summary>The tag's opacity at <paramref name="distance"/> metres: 1 up to <paramref name="fadeFrom"/>, 0 from <paramref name="range"/>.</summary>
    public static float Alpha(float distance, float fadeFrom, float range)
    {
        if (distance <= fadeFrom)
        {
            return 1f;
        }
        if (distance >= range || range <= fadeFrom)
        {
            return 0f;
        }
        return 1f - (distance - fadeFrom) / (range - fadeFrom);
    }

    /// <summary>
    /// Decides which of the first <paramref name="count"/> tags show: <paramref name="boxes"/> are where each would
    /// stand, <paramref name="distances"/> how far its car is, and <paramref name="shown"/> gets the answer for those
    /// that <paramref name="shown"/> already allows (a tag behind the camera or out of range comes in false).
    /// <paramref name="order"/> is scratch room of at least <paramref name="count"/>; nothing is allocated.
    /// </summary>
    public static void Resolve(Rect[] boxes, float[] distances, bool[] shown, int count, List<Rect> panels, int[] order)
    {
        SortByDistance(distances, count, order);
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            if (!shown[i])
            {
                continue;
            }
            shown[i] = !Overlaps(boxes[i], panels) && !OverlapsPlaced(boxes, shown, order, k, boxes[i]);
        }
    }

    /// <summary>Tag indices nearest first (insertion sort: a race has a handful of rivals).</summary>
    private static void SortByDistance(float[] distances, int count, int[] order)
    {
        for (int i = 0; i < count; i++)
        {
            int j = i;
            while (j > 0 && distances[order[j - 1]] > distances[i])
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    private static bool OverlapsPlaced(Rect[] boxes, bool[] shown, int[] order, int placed, Rect box)
    {
        for (int k = 0; k < placed; k++)
        {
            if (shown[order[k]] && Overlap(box, boxes[order[k]]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlaps(Rect box, List<Rect> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (Overlap(box, panels[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
