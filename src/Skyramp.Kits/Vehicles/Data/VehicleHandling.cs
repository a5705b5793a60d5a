using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The tuning values of one vehicle: body, wheel layout, suspension, engine and gears, brakes, tyres,
/// steering and aerodynamics. Lengths in metres, masses in kg, forces in newtons, angles in degrees,
/// speeds in km/h unless a name says otherwise. The defaults make a plain mid-size car.
/// </summary>
public sealed class VehicleHandling
{
    /// <summary>Mass of the whole vehicle, kg. Default 1200.</summary>
    public float Mass { get; set; } = 1200f;

    /// <summary>Centre of mass in the local frame; kept low so that landings stay on the wheels. Default (0, -0.2, 0).</summary>
    public Vector3 CenterOfMass { get; set; } = new Vector3(0f, -0.2f, 0f);

    /// <summary>Collision box of the lower body.</summary>
    public BoxVolume BodyCollider { get; set; } = new BoxVolume { Center = new Vector3(0f, 0.55f, 0f), Size = new Vector3(1.8f, 0.6f, 4.2f) };

    /// <summary>Collision box of the cabin; null for an open vehicle.</summary>
    public BoxVolume CabinCollider { get; set; }

    /// <summary>Wheel radius, metres. Default 0.34.</summary>
    public float WheelRadius { get; set; } = 0.34f;

    /// <summary>Tyre width (drawing only), metres. Default 0.24.</summary>
    public float WheelWidth { get; set; } = 0.24f;

    /// <summary>Local Z of the front axle, metres. Default 1.35.</summary>
    public float FrontAxle { get; set; } = 1.35f;

    /// <summary>Local Z of the rear axle, metres. Default -1.3.</summary>
    public float RearAxle { get; set; } = -1.3f;

    /// <summary>Half the distance between left and right wheels, metres. Default 0.8.</summary>
    public float HalfTrack { get; set; } = 0.8f;

    /// <summary>Local Y of the suspension mounts (top of the travel), metres. Default 0.55.</summary>
    public float MountHeight { get; set; } = 0.55f;

    /// <summary>Suspension travel, metres. Default 0.3.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Share of the travel compressed by the vehicle's own weight at rest, 0..1. Default 0.4.</summary>
    public float SuspensionSag { get; set; } = 0.4f;

    /// <summary>Damping as a share of critical damping of one corner. Default 0.45.</summary>
    public float DampingRatio { get; set; } = 0.45f;

    /// <summary>Anti-roll stiffness per axle, N per metre of compression difference. Default 20000.</summary>
    public float AntiRoll { get; set; } = 20000f;

    /// <summary>Peak engine torque, N·m. Default 300.</summary>
    public float MaxTorque { get; set; } = 300f;

    /// <summary>Idle speed of the engine, rpm. Default 900.</summary>
    public float IdleRpm { get; set; } = 900f;

    /// <summary>Engine speed of peak torque, rpm. Default 4200.</summary>
    public float PeakRpm { get; set; } = 4200f;

    /// <summary>Rev limit, rpm. Default 6800.</summary>
    public float MaxRpm { get; set; } = 6800f;

    /// <summary>Forward gear ratios, first gear first. Default five gears.</summary>
    public float[] GearRatios { get; set; } = { 3.4f, 2.1f, 1.5f, 1.15f, 0.92f };

    /// <summary>Final drive ratio. Default 3.6.</summary>
    public float FinalDrive { get; set; } = 3.6f;

    /// <summary>Reverse gear ratio. Default 3.2.</summary>
    public float ReverseRatio { get; set; } = 3.2f;

    /// <summary>Highest speed in reverse, km/h. Default 30.</summary>
    public float ReverseSpeed { get; set; } = 30f;

    /// <summary>Driven wheels: "rear", "front" or "all". Default "rear".</summary>
    public string Drive { get; set; } = "rear";

    /// <summary>Braking force of all four wheels together, N. Default 11000.</summary>
    public float BrakeForce { get; set; } = 11000f;

    /// <summary>Front share of the braking force, 0..1. Default 0.6.</summary>
    public float BrakeBias { get; set; } = 0.6f;

    /// <summary>Tyre friction coefficient. Default 1.1.</summary>
    public float Grip { get; set; } = 1.1f;

    /// <summary>Slip angle of peak lateral grip, degrees. Default 8.</summary>
    public float PeakSlipAngle { get; set; } = 8f;

    /// <summary>Share of the grip left when a tyre slides well past the peak, 0..1. Default 0.7.</summary>
    public float SlideGrip { get; set; } = 0.7f;

    /// <summary>Share of the rear lateral grip left while the handbrake is on, 0..1. Default 0.35.</summary>
    public float HandbrakeGrip { get; set; } = 0.35f;

    /// <summary>Largest steering angle of the front wheels at low speed, degrees. Default 32.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Share of the steering angle left at top speed, 0..1. Default 0.3.</summary>
    public float HighSpeedSteer { get; set; } = 0.3f;

    /// <summary>
    /// Slip the front tyres may take at full lock on top of the turn the grip can hold, as a share of the peak slip
    /// angle: full lock at speed stops there, so a held key gives the tightest turn the car can take rather than a
    /// front-wheel slide. Default 1.5.
    /// </summary>
    public float SteerSlipMargin { get; set; } = 1.5f;

    /// <summary>
    /// Share of the tipping push of the tyre forces the chassis takes away, 0..1: grip and brakes push as if the centre
    /// of mass sat this much closer to the ground, so hard turns and hard stops lean the car without tipping it.
    /// Default 0.5.
    /// </summary>
    public float TipResistance { get; set; } = 0.5f;

    /// <summary>Strongest turning push that puts a car with wheels in the air back onto them while others still touch the ground, degrees per second per second. Default 300.</summary>
    public float TipAssist { get; set; } = 300f;

    /// <summary>How fast the steering follows the input, full locks per second. Default 3.</summary>
    public float SteerSpeed { get; set; } = 3f;

    /// <summary>Air drag, N per (m/s)². Default 0.42.</summary>
    public float Drag { get; set; } = 0.42f;

    /// <summary>Downforce, N per (m/s)². Default 1.2.</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Rolling resistance as a share of the wheel load. Default 0.015.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Strongest turning push of the air control (which holds the car level, or tipped as the pedals and steering ask), degrees per second per second. Default 220.</summary>
    public float AirControl { get; set; } = 220f;

    /// <summary>Hard speed cap, km/h. Default 170.</summary>
    public float TopSpeed { get; set; } = 170f;

    /// <summary>Engine force multiplier while NOS burns. Default 1.6.</summary>
    public float NosMultiplier { get; set; } = 1.6f;

    /// <summary>
    /// Front wheel angle of full lock at <paramref name="speedMs"/> m/s, degrees: the largest angle easing off towards
    /// the high-speed share at top speed, and never past the angle of a turn at the grip limit plus the slip margin.
    /// </summary>
    public float SteerAngleAt(float speedMs)
    {
        const float Gravity = 9.81f;
        float speedShare = MathUtil.Clamp01(speedMs * 3.6f / MathF.Max(TopSpeed, 1f));
        float eased = MaxSteerAngle * MathUtil.Lerp(1f, HighSpeedSteer, speedShare);
        float wheelbase = MathF.Max(FrontAxle - RearAxle, 0.5f);
        float gripTurn = MathF.Atan(wheelbase * Grip * Gravity / MathF.Max(speedMs * speedMs, 1f)) * MathUtil.Rad2Deg;
        return MathF.Min(eased, gripTurn + PeakSlipAngle * SteerSlipMargin);
    }

    /// <summary>True when the front wheels are driven.</summary>
    public bool DrivesFront => Drive == "front" || Drive == "all";

    /// <summary>True when the rear wheels are driven.</summary>
    public bool DrivesRear => Drive == "rear" || Drive == "all";
}
