/*
 * Assembles the weapon objects in code from engine components. BuildGun hangs the housing, stripe,
 * muzzle and spark objects under a mount through Child, then wires them into a MountedGun together
 * with the shot from ProjectileTemplate. BuildFireButton stands apart: it links no gun, so the
 * button uses MountedGun.Current unless its gun field is set. Static fields hold the meshes for
 * the whole process, while the shot template is kept only as long as Runtime.Current stays the
 * same instance.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Weapons;

/// <summary>
/// Makes the weapons' objects: the roof gun (a turret with twin barrels, the muzzle at their tips, its flash, its
/// sparks and its sound), the shot template (a glowing tracer with a trail) and the on-screen fire button.
/// Meshes are made once per process; the shot template once per runtime.
/// </summary>
public static class WeaponBuilder
{
    /// <summary>Length of the barrels from the turret's centre, metres.</summary>
    public const float BarrelReach = 0.95f;

    private static readonly Color s_metal = new Color(0.22f, 0.23f, 0.26f);
    private static readonly Color s_dark = new Color(0.1f, 0.1f, 0.11f);
    private static readonly Color s_tracer = new Color(1f, 0.85f, 0.35f);

    /// <summary>
    /// Filled on first use and then shared by every gun, so anything that differs per gun belongs
    /// on its renderer, not in the mesh.
    /// </summary>
    private static Mesh s_gunMesh;
    private static Mesh s_stripeMesh;
    private static Mesh s_tracerMesh;
    private static GameObject s_projectile;
    private static Runtime s_owner;

    /// <summary>
    /// Builds a gun named "Gun" on <paramref name="mount"/> (a template when the mount is one), facing the mount's +Z,
    /// with <paramref name="accent"/> on its housing.
    /// </summary>
    public static MountedGun BuildGun(Transform mount, Color accent)
    {
        GameObject gunObject = Child(mount, "Gun", Vector3.Zero);
        gunObject.AddComponent<MeshRenderer>().mesh = GunMesh();
        // The housing's top is at 0.2 + 0.08 = 0.28 and the stripe spans 0.255 to 0.285, so it
        // stands 0.005 proud instead of being buried.
        GameObject stripe = Child(gunObject.transform, "Stripe", new Vector3(0f, 0.27f, -0.05f));
        MeshRenderer stripeLook = stripe.AddComponent<MeshRenderer>();
        stripeLook.mesh = StripeMesh();
        stripeLook.color = accent;

        // Midway between the barrels (x of ±0.09), at their height of 0.18 and at their far end;
        // move it together with the barrels in GunMesh.
        GameObject muzzle = Child(gunObject.transform, "Muzzle", new Vector3(0f, 0.18f, BarrelReach));
        ParticleEffect flash = muzzle.AddComponent<ParticleEffect>();
        flash.playOnAwake = false;
        // With no steady emission the flash comes only in bursts of 8, and the cap of 24 leaves
        // room for three at once.
        flash.emissionRate = 0f;
        flash.burstCount = 8;
        flash.maxParticles = 24;
        flash.lifetime = 0.06f;
        flash.speed = 4f;
        flash.direction = Vector3.UnitZ;
        flash.spread = 30f;
        flash.startSize = 0.7f;
        flash.endSize = 0.1f;
        flash.startColor = new Color(1f, 0.9f, 0.5f, 1f);
        flash.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        flash.additive = true;

        GameObject sparksObject = Child(gunObject.transform, "Impact Sparks", Vector3.Zero);
        ParticleEffect sparks = sparksObject.AddComponent<ParticleEffect>();
        sparks.playOnAwake = false;
        sparks.emissionRate = 0f;
        sparks.maxParticles = 96;
        sparks.lifetime = 0.35f;
        sparks.speed = 7f;
        sparks.direction = Vector3.UnitZ;
        sparks.spread = 70f;
        sparks.gravity = 12f;
        sparks.startSize = 0.18f;
        sparks.endSize = 0.04f;
        sparks.startColor = new Color(1f, 0.8f, 0.3f, 1f);
        sparks.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        sparks.additive = true;

        MountedGun gun = gunObject.AddComponent<MountedGun>();
        gun.muzzle = muzzle.transform;
        // Read once at build time; nothing here updates this gun if the key map changes later.
        gun.fireKey = Skyramp.Kits.Vehicles.DriveKeyMap.Current[Skyramp.Kits.Vehicles.DriveAction.Fire];
        gun.muzzleFlash = flash;
        gun.impactSparks = sparks;
        gun.projectileTemplate = ProjectileTemplate();
        gun.shotSound = gunObject.AddComponent<AudioSource>();
        gun.shotSound.volume = 0.55f;
        gun.shotClip = AudioSynth.Get("shot");
        return gun;
    }

    /// <summary>The shot template of the current runtime: an inactive glowing tracer with a short trail.</summary>
    public static GameObject ProjectileTemplate()
    {
        Runtime current = Runtime.Current;
        // The owner check keeps a template made under an earlier runtime from being reused: two
        // guns in one runtime share a template, and the first gun of the next runtime makes a new
        // one.
        if (s_projectile != null && ReferenceEquals(s_owner, current))
        {
            return s_projectile;
        }
        GameObject shot = GameObject.CreateTemplate("Shot");
        MeshRenderer look = shot.AddComponent<MeshRenderer>();
        look.mesh = TracerMesh();
        look.emissive = 1f;
        TrailRenderer trail = shot.AddComponent<TrailRenderer>();
        // A shot at 200 m/s draws a trail of about 20 m in this time.
        trail.time = 0.1f;
        trail.startWidth = 0.2f;
        trail.startColor = s_tracer;
        trail.endColor = s_tracer.WithAlpha(0f);
        shot.AddComponent<WeaponProjectile>();
        // WeaponProjectile.Launch activates a shot after setting its velocity and life; one active
        // with no life left would switch itself off in its first physics step.
        shot.SetActive(false);
        s_projectile = shot;
        s_owner = current;
        return shot;
    }

    /// <summary>A round "FIRE" button at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static WeaponFireButton BuildFireButton(Transform parent, Vector2 anchor, Vector2 position, float size = 130f)
    {
        Image image = Ui.CreateImage("Fire", parent, anchor, position, new Vector2(size, size), new Color(0.75f, 0.12f, 0.08f, 0.8f));
        // Half the side makes the square a circle: 65 for the default 130. The ring keeps the same
        // ratio, 0.31 to 0.62.
        image.cornerRadius = size * 0.5f;
        Image ring = Ui.CreateImage("Ring", image.transform, Ui.Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), new Color(1f, 0.85f, 0.6f, 0.35f));
        ring.cornerRadius = size * 0.31f;
        // Ring and label let the pointer through to the outer image, whose object carries the
        // press handler.
        ring.raycastTarget = false;
        Text label = Ui.CreateLabel("Label", image.transform, "FIRE", size * 0.22f, TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        return image.gameObject.AddComponent<WeaponFireButton>();
    }

    /// <summary>
    /// The barrels start at z 0.15, inside the housing that ends at 0.225, and stick out 0.03 past
    /// the front block.
    /// </summary>
    private static Mesh GunMesh() => s_gunMesh ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.7f), s_dark)
        .AddCylinder(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.16f, 0f), 0.26f, s_metal, 14)
        .AddBox(new Vector3(0f, 0.2f, -0.05f), new Vector3(0.42f, 0.16f, 0.55f), s_metal)
        .AddCylinder(new Vector3(-0.09f, 0.18f, 0.15f), new Vector3(-0.09f, 0.18f, BarrelReach), 0.045f, s_dark, 8)
        .AddCylinder(new Vector3(0.09f, 0.18f, 0.15f), new Vector3(0.09f, 0.18f, BarrelReach), 0.045f, s_dark, 8)
        .AddBox(new Vector3(0f, 0.18f, BarrelReach - 0.08f), new Vector3(0.32f, 0.1f, 0.1f), s_metal)
        .Build("Gun");

    private static Mesh StripeMesh() => s_stripeMesh ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.44f, 0.03f, 0.3f), Color.white).Build("Gun stripe");

    private static Mesh TracerMesh() => s_tracerMesh ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.14f, 0.14f, 1.1f), s_tracer)
        .Build("Tracer");

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        // Children of a template must be templates too; testing the direct parent carries this
        // down from mount to gun to muzzle.
        GameObject child = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
