using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;
using Skyramp.Kits.Weapons;

namespace Skyramp.Game;

/// <summary>
/// Puts the game's aids on the player's vehicle templates, once per run: the NOS flame handler, the roof gun (off
/// until a weapon pickup), the pickup handler on the body box (the car's one box that meets each trigger, so every
/// pickup counts once), and the cheering girl who pops out of the passenger-side roof with one of three cheers.
/// The shot template carries the game's <see cref="Projectile"/> mark.
/// </summary>
public static class VehicleAids
{
    /// <summary>Scale of the cheering girl's figure on the car.</summary>
    public const float GirlScale = 0.72f;

    /// <summary>Seconds one cheer of the girl lasts before she ducks back in.</summary>
    public const float CheerSeconds = 2.6f;

    /// <summary>Pitches of the three cheer sounds.</summary>
    private static readonly float[] s_cheerPitches = { 1f, 1.18f, 0.86f };

    /// <summary>Equips every template of <paramref name="templates"/> that is not equipped yet.</summary>
    public static void Equip(IReadOnlyList<GameObject> templates)
    {
        GameObject shot = WeaponBuilder.ProjectileTemplate();
        if (shot.GetComponent<Projectile>() == null)
        {
            shot.AddComponent<Projectile>();
        }
        for (int i = 0; i < templates.Count; i++)
        {
            if (templates[i].GetComponent<VehicleWeapons>() == null)
            {
                EquipOne(templates[i]);
            }
        }
    }

    private static void EquipOne(GameObject root)
    {
        Transform t = root.transform;
        NosParticles nos = root.AddComponent<NosParticles>();
        nos.Nos = t.Find("NOS")?.gameObject;

        VehicleWeapons weapons = root.AddComponent<VehicleWeapons>();
        Transform mount = t.Find("Weapon Mount") ?? t;
        MountedGun gun = WeaponBuilder.BuildGun(mount, PropMeshes.Hex("#FF9F1C"));
        weapons.Weapons.Add(gun.gameObject);

        GameObject body = t.Find("Body")?.gameObject ?? root;
        body.AddComponent<PickItemsController>();

        lightController lights = root.GetComponent<lightController>() ?? root.AddComponent<lightController>();
        Transform seat = t.Find("Driver Seat");
        Vector3 place = seat != null ? new Vector3(-seat.localPosition.X, seat.localPosition.Y - 0.1f, seat.localPosition.Z + 0.25f) : new Vector3(0.4f, 0.7f, 0f);
        AddGirl(root, lights, place);
    }

    /// <summary>The girl (inactive): her figure first, with its five cheers, then the three cheer sounds.</summary>
    private static void AddGirl(GameObject root, lightController lights, Vector3 place)
    {
        GameObject girl = Child(root.transform, "Girl", place);
        girl.SetActive(false);
        GameObject figure = Child(girl.transform, "Figure", Vector3.Zero);
        figure.transform.localScale = new Vector3(GirlScale);
        figure.AddComponent<MeshRenderer>().mesh = PropMeshes.CheerGirl;
        Animator animator = figure.AddComponent<Animator>();
        AddCheer(animator, 0, AnimatorMotion.Jump, 0.22f, 2f);
        AddCheer(animator, 1, AnimatorMotion.Sway, 18f, 1.4f);
        AddCheer(animator, 2, AnimatorMotion.Spin, 0f, 0.8f);
        AddCheer(animator, 3, AnimatorMotion.Pulse, 0.12f, 2.2f);
        AddCheer(animator, 4, AnimatorMotion.Bob, 0.15f, 1.8f);
        AnimatorState done = animator.AddState("Done", null, 0);
        done.onEnter = a => a.GetComponent<girlController>()?._disableParrent();
        figure.AddComponent<girlController>()._root = girl;
        figure.AddComponent<girlController1>();
        lights.girl = girl;

        for (int i = 0; i < s_cheerPitches.Length; i++)
        {
            GameObject cheer = Child(girl.transform, "Cheer " + i.ToString(CultureInfo.InvariantCulture), Vector3.Zero);
            AudioSource source = cheer.AddComponent<AudioSource>();
            source.clip = AudioSynth.Get("cheer");
            source.pitch = s_cheerPitches[i];
            source.volume = 0.8f;
            source.playOnAwake = true;
            cheer.SetActive(false);
            lights._sounds.Add(cheer);
        }
    }

    /// <summary>One cheer: a motion chosen by "girlAnim", and at its end the parameter cleared so the girl ducks back in.</summary>
    private static void AddCheer(Animator animator, int value, AnimatorMotion motion, float amplitude, float frequency)
    {
        AnimatorState cheer = animator.AddState("Cheer " + value.ToString(CultureInfo.InvariantCulture), girlController1.Parameter, value, motion);
        cheer.amplitude = amplitude;
        cheer.frequency = frequency;
        cheer.AddEvent(CheerSeconds, a => a.SetInteger(girlController1.Parameter, -1));
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        GameObject child = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
