using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Sandbox;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// "DriveTest": the track where handling is tuned. A wide grass field with a pool sunk into it; on it the
/// pieces of <c>content/tracks/DriveTest.json</c>: a ramp jump, a loop, banked turns, a wall-ride, a bridge, a
/// beam, a platform, crates to knock over, containers, a swinging and a sliding block. The player's car is the
/// one the launch option <c>--vehicle N</c> names (setting "vehicle"), followed by the kit's camera, with all the
/// on-screen controls, the slow-motion button, a reset button and a control-type button.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "DriveTest";

    /// <summary>Build index in the catalogue (tool and test scenes sit after the game's own).</summary>
    public const int BuildIndex = 21;

    /// <summary>The track file inside the content folder.</summary>
    public const string TrackFile = "tracks/DriveTest.json";

    private static readonly Color Grass = new Color(0.38f, 0.56f, 0.31f);
    private static readonly Color PoolFloor = new Color(0.16f, 0.27f, 0.33f);
    private static readonly Color PanelBack = new Color(0.06f, 0.08f, 0.12f, 0.7f);

    /// <summary>The pool sunk into the field: x and z from its centre, metres.</summary>
    private static readonly Vector3 PoolCentre = new Vector3(-140f, 0f, 80f);
    private const float PoolHalf = 20f;
    private const float FieldHalf = 500f;
    private const float FieldDepth = 4f;

    /// <summary>The grass lies a little below the track's surfaces, which sit at height 0, so the two never fight for the same pixels.</summary>
    private const float FieldTop = -0.05f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        string content = Runtime.Current.ContentDir;
        DaylightSetting.ApplySky(0.0035f);
        DaylightSetting.AddSun(48f, -30f);
        AddField();
        AddTrack(content);
        VehicleController car = AddPlayerCar(content);
        VehicleCamera camera = AddCamera(car);
        AddControls(car, camera);
    }

    /// <summary>The "vehicle" setting as an index into <paramref name="count"/> vehicles; an unknown or bad value is an error line and the first car.</summary>
    public static int ChosenVehicle(int count)
    {
        if (!Runtime.Current.Options.Settings.TryGetValue("vehicle", out string text))
        {
            return 0;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < count)
        {
            return index;
        }
        Log.Error($"DriveTest: there is no vehicle {text}; the vehicles are 0 to {count - 1}. Driving vehicle 0.");
        return 0;
    }

    /// <summary>The field in four slabs round the pool, and the pool's floor three metres down.</summary>
    private static void AddField()
    {
        var field = new GameObject("Field");
        var mesh = new MeshBuilder();
        float west = PoolCentre.X - PoolHalf;
        float east = PoolCentre.X + PoolHalf;
        float south = PoolCentre.Z - PoolHalf;
        float north = PoolCentre.Z + PoolHalf;
        AddSlab(field, mesh, -FieldHalf, west, -FieldHalf, FieldHalf, FieldTop, Grass);
        AddSlab(field, mesh, east, FieldHalf, -FieldHalf, FieldHalf, FieldTop, Grass);
        AddSlab(field, mesh, west, east, -FieldHalf, south, FieldTop, Grass);
        AddSlab(field, mesh, west, east, north, FieldHalf, FieldTop, Grass);
        AddSlab(field, mesh, west, east, south, north, -3f, PoolFloor);
        MeshRenderer renderer = field.AddComponent<MeshRenderer>();
        renderer.mesh = mesh.Build("Field");
        renderer.isStatic = true;
    }

    private static void AddSlab(GameObject field, MeshBuilder mesh, float x0, float x1, float z0, float z1, float top, Color colour)
    {
        var centre = new Vector3((x0 + x1) * 0.5f, top - FieldDepth * 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(x1 - x0, FieldDepth, z1 - z0);
        mesh.AddBox(centre, size, colour);
        var slab = new GameObject("Slab");
        slab.transform.SetParent(field.transform, false);
        slab.transform.localPosition = centre;
        slab.AddComponent<BoxCollider>().size = size;
    }

    private static void AddTrack(string content)
    {
        string path = Path.Combine(content, TrackFile);
        TrackLayout layout;
        try
        {
            layout = TrackLayout.Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException || e is InvalidDataException || e is UnauthorizedAccessException)
        {
            Log.Error($"DriveTest: the track cannot be read: {e.Message}");
            return;
        }
        var track = new GameObject("Track");
        new TrackBuilder().BuildAll(layout.Pieces, track.transform);
    }

    private static VehicleController AddPlayerCar(string content)
    {
        VehicleCatalog catalog = VehicleCatalog.LoadFromContent(content);
        VehicleData data = catalog.Vehicles[ChosenVehicle(catalog.Vehicles.Count)];
        GameObject template = VehicleTemplateBuilder.Build(data);
        float rest = template.GetComponent<VehicleWheels>().RestHeight;
        GameObject car = GameObject.Copy(template, new Vector3(0f, rest + 0.05f, 0f), Quaternion.Identity);
        car.tag = "Player";
        car.GetComponent<VehicleVisuals>().showNosFlame = true;
        car.AddComponent<DriveTestCar>();
        return car.GetComponent<VehicleController>();
    }

    private static VehicleCamera AddCamera(VehicleController car)
    {
        var obj = new GameObject("Drive Camera");
        obj.AddComponent<Camera>().farClipPlane = 1500f;
        VehicleCamera camera = obj.AddComponent<VehicleCamera>();
        camera.SetTarget(car);
        return camera;
    }

    private static void AddControls(VehicleController car, VehicleCamera camera)
    {
        Canvas canvas = Ui.CreateCanvas("Drive Canvas");
        OnScreenControlsBuilder.Build(canvas.transform);

        Transform top = canvas.transform;
        Dashboard(top, "Slow Motion", new Vector2(-24f, -24f), "SLOW-MO", DashboardButtonType.SlowMotion, car);
        Dashboard(top, "Reset", new Vector2(-204f, -24f), "RESET", DashboardButtonType.ResetVehicle, car);
        Dashboard(top, "Controls", new Vector2(-384f, -24f), "CONTROLS", DashboardButtonType.ChangeControls, car);

        Image panel = Ui.CreateImage("Readout Panel", top, Ui.TopLeft, new Vector2(24f, -24f), new Vector2(460f, 56f), PanelBack);
        panel.cornerRadius = 12f;
        DriveTestHud hud = panel.gameObject.AddComponent<DriveTestHud>();
        hud.car = car;
        hud.readout = Ui.CreateText("Readout", panel.transform, Ui.MiddleLeft, new Vector2(16f, 0f), new Vector2(430f, 44f), "", 26f, TextAnchor.MiddleLeft, Color.white);
        Ui.CreateText("Help", top, Ui.TopLeft, new Vector2(24f, -88f), new Vector2(760f, 32f),
            "Arrows/WASD drive, Space handbrake, Shift NOS, R reset", 20f, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.8f));
        camera.minimumFOV = 55f;
        camera.maximumFOV = 75f;
    }

    private static void Dashboard(Transform parent, string name, Vector2 position, string label, DashboardButtonType type, VehicleController car)
    {
        Image image = Ui.CreateImage(name, parent, Ui.TopRight, position, new Vector2(160f, 56f), PanelBack);
        image.cornerRadius = 12f;
        Ui.CreateLabel("Label", image.transform, label, 22f, TextAnchor.MiddleCenter, Color.white).raycastTarget = false;
        DashboardButton button = image.gameObject.AddComponent<DashboardButton>();
        button.buttonType = type;
        button.vehicle = car;
    }
}
