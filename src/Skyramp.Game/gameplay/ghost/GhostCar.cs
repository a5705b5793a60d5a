using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A see-through car that drives a recorded run in step with the <see cref="RunClock"/>: before "GO!" it waits on
/// the run's first pose, after the run's end it stays on its last. It is looks only, with no body, collider or
/// vehicle controller, so it touches nothing, triggers nothing, and nothing that looks for the player's car finds it.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>The run it drives.</summary>
    public GhostRun run;

    /// <summary>The clock it keeps step with.</summary>
    public RunClock clock;

    /// <summary>The body and wheels, hidden while the ghost sits on the player's car.</summary>
    public GameObject look;

    /// <summary>Closer than this to the player's car (m) the ghost hides: two cars in one place only flicker.</summary>
    public const float HideDistance = 3.5f;

    protected override void OnLateFrame() => Follow(clock != null ? clock.seconds : 0f);

    /// <summary>Puts the car where the run was <paramref name="seconds"/> into it.</summary>
    public void Follow(float seconds)
    {
        if (run == null || run.count == 0)
        {
            return;
        }
        run.Pose(seconds, out Vector3 position, out Quaternion rotation);
        transform.SetPositionAndRotation(position, rotation);
        HideOnThePlayer(position);
    }

    private void HideOnThePlayer(Vector3 position)
    {
        GameManager gm = GameManager.instance;
        Skyramp.Kits.Vehicles.VehicleController player = gm != null ? gm.currentVehicle : null;
        bool onThePlayer = player != null && Vector3.DistanceSquared(player.transform.position, position) < HideDistance * HideDistance;
        if (look != null && look.activeSelf == onThePlayer)
        {
            look.SetActive(!onThePlayer);
        }
    }
}
