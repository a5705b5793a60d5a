using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A computer driver: steers its vehicle towards the waypoint its <see cref="RaceProgressTracker"/> drives to,
/// at the speed the waypoint asks for (<see cref="RaceWaypoint.speed"/>) scaled by <see cref="skill"/>, braking
/// when it is faster. Writes the vehicle's input each frame; the vehicle must not read the player's controls.
/// </summary>
public sealed class RacerDriver : Component
{
    /// <summary>Share of each waypoint's target speed this driver goes for, 0..1.2. Default 0.9.</summary>
    public float skill = 0.9f;

    /// <summary>Steering per radian of heading error. Default 2.</summary>
    public float steerGain = 2f;

    private VehicleController _car;
    private RaceProgressTracker _tracker;

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>();
        _tracker = GetComponent<RaceProgressTracker>();
    }

    protected override void OnFrame()
    {
        if (_car == null || _tracker == null || !_car.enabled)
        {
            return;
        }
        Transform next = _tracker.target;
        if (next == null)
        {
            _car.input = new VehicleInput { brake = _car.forwardSpeed > 1f ? 1f : 0f };
            return;
        }
        Vector3 to = next.position - transform.position;
        Vector3 local = transform.InverseTransformDirection(to);
        float heading = MathF.Atan2(local.X, local.Z);
        RaceWaypoint waypoint = next.gameObject.GetComponent<RaceWaypoint>();
        float wanted = (waypoint != null ? waypoint.speed : 90f) * skill;
        float speed = _car.forwardSpeed;
        _car.input = new VehicleInput
        {
            steer = Math.Clamp(heading * steerGain, -1f, 1f),
            throttle = speed < wanted ? 1f : 0f,
            brake = speed > wanted + 12f ? 1f : 0f,
        };
    }
}
