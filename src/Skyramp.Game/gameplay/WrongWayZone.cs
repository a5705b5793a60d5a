using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A stretch of road that heads towards the level's origin. While the player's car is inside, the manager's
/// <see cref="GameManager.WrongWay"/> check runs every physics step, so the sign shows while the car drives away
/// from the origin and goes when it turns round; leaving the stretch takes the sign down.
/// </summary>
public sealed class WrongWayZone : Component
{
    private PlayerContacts _contacts;

    /// <summary>True while the player's car is inside.</summary>
    public bool occupied => _contacts.inside > 0;

    protected override void OnTriggerEnter(Collider other) => _contacts.Enter(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (_contacts.Exit(other))
        {
            Sign()?.SetActive(false);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (occupied)
        {
            GameManager.instance?.WrongWay();
        }
    }

    protected override void OnDeactivated()
    {
        if (occupied)
        {
            Sign()?.SetActive(false);
        }
        _contacts.Clear();
    }

    private static GameObject Sign() => GameManager.instance != null ? GameManager.instance.wrongWayObj : null;
}
