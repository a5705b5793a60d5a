using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A racer's standing, kept by the <see cref="RaceManager"/>: its name, whether it is the player's, its place in
/// the race (1 leads) and whether it has finished. Vehicle templates carry one; outside a race it is switched off.
/// </summary>
public sealed class RacerStatistics : Component
{
    /// <summary>Name shown on the race panels.</summary>
    public string racerName = "";

    /// <summary>True for the player's vehicle.</summary>
    public bool isPlayer;

    /// <summary>Place in the race, 1 = leading; 0 before the race.</summary>
    public int position;

    /// <summary>True once the racer has finished the course.</summary>
    public bool finished;

    /// <summary>Seconds from the start to its finish; 0 while it races.</summary>
    public float finishTime;

    /// <summary>1 for the first racer to finish, 2 for the next; 0 while it races.</summary>
    public int finishOrder;
}
