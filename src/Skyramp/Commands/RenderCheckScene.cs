using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Commands;

/// <summary>
/// The fixed scene of <c>render-check</c>: a grey floor and an orange ramp (static, so the game merges them), boxes
/// of known colours turned at odd angles (one of them mirrored), a faceted ball of more vertices than one uploaded
/// part holds, and the garage's first car as the game builds it, under a sun from the front left, seen by a fixed
/// camera against a plain background, with no fog. Nothing in it moves. A <see cref="RenderFault"/> that damages
/// meshes gives the renderers damaged copies and keeps the originals as what should be seen.
/// </summary>
internal sealed class RenderCheckScene
{
    public const string Name = "RenderCheck";

    private readonly RenderFault _fault;
    private readonly VehicleData _car;
    private readonly Dictionary<MeshRenderer, Mesh> _originals = new Dictionary<MeshRenderer, Mesh>(ReferenceEqualityComparer.Instance);

    public RenderCheckScene(RenderFault fault, VehicleData car)
    {
        _fault = fault;
        _car = car;
    }

    /// <summary>The camera the picture is taken with (switched off by <see cref="RenderFault.Blank"/>).</summary>
    public Camera camera { get; private set; }

    /// <summary>The mesh <paramref name="renderer"/> should show: its own, or the original of a damaged copy.</summary>
    public Mesh Expected(MeshRenderer renderer) => _originals.TryGetValue(renderer, out Mesh mesh) ? mesh : renderer.mesh;

    public void Build(Scene scene)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.30f, 0.31f, 0.34f);
        RenderSettings.skyTopColor = new Color(0.45f, 0.60f, 0.85f);
        RenderSettings.groundColor = new Color(0.25f, 0.22f, 0.18f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.FromEuler(45f, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.97f, 0.92f);
        light.intensity = 0.75f;

        Solid("Floor", new Vector3(0f, -0.25f, 4f), Quaternion.Identity, Vector3.One, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(24f, 0.5f, 24f), new Color(0.55f, 0.56f, 0.58f)), true);
        Solid("Ramp", new Vector3(5.5f, 1.25f, 6f), MathUtil.FromEuler(0f, -20f, 0f), Vector3.One, new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(4f, 2.5f, 6f), Quaternion.Identity, new Color(0.95f, 0.55f, 0.15f)), true);
        Box("Red box", new Vector3(-5f, 1.02f, 3f), MathUtil.FromEuler(0f, 30f, 0f), Vector3.One, new Color(0.85f, 0.12f, 0.10f));
        Box("Green box", new Vector3(-2.2f, 2.2f, 8f), MathUtil.FromEuler(25f, 40f, 10f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.15f, 0.75f, 0.20f));
        Box("Blue box", new Vector3(1.2f, 0.77f, 10f), MathUtil.FromEuler(0f, -15f, 0f), new Vector3(2.5f, 0.75f, 1.5f), new Color(0.15f, 0.30f, 0.90f));
        // A negative scale turns the faces inside out; the game must turn its culling round for it.
        Box("Mirrored box", new Vector3(-6.5f, 0.82f, 9f), MathUtil.FromEuler(0f, 20f, 0f), new Vector3(-1.6f, 0.8f, 1f), new Color(0.95f, 0.85f, 0.15f));
        Solid("Ball", new Vector3(-0.8f, 1.7f, 14f), Quaternion.Identity, Vector3.One, new MeshBuilder().AddSphere(Vector3.Zero, 1.7f, new Color(0.60f, 0.30f, 0.80f), 140, 128), false);
        AddCar();
        AddCamera();
    }

    private void AddCar()
    {
        GameObject car = VehicleTemplateBuilder.Build(_car, false);
        car.GetComponent<Rigidbody>().isKinematic = true;
        car.transform.position = new Vector3(0.8f, 0.45f, 3.5f);
        car.transform.rotation = MathUtil.FromEuler(0f, -140f, 0f);
        foreach (MeshRenderer renderer in car.GetComponentsInChildren<MeshRenderer>(true))
        {
            Damage(renderer);
        }
    }

    private void AddCamera()
    {
        var eye = new GameObject("Camera");
        eye.transform.position = new Vector3(0f, 7f, -9f);
        eye.transform.LookAt(new Vector3(0f, 1f, 6f));
        camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.clearMode = CameraClearMode.SolidColor;
        camera.backgroundColor = new Color(0.16f, 0.18f, 0.24f);
        camera.enabled = _fault != RenderFault.Blank;
    }

    private void Box(string name, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Solid(name, position, rotation, scale, new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, color), false);

    private void Solid(string name, Vector3 position, Quaternion rotation, Vector3 scale, MeshBuilder shape, bool isStatic)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.transform.localScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = shape.Build(name);
        renderer.isStatic = isStatic;
        Damage(renderer);
    }

    /// <summary>Under a fault that damages meshes, gives <paramref name="renderer"/> a damaged copy of its mesh.</summary>
    private void Damage(MeshRenderer renderer)
    {
        if (_fault != RenderFault.Winding && _fault != RenderFault.Colours)
        {
            return;
        }
        Mesh mesh = renderer.mesh;
        int[] indices = (int[])mesh.indices.Clone();
        byte[] colors = (byte[])mesh.colors.Clone();
        if (_fault == RenderFault.Winding)
        {
            for (int i = 0; i < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
        else
        {
            Array.Fill(colors, (byte)255);
        }
        var damaged = new Mesh(mesh.name);
        damaged.SetData(mesh.vertices, mesh.normals, colors, indices);
        _originals[renderer] = mesh;
        renderer.mesh = damaged;
    }
}
