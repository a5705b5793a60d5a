namespace Skyramp.Game;

/// <summary>
/// The player's fall off the circuit, shared by all of its crash volumes. Water and a drop zone can overlap, and a
/// falling car passes through both: the first volume it enters takes the fall, and the others leave it alone until
/// that volume has put the car back, so one fall is one grey-out and one respawn.
/// </summary>
public sealed class RaceFall
{
    private object _owner;

    /// <summary>True while a volume has the fall and its respawn is still to come.</summary>
    public bool pending => _owner != null;

    /// <summary>Takes the fall for <paramref name="volume"/>; false when another fall is already on its way back.</summary>
    public bool Begin(object volume)
    {
        if (_owner != null)
        {
            return false;
        }
        _owner = volume;
        return true;
    }

    /// <summary>The car is back (or <paramref name="volume"/> was switched off): the next fall may begin.</summary>
    public void End(object volume)
    {
        if (_owner == volume)
        {
            _owner = null;
        }
    }
}
