namespace Skyramp.Kits.Racing;

/// <summary>
/// How well a computer driver drives: the share of the racing line's speeds it goes for, the deceleration it plans
/// its braking with (above what the car can do, it brakes late and runs wide), how far it wanders off its line, and
/// how late it reacts to what the line ahead asks for.
/// </summary>
public struct RacerSkill
{
    /// <summary>Share of each waypoint's speed, 0.3..1.2.</summary>
    public float speedShare;

    /// <summary>Deceleration its braking is planned with, m/s².</summary>
    public float brakingDeceleration;

    /// <summary>Metres it drifts to either side of its lane, slowly.</summary>
    public float lineError;

    /// <summary>Seconds of travel by which it sees the line's coming speeds late.</summary>
    public float reactionSeconds;

    /// <summary>The autopilot's own driving: full speeds, braking at 6 m/s², on its line, no delay.</summary>
    public static RacerSkill Full => new RacerSkill { speedShare = 1f, brakingDeceleration = 6f };
}
