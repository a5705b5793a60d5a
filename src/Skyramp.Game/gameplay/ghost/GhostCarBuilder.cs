using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>Builds a ghost car: the body and wheel meshes of a vehicle, tinted see-through, and its <see cref="GhostCar"/>.</summary>
public static class GhostCarBuilder
{
    /// <summary>The player's own ghost, blue, and the autopilot's gold ghost.</summary>
    public static readonly Color PlayerTint = new Color(0.6f, 0.85f, 1f, 0.55f);
    public static readonly Color GoldTint = new Color(1f, 0.85f, 0.3f, 0.55f);

    /// <summary>Glow of a ghost's parts, so its tint reads in shade and against the sky.</summary>
    public const float Glow = 0.9f;

    public static GhostCar Build(string name, VehicleData data, Color tint, GhostRun run, RunClock clock)
    {
        var root = new GameObject(name);
        var look = new GameObject("Look");
        look.transform.SetParent(root.transform, false);
        MeshRenderer body = look.AddComponent<MeshRenderer>();
        body.mesh = VehicleMeshes.Body(data);
        body.color = tint;
        body.emissive = Glow;
        VehicleHandling h = data.Handling;
        Mesh wheelMesh = VehicleMeshes.Wheel(data);
        for (int i = 0; i < VehicleWheels.WheelCount; i++)
        {
            bool front = i < 2;
            bool left = (i & 1) == 0;
            var wheel = new GameObject(VehicleTemplateBuilder.WheelNames[i]);
            wheel.transform.SetParent(look.transform, false);
            wheel.transform.localPosition = new Vector3(left ? -h.HalfTrack : h.HalfTrack, h.MountHeight - h.SuspensionTravel * (1f - h.SuspensionSag), front ? h.FrontAxle : h.RearAxle);
            MeshRenderer renderer = wheel.AddComponent<MeshRenderer>();
            renderer.mesh = wheelMesh;
            renderer.color = tint;
            renderer.emissive = Glow;
        }
        GhostCar ghost = root.AddComponent<GhostCar>();
        ghost.look = look;
        ghost.run = run;
        ghost.clock = clock;
        run.Pose(0f, out Vector3 position, out Quaternion rotation);
        root.transform.SetPositionAndRotation(position, rotation);
        return ghost;
    }
}
