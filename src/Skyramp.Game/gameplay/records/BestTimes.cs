using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The best finishing time of each challenge level, in the progress store under a key family of its own:
/// "BestTime" followed by the pack, an underscore and the level index ("BestTime0_3" is level 4 of the first pack),
/// an integer of milliseconds. A value that is not a positive time under <see cref="MaxMilliseconds"/>, or of another
/// type, counts as no best time. A slower run never touches the stored best.
/// </summary>
public static class BestTimes
{
    /// <summary>The key family's prefix.</summary>
    public const string KeyPrefix = "BestTime";

    /// <summary>Longest time kept: ten hours, in milliseconds.</summary>
    public const int MaxMilliseconds = 36000000;

    /// <summary>The key of pack <paramref name="pack"/>'s level <paramref name="index"/>.</summary>
    public static string Key(int pack, int index) =>
        KeyPrefix + pack.ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best time in seconds, or false when there is none that can be read.</summary>
    public static bool TryGet(int pack, int index, out float seconds)
    {
        int ms = Prefs.GetInt(Key(pack, index), -1);
        if (ms <= 0 || ms > MaxMilliseconds)
        {
            seconds = 0f;
            return false;
        }
        seconds = ms / 1000f;
        return true;
    }

    /// <summary>True when <paramref name="seconds"/> would be a new best time for the level: faster than the stored one, or the first.</summary>
    public static bool IsNewBest(int pack, int index, float seconds)
    {
        int ms = ToMilliseconds(seconds);
        if (ms <= 0)
        {
            return false;
        }
        return !TryGet(pack, index, out float best) || ms < ToMilliseconds(best);
    }

    /// <summary>Stores <paramref name="seconds"/> as the level's best time when it is one; true when it was stored.</summary>
    public static bool Offer(int pack, int index, float seconds)
    {
        if (!IsNewBest(pack, index, seconds))
        {
            return false;
        }
        Prefs.SetInt(Key(pack, index), ToMilliseconds(seconds));
        return true;
    }

    /// <summary>"0:31.42": minutes, seconds with two decimals.</summary>
    public static string Format(float seconds)
    {
        int hundredths = (int)MathF.Round(MathF.Max(0f, seconds) * 100f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Formats into <paramref name="into"/> without allocating, as <see cref="Format"/> does; returns the length.</summary>
    public static int Format(float seconds, Span<char> into)
    {
        int hundredths = (int)MathF.Round(MathF.Max(0f, seconds) * 100f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        var text = new SpanTextWriter(into);
        text.Append(minutes);
        text.Append(":");
        text.Append(rest / 100, "00");
        text.Append(".");
        text.Append(rest % 100, "00");
        return text.Overflowed ? 0 : text.Written.Length;
    }

    /// <summary>Whole milliseconds of a time, 0 for one that is not a positive time within the kept range.</summary>
    private static int ToMilliseconds(float seconds)
    {
        if (!(seconds > 0f) || seconds * 1000f > MaxMilliseconds)
        {
            return 0;
        }
        return Math.Max(1, (int)MathF.Round(seconds * 1000f));
    }
}
