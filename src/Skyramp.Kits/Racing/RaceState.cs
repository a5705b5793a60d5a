namespace Skyramp.Kits.Racing;

/// <summary>Where a race stands.</summary>
public enum RaceState
{
    /// <summary>Before the start: no racers on the grid yet.</summary>
    NotStarted = 0,

    /// <summary>Racers are on the grid or on their way.</summary>
    Racing = 1,

    /// <summary>The player finished.</summary>
    Complete = 2,

    /// <summary>The player was knocked out.</summary>
    KnockedOut = 3,
}
