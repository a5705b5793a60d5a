using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A weight ring: the player's car driving out of it weighs 600 kg from then on.</summary>
public sealed class RingPhysicsController : Component
{
    /// <summary>The vehicle's mass after the ring, kilograms.</summary>
    public const float RingMass = 600f;

    /// <summary>The scene's game manager, found when the component first runs.</summary>
    public GameManager gm;

    private PlayerContacts _contacts;

    protected override void OnFirstRun() => gm = GameObject.FindFirst<GameManager>();

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_contacts.Enter(other))
        {
            Log.Info(other.transform.parent != null ? other.transform.parent.gameObject.name : other.gameObject.name);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_contacts.Exit(other) && gm != null && gm.currentVehicle != null && !gm.currentVehicle.isDestroyed)
        {
            gm.currentVehicle.body.mass = RingMass;
        }
    }
}
