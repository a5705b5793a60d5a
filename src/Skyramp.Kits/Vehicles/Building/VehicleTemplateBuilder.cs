using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Makes a vehicle template from its data. The root carries the body, the controller, the wheels, the camera
/// configuration, the visuals and the sounds; under it:
/// <list type="bullet">
/// <item>"Body" and "Cabin": the collision boxes (child colliders become shapes of the root's body);</item>
/// <item>"Look": the body mesh; "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR": the wheel meshes;</item>
/// <item>"Brake Light L" and "Brake Light R": inactive, each a red glow with a lens flare (the game switches them);</item>
/// <item>"NOS": the flame effect at the exhaust, inactive;</item>
/// <item>"Weapon Mount" and "Driver Seat": empty places for the weapon and the driver's figure;</item>
/// <item>"Sounds": the engine, skid and NOS audio sources.</item>
/// </list>
/// </summary>
public static class VehicleTemplateBuilder
{
    /// <summary>Names of the wheel objects, in the order of <see cref="VehicleWheels.WheelCount"/>.</summary>
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    private static Mesh s_glow;

    /// <summary>Builds the template of <paramref name="data"/>; with <paramref name="template"/> false it builds a live object in the scene being built.</summary>
    public static GameObject Build(VehicleData data, bool template = true)
    {
        GameObject root = template ? GameObject.CreateTemplate(data.Name) : new GameObject(data.Name);
        VehicleHandling h = data.Handling;

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = h.Mass;
        body.centerOfMass = h.CenterOfMass;
        body.neverSleep = true;
        body.angularDrag = 0.1f;

        VehicleController controller = root.AddComponent<VehicleController>();
        controller.handling = h;
        controller.topSpeed = h.TopSpeed;
        VehicleWheels wheels = root.AddComponent<VehicleWheels>();
        wheels.handling = h;
        root.AddComponent<VehicleCameraConfig>();

        AddCollider(root, "Body", h.BodyCollider);
        if (h.CabinCollider != null)
        {
            AddCollider(root, "Cabin", h.CabinCollider);
        }

        GameObject look = Child(root, "Look", Vector3.Zero);
        look.AddComponent<MeshRenderer>().mesh = VehicleMeshes.Body(data);

        VehicleVisuals visuals = root.AddComponent<VehicleVisuals>();
        Mesh wheelMesh = VehicleMeshes.Wheel(data);
        for (int i = 0; i < VehicleWheels.WheelCount; i++)
        {
            bool front = i < 2;
            bool left = (i & 1) == 0;
            var mount = new Vector3(left ? -h.HalfTrack : h.HalfTrack, h.MountHeight - h.SuspensionTravel * (1f - h.SuspensionSag), front ? h.FrontAxle : h.RearAxle);
            GameObject wheel = Child(root, WheelNames[i], mount);
            wheel.AddComponent<MeshRenderer>().mesh = wheelMesh;
            visuals.wheelObjects[i] = wheel.transform;
        }

        for (int i = 0; i < 2; i++)
        {
            GameObject brakeLight = Child(root, i == 0 ? "Brake Light L" : "Brake Light R", data.Look.BrakeLights[i]);
            LensFlare flare = brakeLight.AddComponent<LensFlare>();
            flare.color = Color.red;
            flare.brightness = 0.35f;
            flare.maxDistance = 120f;
            MeshRenderer glow = brakeLight.AddComponent<MeshRenderer>();
            glow.mesh = GlowMesh();
            glow.emissive = 1f;
            brakeLight.SetActive(false);
        }

        GameObject nos = Child(root, "NOS", data.Look.Exhaust);
        ParticleEffect flame = nos.AddComponent<ParticleEffect>();
        flame.direction = -Vector3.UnitZ;
        flame.spread = 8f;
        flame.speed = 9f;
        flame.emissionRate = 90f;
        flame.maxParticles = 80;
        flame.lifetime = 0.22f;
        flame.startSize = 0.28f;
        flame.endSize = 0.08f;
        flame.startColor = new Color(0.45f, 0.7f, 1f, 1f);
        flame.endColor = new Color(1f, 0.45f, 0.1f, 0f);
        flame.additive = true;
        nos.SetActive(false);
        visuals.nosFlame = nos;

        Child(root, "Weapon Mount", data.Look.WeaponMount);
        Child(root, "Driver Seat", data.Look.Seat);

        GameObject sounds = Child(root, "Sounds", Vector3.Zero);
        VehicleSounds vehicleSounds = root.AddComponent<VehicleSounds>();
        vehicleSounds.engine = sounds.AddComponent<AudioSource>();
        vehicleSounds.skid = sounds.AddComponent<AudioSource>();
        vehicleSounds.nos = sounds.AddComponent<AudioSource>();
        vehicleSounds.engine.channel = AudioChannel.Car;
        vehicleSounds.skid.channel = AudioChannel.Car;
        vehicleSounds.nos.channel = AudioChannel.Car;
        return root;
    }

    /// <summary>Builds the templates of every vehicle of a catalogue, in its order.</summary>
    public static List<GameObject> BuildAll(VehicleCatalog catalog)
    {
        var templates = new List<GameObject>(catalog.Vehicles.Count);
        foreach (VehicleData data in catalog.Vehicles)
        {
            templates.Add(Build(data));
        }
        return templates;
    }

    /// <summary>A small bright red box shown where a brake light is lit.</summary>
    private static Mesh GlowMesh() => s_glow ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.3f, 0.14f, 0.05f), new Color(1f, 0.1f, 0.08f)).Build("Brake light");

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        GameObject child = parent.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    private static void AddCollider(GameObject root, string name, BoxVolume box)
    {
        GameObject obj = Child(root, name, box.Center);
        obj.AddComponent<BoxCollider>().size = box.Size;
    }
}
