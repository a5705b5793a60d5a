using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A computer-driven racer: drives its vehicle along the race's path (the one its <see cref="RaceProgressTracker"/>
/// follows) with the racing kit's <see cref="Autopilot"/>, at <see cref="skill"/> times the speeds the waypoints ask
/// for, in the lane its grid slot puts it in, so the field does not pile into one line off the grid. It takes over
/// the vehicle when it first runs; the vehicle must not read the player's controls.
/// </summary>
public sealed class RacerDriver : Component
{
    /// <summary>Share of each waypoint's speed this driver goes for, 0..1.2. Default 0.9.</summary>
    public float skill = 0.9f;

    /// <summary>The driver at the wheel, once this component has run.</summary>
    public Autopilot pilot { get; private set; }

    protected override void OnFirstRun()
    {
        RaceProgressTracker tracker = GetComponent<RaceProgressTracker>();
        pilot = GetComponent<Autopilot>() ?? gameObject.AddComponent<Autopilot>();
        pilot.path = tracker != null ? tracker.path : null;
        pilot.speedShare = skill;
        pilot.Rebuild();
        pilot.laneOffset = pilot.OffsetFromLine();
    }
}
