using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A computer-driven racer: drives its vehicle along the race's path (the one its <see cref="RaceProgressTracker"/>
/// follows) with the racing kit's <see cref="Autopilot"/>, with <see cref="skill"/>, in the lane its grid slot puts
/// it in, so the field does not pile into one line off the grid, keeping clear of the cars in <see cref="traffic"/>.
/// It takes over the vehicle when it first runs; the vehicle must not read the player's controls.
/// </summary>
public sealed class RacerDriver : Component
{
    /// <summary>How this driver drives. Default the autopilot's full driving at 0.9 of the line's speeds.</summary>
    public RacerSkill skill = new RacerSkill { speedShare = 0.9f, brakingDeceleration = 6f };

    /// <summary>The race's cars, this one among them; null drives alone.</summary>
    public List<VehicleController> traffic;

    /// <summary>The driver at the wheel, once this component has run.</summary>
    public Autopilot pilot { get; private set; }

    protected override void OnFirstRun()
    {
        RaceProgressTracker tracker = GetComponent<RaceProgressTracker>();
        pilot = GetComponent<Autopilot>() ?? gameObject.AddComponent<Autopilot>();
        pilot.path = tracker != null ? tracker.path : null;
        pilot.ApplySkill(skill);
        pilot.traffic = traffic;
        pilot.returnWhenLost = true;
        pilot.Rebuild();
        pilot.laneOffset = pilot.OffsetFromLine();
    }
}
