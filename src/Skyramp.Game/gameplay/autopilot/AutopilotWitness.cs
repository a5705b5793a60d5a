using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Rides on the car the autopilot drives and notes what the level did to it: the crash zones it fell into, the
/// stars, hearts, weapons and checkpoints it went through, and the game time at which it first reached the finish
/// line or the last objective. The level's own triggers decide
/// the outcome; this only tells the autopilot's report why.
/// </summary>
public sealed class AutopilotWitness : Component
{
    /// <summary>Object name the level builder gives every crash volume.</summary>
    public const string CrashZoneName = "CrashZone";

    /// <summary>Object name of the finish line's trigger.</summary>
    public const string FinishLineName = "FinishLine";

    /// <summary>The last objective's trigger; reaching it ends the level as the finish does.</summary>
    public Collider lastObjective;

    /// <summary>Falls into a crash zone.</summary>
    public int crashes;

    /// <summary>Pickups and checkpoints gone through, each counted once.</summary>
    public int stars;
    public int hearts;
    public int weapons;
    public int checkpoints;

    private readonly HashSet<Collider> _seen = new HashSet<Collider>();
    private double _lastCrash = double.MinValue;

    /// <summary>Scaled time (<see cref="Clock.ScaledTime"/>) of the first contact with the finish or the last objective; -1 before.</summary>
    public double finishedAt = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject obj = other.gameObject;
        double now = Runtime.Current.Clock.ScaledTime;
        if (obj.name.StartsWith(CrashZoneName, StringComparison.Ordinal))
        {
            // The body's and the cabin's boxes both enter; one fall is one crash.
            if (now - _lastCrash > 1.0)
            {
                crashes++;
            }
            _lastCrash = now;
        }
        else if (finishedAt < 0 && (obj.name == FinishLineName || other == lastObjective))
        {
            finishedAt = now;
        }
        else if (other.isTrigger && obj.transform.parent != null && _seen.Add(other))
        {
            Count(obj.transform.parent.gameObject.name);
        }
    }

    /// <summary>Pickups are named by their kind, checkpoint gates "CheckPoint" and their number.</summary>
    private void Count(string holder)
    {
        switch (holder)
        {
            case "Star": stars++; break;
            case "Heart": hearts++; break;
            case "Weapon": weapons++; break;
            default:
                if (holder.StartsWith("CheckPoint", StringComparison.Ordinal))
                {
                    checkpoints++;
                }
                break;
        }
    }
}
