using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// On a hazard's trigger hull (a swinging or sliding block, a wall): each time the player's car runs into it, the car
/// loses <see cref="damage"/> health (<see cref="GameManager.ReducePlayerHealth"/>), at most once every
/// <see cref="cooldown"/> seconds, so a car scraping along it is not worn down in a blink.
/// </summary>
public sealed class Hazard : Component
{
    /// <summary>Health points one hit takes, from the level data.</summary>
    public float damage = 20f;

    /// <summary>Seconds of game time before the same hazard can hurt again. Default 1.</summary>
    public float cooldown = 1f;

    private PlayerContacts _contacts;
    private float _lastHit = float.NegativeInfinity;

    /// <summary>Hits dealt so far.</summary>
    public int hits { get; private set; }

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_contacts.Enter(other) || Time.time - _lastHit < cooldown)
        {
            return;
        }
        GameManager gm = GameManager.instance;
        if (gm == null)
        {
            return;
        }
        _lastHit = Time.time;
        hits++;
        Log.Info("Hazard: " + name + " hit the car for " + damage.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
        gm.ReducePlayerHealth(damage);
    }

    protected override void OnTriggerExit(Collider other) => _contacts.Exit(other);
}
