using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Explosion;
using Skyramp.Kits.Vehicles;
using Skyramp.Kits.Weapons;

namespace Skyramp.Game;

/// <summary>
/// The roof gun's targets in a level: parked cars of the catalogue's looks, each with its health, a red marker bobbing over its roof, and the destruction that blows it into
/// fragments when the shots have used its health up. The parked-car templates are made once per run.
/// </summary>
public static class TargetBuilder
{
    /// <summary>Height of the marker over a target's roof, metres.</summary>
    public const float MarkerHeight = 1.6f;

    private static readonly Color s_marker = PropMeshes.Hex("#FF3B30");
    private static readonly List<GameObject> s_templates = new List<GameObject>();
    private static Runtime s_owner;
    private static Mesh s_markerMesh;

    /// <summary>Adds the level's targets under a "Targets" object of <paramref name="level"/>; <paramref name="lookOffset"/> varies the cars between levels.</summary>
    public static void AddTargets(List<LevelTarget> targets, Transform level, VehicleCatalog catalog, int lookOffset)
    {
        if (targets == null || targets.Count == 0 || catalog == null || catalog.Vehicles.Count == 0)
        {
            return;
        }
        List<GameObject> templates = Templates(catalog);
        var holder = new GameObject("Targets");
        holder.transform.SetParent(level, false);
        for (int i = 0; i < targets.Count; i++)
        {
            LevelTarget data = targets[i];
            GameObject template = templates[(i + lookOffset) % templates.Count];
            GameObject car = GameObject.Copy(template, data.Position.Value, MathUtil.FromEuler(data.Rotation), holder.transform);
            car.name = "Target " + i.ToString(CultureInfo.InvariantCulture);
            car.GetComponent<WeaponTarget>().maxHealth = data.Health;
        }
    }

    private static List<GameObject> Templates(VehicleCatalog catalog)
    {
        Runtime current = Runtime.Current;
        if (!ReferenceEquals(s_owner, current) || s_templates.Count != catalog.Vehicles.Count)
        {
            s_templates.Clear();
            foreach (VehicleData data in catalog.Vehicles)
            {
                s_templates.Add(MakeTemplate(data));
            }
            s_owner = current;
        }
        return s_templates;
    }

    /// <summary>
    /// A parked car as a template: its body and wheel meshes, its body and cabin boxes as solid colliders (no body of
    /// its own, so it stands where it is put and no vehicle controller joins the scene's), its health and destruction,
    /// and the marker over its roof.
    /// </summary>
    private static GameObject MakeTemplate(VehicleData data)
    {
        VehicleHandling h = data.Handling;
        GameObject root = GameObject.CreateTemplate(data.Name + " (target)");
        root.AddComponent<MeshRenderer>().mesh = VehicleMeshes.Body(data);
        for (int i = 0; i < VehicleWheels.WheelCount; i++)
        {
            float side = (i & 1) == 0 ? -h.HalfTrack : h.HalfTrack;
            float axle = i < 2 ? h.FrontAxle : h.RearAxle;
            Child(root, VehicleTemplateBuilder.WheelNames[i], new Vector3(side, h.WheelRadius, axle)).AddComponent<MeshRenderer>().mesh = VehicleMeshes.Wheel(data);
        }
        AddBox(root, "Body", h.BodyCollider);
        if (h.CabinCollider != null)
        {
            AddBox(root, "Cabin", h.CabinCollider);
        }

        WeaponTarget target = root.AddComponent<WeaponTarget>();
        target.aimPoint = new Vector3(0f, h.BodyCollider.Center.Y + 0.15f, 0f);
        root.AddComponent<MeshExploder>();
        root.AddComponent<DestroyVehicles>();

        BoxVolume top = h.CabinCollider ?? h.BodyCollider;
        GameObject marker = Child(root, "Marker", new Vector3(0f, top.Center.Y + top.Size.Y * 0.5f + MarkerHeight, 0f));
        MeshRenderer look = marker.AddComponent<MeshRenderer>();
        look.mesh = MarkerMesh();
        look.emissive = 0.7f;
        AnimatorState spin = marker.AddComponent<Animator>().AddState("Spin", null, 0, AnimatorMotion.Spin);
        spin.frequency = 0.5f;
        return root;
    }

    private static void AddBox(GameObject root, string name, BoxVolume volume)
    {
        BoxCollider box = Child(root, name, volume.Center).AddComponent<BoxCollider>();
        box.size = volume.Size;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        GameObject child = GameObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    /// <summary>A red crosshair: a ring with four ticks, standing upright.</summary>
    private static Mesh MarkerMesh() => s_markerMesh ??= new MeshBuilder()
        .AddTorus(Vector3.Zero, 0.5f, 0.11f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), s_marker, 24, 6)
        .AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.14f, 0.36f, 0.14f), s_marker)
        .AddBox(new Vector3(0f, -0.62f, 0f), new Vector3(0.14f, 0.36f, 0.14f), s_marker)
        .AddBox(new Vector3(0.62f, 0f, 0f), new Vector3(0.36f, 0.14f, 0.14f), s_marker)
        .AddBox(new Vector3(-0.62f, 0f, 0f), new Vector3(0.36f, 0.14f, 0.14f), s_marker)
        .Build("Target marker");
}
