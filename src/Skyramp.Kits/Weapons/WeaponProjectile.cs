using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Weapons;

/// <summary>
/// One shot of a <see cref="MountedGun"/>, from the gun's pool. Each physics step it casts a ray along the stretch it
/// is about to fly, so a shot at 200 m/s cannot pass through a thin target between two steps; the first solid
/// collider met stops it, a <see cref="WeaponTarget"/> on that collider's object or a parent of it takes the damage,
/// and the gun shows the sparks. A shot that meets nothing within its life goes back to the pool.
/// Triggers and the shooter's own body are never hit.
/// </summary>
public sealed class WeaponProjectile : Component
{
    /// <summary>World velocity, metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Health points a hit takes off a target.</summary>
    public float damage;

    /// <summary>Seconds of game time left before the shot gives up.</summary>
    public float lifeLeft;

    /// <summary>The shooter's body, never hit. May be null.</summary>
    public Rigidbody ignore;

    /// <summary>The gun that fired the shot; it shows the impact.</summary>
    public MountedGun gun;

    /// <summary>The target the last hit of this shot struck, or null when it struck something else or nothing yet.</summary>
    public WeaponTarget lastTarget { get; private set; }

    /// <summary>Sets the shot off from where it stands now.</summary>
    public void Launch(Vector3 worldVelocity, float hitDamage, float seconds, Rigidbody shooter, MountedGun owner)
    {
        velocity = worldVelocity;
        damage = hitDamage;
        lifeLeft = seconds;
        ignore = shooter;
        gun = owner;
        lastTarget = null;
        gameObject.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        Vector3 step = velocity * dt;
        float length = step.Length();
        Transform t = transform;
        if (length > 1e-6f && Physics.Raycast(t.position, step, out RaycastHit hit, length, ignore))
        {
            Hit(hit);
            return;
        }
        t.position += step;
        lifeLeft -= dt;
        if (lifeLeft <= 0f)
        {
            gameObject.SetActive(false);
        }
    }

    private void Hit(in RaycastHit hit)
    {
        transform.position = hit.point;
        WeaponTarget target = hit.collider.gameObject.GetComponentInParent<WeaponTarget>();
        lastTarget = target;
        gun?.ShowImpact(hit.point, hit.normal, target != null);
        gameObject.SetActive(false);
        target?.TakeDamage(damage);
    }
}
