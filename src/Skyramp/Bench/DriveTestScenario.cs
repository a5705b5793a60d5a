using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// The vehicle test track while the first car drives: out of the start road between the crates and the kicker,
/// then round a wide loop in the open field, with the follow camera, the pieces of the track and the on-screen
/// controls in view. With the crash look on, the camera's greyscale and blur effects are on as well, as the game
/// shows them after a crash.
/// </summary>
internal sealed class DriveTestScenario : BenchScenario
{
    /// <summary>The line: off the start road, east between the crates and the kicker, then a loop of about 110 m radius.</summary>
    private static readonly Vector3[] s_line = BuildLine();

    /// <summary>Where the loop begins in the line.</summary>
    private const int LoopStart = 2;

    private readonly bool _crashLook;
    private VehicleController _car;
    private LineDriver _driver;

    public DriveTestScenario(bool crashLook)
    {
        _crashLook = crashLook;
    }

    public override string Name => _crashLook ? "drive-test-crash-look" : "drive-test";

    public override string Description => _crashLook
        ? "DriveTest driving, with the crash greyscale and blur on"
        : "DriveTest driving a loop past the track";

    public override string NotReadyReason => "the player's car never appeared";

    public override void Configure(LaunchOptions options)
    {
        options.Scene = DriveTestScene.Name;
        options.Vehicle = 0;
    }

    public override string Unavailable(Runtime runtime) =>
        runtime.Scenes.Find(DriveTestScene.Name) == null ? $"there is no \"{DriveTestScene.Name}\" scene" : null;

    public override bool Prepare(Runtime runtime)
    {
        GameObject player = GameObject.FindWithTag("Player");
        _car = player?.GetComponent<VehicleController>();
        Camera camera = RenderWorld.Current.FindDrawingCamera();
        if (_car == null || camera == null)
        {
            return false;
        }
        _driver = new LineDriver(runtime.Input, s_line, LoopStart) { TargetKmh = 60f };
        if (_crashLook)
        {
            camera.gameObject.AddComponent<GreyscaleEffect>();
            camera.gameObject.AddComponent<BlurEffect>();
        }
        return true;
    }

    public override void Drive(Runtime runtime) => _driver.Drive(_car);

    /// <summary>Points of the line the car has reached (0 before it is prepared).</summary>
    public int PointsReached => _driver?.PointsReached ?? 0;

    /// <summary>The player's car once prepared.</summary>
    public VehicleController Car => _car;

    /// <summary>Centre of the loop the line goes round, and its radius in metres.</summary>
    public static Vector3 LoopCentre => new Vector3(200f, 0f, -20f);

    public const float LoopRadius = 110f;

    private static Vector3[] BuildLine()
    {
        const int loopPoints = 16;
        var line = new Vector3[LoopStart + loopPoints];
        line[0] = new Vector3(0f, 0f, 40f);
        line[1] = new Vector3(60f, 0f, 45f);
        for (int i = 0; i < loopPoints; i++)
        {
            // Round from the loop's western side, clockwise seen from above.
            float angle = MathF.PI + i * MathF.Tau / loopPoints;
            line[LoopStart + i] = LoopCentre + new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * LoopRadius;
        }
        return line;
    }
}
