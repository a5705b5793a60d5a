using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The jumps of a challenge level the crash coach has told the player about, so that their speed markers show on
/// the next tries too: a bit per jump (its place among the level's ramps and kickers) in the progress store under
/// "CoachJumps" followed by the pack, an underscore and the level index. Outside challenge mode nothing is kept.
/// </summary>
public static class JumpMarks
{
    public const string KeyPrefix = "CoachJumps";

    /// <summary>Jumps of a level that can be marked: the bits of the stored integer.</summary>
    public const int MaxJumps = 31;

    public static string Key(int pack, int index) =>
        KeyPrefix + pack.ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The marks of the level being played; 0 when there are none or it is not a challenge level.</summary>
    public static int Load() => PlayedLevel.TryGet(out int pack, out int index) ? Math.Max(0, Prefs.GetInt(Key(pack, index))) : 0;

    /// <summary>Marks jump <paramref name="jump"/> of the level being played.</summary>
    public static void Add(int jump)
    {
        if (jump < 0 || jump >= MaxJumps || !PlayedLevel.TryGet(out int pack, out int index))
        {
            return;
        }
        string key = Key(pack, index);
        Prefs.SetInt(key, Math.Max(0, Prefs.GetInt(key)) | (1 << jump));
    }
}
