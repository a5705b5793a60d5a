using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Weapons;

/// <summary>
/// Something the weapons can shoot to pieces: it has health, each projectile that hits one of its colliders (or a
/// collider of a child) takes <see cref="MountedGun.damage"/> off it and makes it flash, and the hit that uses the
/// health up calls <see cref="healthUsedUp"/> once. Without a callback the target simply disappears.
///
/// Live targets are listed for the guns' aim assist; the list lives with the runtime and never allocates per frame.
/// </summary>
public sealed class WeaponTarget : Component
{
    private static readonly List<WeaponTarget> s_live = new List<WeaponTarget>(32);
    private static Runtime s_owner;

    /// <summary>Health at the start, points. Default 100.</summary>
    public float maxHealth = 100f;

    /// <summary>Point the guns aim at, in the object's space, metres. Default 0.7 m up.</summary>
    public Vector3 aimPoint = new Vector3(0f, 0.7f, 0f);

    /// <summary>Seconds of game time the target glows after a hit. Default 0.1.</summary>
    public float hitFlashSeconds = 0.1f;

    /// <summary>
    /// Called once, by the hit that takes the health to zero or below; it may deactivate or destroy the target.
    /// A copy of the target calls the copy of a component the original's callback was bound to.
    /// </summary>
    public Action healthUsedUp;

    private readonly List<MeshRenderer> _renderers = new List<MeshRenderer>(4);
    private float[] _baseGlow = Array.Empty<float>();
    private float _flashLeft;
    private bool _listed;

    /// <summary>Health left, points; <see cref="maxHealth"/> when the target first runs, below 0 after the last hit.</summary>
    public float health { get; private set; }

    /// <summary>True once the health has been used up; later hits do nothing.</summary>
    public bool isDown { get; private set; }

    /// <summary>Hits taken so far.</summary>
    public int hits { get; private set; }

    /// <summary>The aim point in world space.</summary>
    public Vector3 worldAimPoint => transform.TransformPoint(aimPoint);

    /// <summary>Number of targets active now.</summary>
    public static int liveCount => Live().Count;

    /// <summary>The active target at <paramref name="index"/> (0 to <see cref="liveCount"/> − 1).</summary>
    public static WeaponTarget GetLive(int index) => Live()[index];

    /// <summary>
    /// Takes <paramref name="amount"/> points off the health. Returns true when this hit used the health up (and
    /// <see cref="healthUsedUp"/> was called). Hits on a target that is down, and hits of 0 or less, do nothing.
    /// </summary>
    public bool TakeDamage(float amount)
    {
        if (isDown || !(amount > 0f))
        {
            return false;
        }
        health -= amount;
        hits++;
        Flash(true);
        if (health > 0f)
        {
            return false;
        }
        isDown = true;
        Flash(false);
        Log.Info("WeaponTarget: " + name + " destroyed");
        if (healthUsedUp != null)
        {
            healthUsedUp();
        }
        else
        {
            gameObject.SetActive(false);
        }
        return true;
    }

    protected override void OnCreated()
    {
        _listed = false;
        _flashLeft = 0f;
        health = maxHealth;
        isDown = false;
        hits = 0;
    }

    protected override void OnFirstRun()
    {
        health = maxHealth;
        _renderers.Clear();
        gameObject.CollectInChildren(_renderers, true);
        _baseGlow = new float[_renderers.Count];
        for (int i = 0; i < _renderers.Count; i++)
        {
            _baseGlow[i] = _renderers[i].emissive;
        }
    }

    protected override void OnActivated()
    {
        if (!_listed)
        {
            Live().Add(this);
            _listed = true;
        }
    }

    protected override void OnDeactivated()
    {
        Unlist();
        Flash(false);
    }

    protected override void OnDestroyed() => Unlist();

    protected override void OnFrame()
    {
        if (_flashLeft <= 0f)
        {
            return;
        }
        _flashLeft -= Time.deltaTime;
        if (_flashLeft <= 0f)
        {
            Flash(false);
        }
    }

    private void Flash(bool on)
    {
        _flashLeft = on ? hitFlashSeconds : 0f;
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].emissive = _baseGlow[i] + (on ? 0.9f : 0f);
        }
    }

    private void Unlist()
    {
        if (_listed)
        {
            Live().Remove(this);
            _listed = false;
        }
    }

    private static List<WeaponTarget> Live()
    {
        Runtime current = Runtime.Current;
        if (!ReferenceEquals(s_owner, current))
        {
            s_live.Clear();
            s_owner = current;
        }
        return s_live;
    }
}
