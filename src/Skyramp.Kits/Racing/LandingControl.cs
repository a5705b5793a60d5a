using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot in the air and just after: it times the flight and the seconds since the landing (when full gas or
/// hard braking would spin or tip the car), and coming down it tips the nose with the pedals (the vehicle's air
/// control) to the slope of the ground below, so the car meets a landing ramp on all four wheels.
/// </summary>
public sealed class LandingControl
{
    /// <summary>Seconds after a landing, and the most brake and gas it allows then.</summary>
    public const float Seconds = 0.6f;
    public const float Brake = 0.3f;
    public const float Throttle = 0.4f;

    /// <summary>How far below the car it looks for the ground it will land on, metres, and the nose angle full gas gives in the air, degrees.</summary>
    private const float LookDown = 30f;
    private const float AirPitchDegrees = 20f;

    private float _airborne;

    /// <summary>Seconds since the last landing after a real flight (more than a quarter second).</summary>
    public float sinceLanding { get; private set; } = float.MaxValue;

    /// <summary>True while the springs still take a landing.</summary>
    public bool settling => sinceLanding < Seconds;

    /// <summary>Times the air and the seconds since the last landing.</summary>
    public void Track(bool grounded, float dt)
    {
        if (!grounded)
        {
            _airborne += dt;
            return;
        }
        sinceLanding = _airborne > 0.25f ? 0f : sinceLanding + dt;
        _airborne = 0f;
    }

    /// <summary>Coming down from a jump, the pedals that tip the nose to the slope of the ground below.</summary>
    public static void Attitude(VehicleController car, ref VehicleInput input)
    {
        Rigidbody body = car.body;
        if (body == null || body.velocity.Y > -1f)
        {
            return;
        }
        Transform transform = car.transform;
        if (!Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit, LookDown, body))
        {
            return;
        }
        Vector3 heading = transform.forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-4f || hit.normal.Y < 0.5f)
        {
            return;
        }
        heading = Vector3.Normalize(heading);
        float noseDown = MathF.Atan2(Vector3.Dot(hit.normal, heading), hit.normal.Y) * MathUtil.Rad2Deg;
        float pitch = Math.Clamp(noseDown / AirPitchDegrees, -1f, 1f);
        input.throttle = MathF.Max(pitch, 0f);
        input.brake = MathF.Max(-pitch, 0f);
    }
}
