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
    }
}
