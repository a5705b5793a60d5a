namespace Skyramp.Game;

/// <summary>
/// A track piece that hurts the car (a swinging or sliding block, a barrier, containers), named as in the level's
/// pieces, and the health one hit takes off. Moving pieces hurt with their moving block only.
/// </summary>
public sealed class LevelHazard
{
    /// <summary>Required: the name of a track piece of this level.</summary>
    public string Piece { get; set; }

    /// <summary>Required: health points one hit takes, above 0.</summary>
    public float? Damage { get; set; }
}
