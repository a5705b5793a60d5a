using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Weapons;

/// <summary>
/// A gun mounted on a vehicle. While its trigger is held (an on-screen <see cref="WeaponFireButton"/>, the
/// <see cref="fireKey"/> or the gamepad's <see cref="fireButton"/>) it fires a shot from its <see cref="muzzle"/>
/// every <see cref="fireInterval"/> seconds of game time, with the vehicle's own velocity added. Shots fly towards the
/// nearest live <see cref="WeaponTarget"/> within <see cref="aimAssistAngle"/> of the muzzle's aim and within
/// <see cref="range"/>, else straight ahead. Nothing fires while the game is paused.
///
/// Shots come from a pool of <see cref="poolSize"/> copies of <see cref="projectileTemplate"/>, made when the gun first
/// runs and destroyed with it; when all are flying the oldest is taken back. Firing allocates nothing.
/// The gun's parts: the shot pool (this file), <see cref="WeaponProjectile"/> (flight and hits),
/// <see cref="WeaponTarget"/> (health), <see cref="WeaponFireButton"/> (the on-screen trigger) and
/// <see cref="WeaponBuilder"/> (the gun's look, the shot template and the fire button).
/// </summary>
public sealed class MountedGun : Component
{
    private static MountedGun s_current;

    /// <summary>Where shots leave, flying along its +Z; null: this object.</summary>
    public Transform muzzle;

    /// <summary>The shot copied into the pool; it must carry a <see cref="WeaponProjectile"/>.</summary>
    public GameObject projectileTemplate;

    /// <summary>Shots in the pool; at the default interval, speed and range about ten fly at once. Default 12.</summary>
    public int poolSize = 12;

    /// <summary>Seconds of game time between two shots while the trigger is held. Default 0.12.</summary>
    public float fireInterval = 0.12f;

    /// <summary>Speed of a shot relative to the vehicle, metres per second. Default 180.</summary>
    public float projectileSpeed = 180f;

    /// <summary>Health points one hit takes off a target. Default 20.</summary>
    public float damage = 20f;

    /// <summary>Farthest a shot flies and a target is aimed at, metres. Default 220.</summary>
    public float range = 220f;

    /// <summary>Half-angle of the cone in which the gun aims at a target by itself, degrees. Default 10.</summary>
    public float aimAssistAngle = 10f;

    /// <summary>Keyboard key that fires. Default F.</summary>
    public Key fireKey = Key.F;

    /// <summary>Gamepad button that fires. Default the right bumper.</summary>
    public GamepadButton fireButton = GamepadButton.RightBumper;

    /// <summary>Flash at the muzzle, burst once per shot. May be null.</summary>
    public ParticleEffect muzzleFlash;

    /// <summary>Sparks moved to each impact and burst there; not a child of the gun, so they stay where they fell. May be null.</summary>
    public ParticleEffect impactSparks;

    /// <summary>Source of the shot sound; the sound plays as a one-shot. May be null.</summary>
    public AudioSource shotSound;

    /// <summary>The shot sound. May be null.</summary>
    public AudioClip shotClip;

    private WeaponProjectile[] _pool = Array.Empty<WeaponProjectile>();
    private int _next;
    private int _holds;
    private float _cooldown;
    private Rigidbody _owner;
    private bool _ownsSparks;

    /// <summary>The gun activated last that is still active, or null: what an on-screen fire button fires.</summary>
    public static MountedGun Current => s_current != null && s_current.isActiveAndEnabled ? s_current : null;

    /// <summary>Shots fired since the gun was made.</summary>
    public int shotsFired { get; private set; }

    /// <summary>True while a button, key or code holds the trigger.</summary>
    public bool triggerHeld => _holds > 0 || Input.GetKey(fireKey) || Input.GetButton(fireButton);

    /// <summary>The shot pool, made at the first run.</summary>
    public ReadOnlySpan<WeaponProjectile> pool => _pool;

    /// <summary>Presses (true) or lets go of (false) the trigger once; every press needs its release.</summary>
    public void HoldTrigger(bool held)
    {
        _holds = Math.Max(0, _holds + (held ? 1 : -1));
        if (held && _holds == 1 && _cooldown <= 0f && Time.timeScale > 0f)
        {
            Fire();
        }
    }

    /// <summary>Fires one shot now, whatever the trigger and the interval.</summary>
    public void Fire()
    {
        if (_pool.Length == 0)
        {
            return;
        }
        Transform from = muzzle ?? transform;
        Vector3 origin = from.position;
        Vector3 aim = Aim(origin, from.forward);
        WeaponProjectile shot = _pool[_next];
        _next = (_next + 1) % _pool.Length;
        shot.gameObject.SetActive(false);
        shot.transform.SetPositionAndRotation(origin, MathUtil.LookRotation(aim, Vector3.UnitY));
        Vector3 carried = _owner != null && _owner.isActiveAndEnabled ? _owner.velocity : Vector3.Zero;
        shot.Launch(aim * projectileSpeed + carried, damage, range / MathF.Max(1f, projectileSpeed), _owner, this);
        _cooldown = fireInterval;
        shotsFired++;
        muzzleFlash?.Emit(Math.Max(1, muzzleFlash.burstCount));
        if (shotSound != null && shotClip != null)
        {
            shotSound.PlayOneShot(shotClip);
        }
    }

    /// <summary>Bursts the impact sparks at a hit; brighter on a target.</summary>
    public void ShowImpact(Vector3 point, Vector3 normal, bool onTarget)
    {
        if (impactSparks == null)
        {
            return;
        }
        Transform t = impactSparks.transform;
        t.SetPositionAndRotation(point + normal * 0.05f, MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        if (!impactSparks.gameObject.activeSelf)
        {
            impactSparks.gameObject.SetActive(true);
        }
        impactSparks.Emit(onTarget ? 14 : 6);
    }

    protected override void OnCreated()
    {
        _pool = Array.Empty<WeaponProjectile>();
        _holds = 0;
        _cooldown = 0f;
        _ownsSparks = false;
        shotsFired = 0;
    }

    protected override void OnFirstRun()
    {
        _owner = GetComponentInParent<Rigidbody>();
        if (projectileTemplate == null)
        {
            Log.Error("MountedGun: " + name + " has no projectile template; it cannot fire");
            return;
        }
        _pool = new WeaponProjectile[Math.Max(1, poolSize)];
        for (int i = 0; i < _pool.Length; i++)
        {
            GameObject copy = GameObject.Copy(projectileTemplate, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(false);
            _pool[i] = copy.GetComponent<WeaponProjectile>();
        }
        if (impactSparks != null && impactSparks.transform.IsChildOf(transform))
        {
            impactSparks.transform.SetParent(null, true);
            _ownsSparks = true;
        }
    }

    protected override void OnActivated() => s_current = this;

    protected override void OnDeactivated()
    {
        _holds = 0;
        if (s_current == this)
        {
            s_current = null;
        }
    }

    protected override void OnDestroyed()
    {
        for (int i = 0; i < _pool.Length; i++)
        {
            if (_pool[i] != null && !_pool[i].isDestroyed)
            {
                GameObject.Destroy(_pool[i].gameObject);
            }
        }
        if (_ownsSparks && impactSparks != null && !impactSparks.isDestroyed)
        {
            GameObject.Destroy(impactSparks.gameObject);
        }
    }

    protected override void OnFrame()
    {
        if (Time.timeScale <= 0f)
        {
            return;
        }
        _cooldown -= Time.deltaTime;
        if (_cooldown <= 0f && triggerHeld)
        {
            Fire();
        }
    }

    /// <summary>The direction a shot from <paramref name="origin"/> takes: at the nearest target inside the assist cone, else <paramref name="forward"/>.</summary>
    public Vector3 Aim(Vector3 origin, Vector3 forward)
    {
        Vector3 best = forward;
        float bestAngle = aimAssistAngle;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < WeaponTarget.liveCount; i++)
        {
            WeaponTarget target = WeaponTarget.GetLive(i);
            if (target.isDown)
            {
                continue;
            }
            Vector3 to = target.worldAimPoint - origin;
            float distance = to.Length();
            if (distance < 1e-3f || distance > range)
            {
                continue;
            }
            float angle = MathUtil.Angle(forward, to);
            if (angle <= bestAngle && distance < bestDistance)
            {
                best = to / distance;
                bestDistance = distance;
            }
        }
        return best;
    }
}
