using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>One race tier of <c>content/tiers.json</c>: its name, entry fee and prize in coins, and how its rivals drive.</summary>
public sealed class RaceTier
{
    public string Name { get; set; } = "";

    public int Fee { get; set; }

    public int Prize { get; set; }

    public float SpeedShare { get; set; } = 1f;

    public float BrakingDeceleration { get; set; } = 6f;

    public float LineError { get; set; }

    public float ReactionSeconds { get; set; }

    /// <summary>The rivals' driving of this tier.</summary>
    public RacerSkill Skill => new RacerSkill
    {
        speedShare = SpeedShare,
        brakingDeceleration = BrakingDeceleration,
        lineError = LineError,
        reactionSeconds = ReactionSeconds,
    };
}
