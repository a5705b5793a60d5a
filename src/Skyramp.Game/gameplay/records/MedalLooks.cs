using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>How a medal shows: its name on the win dialog and the level cards, and its colour.</summary>
public static class MedalLooks
{
    public static readonly Color GoldColour = new Color(1f, 0.80f, 0.16f);
    public static readonly Color SilverColour = new Color(0.80f, 0.84f, 0.90f);
    public static readonly Color BronzeColour = new Color(0.85f, 0.52f, 0.26f);
    public static readonly Color NoneColour = new Color(0.45f, 0.49f, 0.58f);

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    public static Color Colour(Medal medal) => medal switch
    {
        Medal.Gold => GoldColour,
        Medal.Silver => SilverColour,
        Medal.Bronze => BronzeColour,
        _ => NoneColour,
    };
}
