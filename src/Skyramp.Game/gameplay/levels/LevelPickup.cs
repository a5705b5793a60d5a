using System.Numerics;

namespace Skyramp.Game;

/// <summary>A pickup of a level: "star", "heart" or "weapon", floating at its position (metres).</summary>
public sealed class LevelPickup
{
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Weapon = "weapon";

    /// <summary>Required: star, heart or weapon.</summary>
    public string Kind { get; set; }

    /// <summary>Required: where the pickup floats (its centre), metres.</summary>
    public Vector3? Position { get; set; }
}
