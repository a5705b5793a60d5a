using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "MotionTest": the tween kit and the motion components at work. On the left every ease curve side by side, each
/// with its traced shape and a marker that swings along it; on the right a yard where every motion component runs
/// on a prop of its own colour (named in the legend window that slides in from the right), watched by the showroom
/// orbit camera (drag to turn it). The buttons at the bottom hide the box that comes back by itself, close and open
/// the legend, re-roll the random picks, put the camera back and lock the debug overlay (F3).
///
/// The parts: this file builds the yard's ground and camera; <c>MotionTestScene.Curves.cs</c> the ease panel;
/// <c>MotionTestScene.Props.cs</c> the props; <c>MotionTestScene.Panel.cs</c> the legend and the buttons.
/// </summary>
public static partial class MotionTestScene
{
    public const string Name = "MotionTest";

    /// <summary>Its place in the catalogue, after the other tool scenes.</summary>
    public const int BuildIndex = 23;

    /// <summary>Where the camera starts, relative to the yard's centre.</summary>
    private static readonly Vector3 CameraOffset = new Vector3(0f, 10f, -15f);

    /// <summary>The camera looks this far left of the yard's centre, degrees, so the yard sits right of the ease panel.</summary>
    private const float CameraYawOffset = -26f;

    private static readonly Color Ground = new Color(0.33f, 0.50f, 0.30f);
    private static readonly Color Pad = new Color(0.45f, 0.46f, 0.50f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        DaylightSetting.ApplySky(0.004f);
        DaylightSetting.AddSun(55f, -30f);
        GameObject root = AddYard();
        Transform cameraRig = AddCamera(root.transform);
        Canvas canvas = Ui.CreateCanvas("Canvas");
        AddCurves(canvas.transform);
        Props props = AddProps(root.transform);
        AddPanel(canvas.transform, props, cameraRig);
    }

    private static GameObject AddYard()
    {
        Box("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Ground).GetComponent<MeshRenderer>().isStatic = true;
        Box("Pad", null, new Vector3(0f, 0.02f, 0f), new Vector3(19f, 0.04f, 19f), Pad).GetComponent<MeshRenderer>().isStatic = true;
        return new GameObject("VehicleRoot");
    }

    private static Transform AddCamera(Transform centre)
    {
        var cameraObject = new GameObject("MainCamera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        cameraObject.transform.SetPositionAndRotation(centre.position + CameraOffset, CameraStartRotation());
        cameraObject.AddComponent<CamRoate>().vehicleRoot = centre;
        return cameraObject.transform;
    }

    private static Quaternion CameraStartRotation() =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, CameraYawOffset * MathUtil.Deg2Rad)
        * MathUtil.LookRotation(-Vector3.Normalize(CameraOffset + new Vector3(0f, -1.5f, 0f)), Vector3.UnitY);

    /// <summary>A box of <paramref name="size"/> with a collider, under <paramref name="parent"/> at <paramref name="position"/> (local).</summary>
    private static GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        GameObject obj = Shape(name, parent, position, new MeshBuilder().AddBox(Vector3.Zero, size, color));
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    /// <summary>An object drawn with the mesh of <paramref name="builder"/>, without a collider.</summary>
    private static GameObject Shape(string name, Transform parent, Vector3 position, MeshBuilder builder)
    {
        var obj = new GameObject(name);
        if (parent != null)
        {
            obj.transform.SetParent(parent, false);
        }
        obj.transform.localPosition = position;
        obj.AddComponent<MeshRenderer>().mesh = builder.Build(name);
        return obj;
    }
}
