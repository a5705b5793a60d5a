namespace Skyramp.Game;

/// <summary>
/// A level's medal times, seconds from "GO!" to the finish: a run at or under <see cref="Gold"/> wins gold, and so
/// on. They come from the autopilot's winning time on the level (<see cref="FromWinning"/>), written into the level
/// file by <c>autopilot --medals</c>, so they follow the level when it changes.
/// </summary>
public sealed class LevelMedals
{
    /// <summary>Shares of the autopilot's winning time that make the gold, silver and bronze times.</summary>
    public const float GoldShare = 1.05f;
    public const float SilverShare = 1.3f;
    public const float BronzeShare = 1.7f;

    public float Gold { get; set; }

    public float Silver { get; set; }

    public float Bronze { get; set; }

    /// <summary>Medal times from a winning time of <paramref name="seconds"/>, each rounded up to the whole second so the winning run itself earns gold.</summary>
    public static LevelMedals FromWinning(float seconds) => new LevelMedals
    {
        Gold = MathF.Ceiling(seconds * GoldShare),
        Silver = MathF.Ceiling(seconds * SilverShare),
        Bronze = MathF.Ceiling(seconds * BronzeShare),
    };

    /// <summary>The medal a finishing time of <paramref name="seconds"/> earns; <see cref="Medal.None"/> for a time past bronze or one that is not a time.</summary>
    public Medal MedalFor(float seconds)
    {
        if (!(seconds > 0f))
        {
            return Medal.None;
        }
        if (seconds <= Gold)
        {
            return Medal.Gold;
        }
        if (seconds <= Silver)
        {
            return Medal.Silver;
        }
        return seconds <= Bronze ? Medal.Bronze : Medal.None;
    }
}
