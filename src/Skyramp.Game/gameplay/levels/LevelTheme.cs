namespace Skyramp.Game;

/// <summary>The look of a level's world: sky ("day", "sunset", "night", "desert", "snow") and the ground colour.</summary>
public sealed class LevelTheme
{
    public string Sky { get; set; } = "day";

    /// <summary>"#RRGGBB" of the ground around the track; empty takes the sky's own.</summary>
    public string Ground { get; set; } = "";
}
