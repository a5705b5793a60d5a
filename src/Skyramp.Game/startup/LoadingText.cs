using System.Globalization;

namespace Skyramp.Game;

/// <summary>
/// The percentage texts of the loading screens. Each screen rounds its own way: <see cref="Loading"/> to two
/// decimals with halves to even, <see cref="LoadingManager"/> to a whole number with halves away from zero, the
/// start-up splash to a whole number with halves to even.
/// </summary>
public static class LoadingText
{
    /// <summary>Follows every percentage.</summary>
    public const string Suffix = " %";

    // "0 %" to "100 %", made once so a screen can write its text every step without making garbage.
    private static readonly string[] s_whole = MakeWholeTexts();

    /// <summary>
    /// <paramref name="percent"/> rounded to two decimals (a half to the even neighbour), written with at most two
    /// decimals, then " %": 90 → "90 %", 12.125 → "12.12 %", 12.375 → "12.38 %".
    /// </summary>
    public static string TwoDecimals(float percent)
    {
        double rounded = Math.Round((double)percent, 2, MidpointRounding.ToEven);
        return rounded.ToString("0.##", CultureInfo.InvariantCulture) + Suffix;
    }

    /// <summary><paramref name="percent"/> rounded to a whole number the given way, then " %": 12.5 → "13 %" away from zero, "12 %" to even.</summary>
    public static string WholeNumber(float percent, MidpointRounding rounding)
    {
        double rounded = Math.Round((double)percent, 0, rounding);
        if (rounded >= 0 && rounded <= 100)
        {
            return s_whole[(int)rounded];
        }
        return rounded.ToString("0", CultureInfo.InvariantCulture) + Suffix;
    }

    private static string[] MakeWholeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + Suffix;
        }
        return texts;
    }
}
