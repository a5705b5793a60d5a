using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The driver of a vehicle: takes the input (the player's, or what a computer driver writes into
/// <see cref="input"/>), moves steering towards it at the steering rate, runs the engine and the automatic
/// gearbox, and hands a <see cref="DriveCommand"/> to <see cref="VehicleWheels"/> each physics step.
///
/// What the game uses: <see cref="canControl"/> (no input accepted while clear), <see cref="useNOS"/>,
/// <see cref="topSpeed"/> (a hard cap), <see cref="speed"/>, <see cref="ResetVehicle"/>, the component's
/// <c>enabled</c> state (a disabled controller leaves the car parked on its wheels), and the body's gravity,
/// kinematic flag, mass and drag through <see cref="body"/>.
///
/// Input is read in <c>OnFrame</c>; the engine and steering run in <c>OnPhysicsStep</c>; drawing is
/// <see cref="VehicleVisuals"/>' part.
/// </summary>
public sealed class VehicleController : Component
{
    private const float KmhPerMs = 3.6f;
    private const float ShiftPause = 0.3f;
    private const float CapTaper = 3f;
    private const float FreeRevRate = 9000f;

    /// <summary>The tuning values; set by the builder.</summary>
    public VehicleHandling handling;

    /// <summary>Input accepted. While clear the car gets no throttle, brake, steering or boost from anyone. Default true.</summary>
    public bool canControl = true;

    /// <summary>NOS may burn when boost is asked for. Default true.</summary>
    public bool useNOS = true;

    /// <summary>Hard speed cap, km/h: no force takes the car faster on the ground. Default 170 (the builder sets the vehicle's own).</summary>
    public float topSpeed = 170f;

    /// <summary>Read the player's controls every frame. Clear it for a computer-driven car, which writes <see cref="input"/> itself. Default true.</summary>
    public bool usePlayerInput = true;

    /// <summary>The driver's wishes; read each physics step.</summary>
    public VehicleInput input;

    private VehicleWheels _wheels;
    private Rigidbody _body;
    private EngineModel _engine;
    private float _steer;
    private float _shiftTimer;
    private DriveCommand _command;

    /// <summary>Speed of the car, km/h.</summary>
    public float speed => _body != null ? _body.velocity.Length() * KmhPerMs : 0f;

    /// <summary>Speed along the car's nose, km/h (negative while reversing).</summary>
    public float forwardSpeed => _body != null ? Vector3.Dot(_body.velocity, transform.forward) * KmhPerMs : 0f;

    /// <summary>Engine speed, rpm.</summary>
    public float engineRpm { get; private set; }

    /// <summary>Current gear: 1.. forward, -1 reverse.</summary>
    public int gear { get; private set; } = 1;

    /// <summary>True while NOS burns.</summary>
    public bool nosActive { get; private set; }

    /// <summary>Throttle the engine got in the last step, 0..1.</summary>
    public float throttleApplied { get; private set; }

    /// <summary>True while the brakes are applied (not while the brake pedal drives backwards).</summary>
    public bool isBraking { get; private set; }

    /// <summary>Steering position, -1..1, as it follows the input.</summary>
    public float steering => _steer;

    /// <summary>The command of the last physics step.</summary>
    public DriveCommand command => _command;

    /// <summary>The chassis body: gravity, kinematic flag, mass and drag live there.</summary>
    public Rigidbody body => _body ??= GetComponent<Rigidbody>();

    /// <summary>The wheels.</summary>
    public VehicleWheels wheels => _wheels ??= GetComponent<VehicleWheels>();

    protected override void OnCreated()
    {
        _wheels = null;
        _body = null;
        _engine = null;
    }

    protected override void OnFirstRun()
    {
        Prepare();
        engineRpm = _engine.IdleRpm;
    }

    protected override void OnFrame()
    {
        if (!usePlayerInput)
        {
            return;
        }
        if (!canControl)
        {
            input = default;
            return;
        }
        PlayerVehicleInput.Read(ref input);
        if (PlayerVehicleInput.ResetPressed)
        {
            ResetVehicle();
        }
    }

    protected override void OnPhysicsStep()
    {
        Prepare();
        Rigidbody rb = body;
        if (rb == null || !rb.isActiveAndEnabled)
        {
            return;
        }
        float dt = Time.fixedDeltaTime;
        VehicleInput wish = canControl ? input : default;
        Vector3 velocity = rb.velocity;
        float forwardMs = Vector3.Dot(velocity, transform.forward);
        float speedMs = velocity.Length();

        _steer = MathUtil.MoveTowards(_steer, Math.Clamp(wish.steer, -1f, 1f), handling.SteerSpeed * dt);
        float steerAngle = _steer * handling.SteerAngleAt(speedMs);

        nosActive = useNOS && wish.boost;
        float throttle = nosActive ? 1f : MathUtil.Clamp01(wish.throttle);
        float brake = MathUtil.Clamp01(wish.brake);
        ChooseGear(throttle, brake, forwardMs, dt, out float driveThrottle, out float brakeApplied);
        UpdateRpm(driveThrottle, dt);

        float drive = _engine.DriveForce(engineRpm, gear, driveThrottle) * (nosActive ? handling.NosMultiplier : 1f);
        drive *= CapShare(forwardMs);
        throttleApplied = driveThrottle;
        isBraking = brakeApplied > 0.05f;

        _command = new DriveCommand
        {
            driveForce = drive,
            brake = brakeApplied,
            engineBraking = driveThrottle < 0.05f ? _engine.BrakingForce(gear) : 0f,
            handbrake = wish.handbrake,
            steerAngle = steerAngle,
            airPitch = throttle - brake,
            airRoll = _steer,
            hold = throttle < 0.05f && brake < 0.05f && speedMs < 0.5f,
        };
    }

    /// <summary>
    /// Puts the car back on its wheels where it is, facing the way it faced (turned level), at rest, on the
    /// ground below it when there is ground within 20 m.
    /// </summary>
    public void ResetVehicle()
    {
        Rigidbody rb = body;
        Transform t = transform;
        Vector3 position = t.position;
        Vector3 heading = t.forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-4f)
        {
            heading = t.up;
            heading.Y = 0f;
        }
        heading = heading.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(heading);
        Quaternion upright = MathUtil.LookRotation(heading, Vector3.UnitY);

        float rest = wheels != null ? wheels.RestHeight : 0.3f;
        if (Physics.Raycast(position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit, 23f, rb))
        {
            position.Y = hit.point.Y + rest + 0.05f;
        }
        if (rb != null && rb.isActiveAndEnabled)
        {
            rb.rotation = upright;
            rb.position = position;
            rb.ResetMotion();
        }
        else
        {
            t.SetPositionAndRotation(position, upright);
        }
        _steer = 0f;
        gear = 1;
        _shiftTimer = 0f;
        input = default;
        wheels?.Settle();
        if (_engine != null)
        {
            engineRpm = _engine.IdleRpm;
        }
    }

    private void Prepare()
    {
        if (_engine != null)
        {
            return;
        }
        handling ??= wheels?.handling ?? new VehicleHandling();
        _engine = new EngineModel(handling);
    }

    /// <summary>The brake pedal brakes while the car rolls forwards and drives backwards from a standstill; the gas does the mirror image in reverse.</summary>
    private void ChooseGear(float throttle, float brake, float forwardMs, float dt, out float driveThrottle, out float brakeApplied)
    {
        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        driveThrottle = throttle;
        brakeApplied = brake;
        if (gear == -1)
        {
            driveThrottle = brake;
            brakeApplied = 0f;
            if (throttle > 0.05f)
            {
                driveThrottle = 0f;
                brakeApplied = throttle;
                if (forwardMs > -1f)
                {
                    gear = 1;
                    driveThrottle = throttle;
                    brakeApplied = brake;
                }
            }
            return;
        }
        if (brake > 0.05f && throttle < 0.05f && forwardMs < 0.3f)
        {
            gear = -1;
            driveThrottle = brake;
            brakeApplied = 0f;
            return;
        }
        if (_shiftTimer <= 0f)
        {
            VehicleWheels w = wheels;
            float wheelSpeed = w != null && w.drivenGrounded ? w.drivenWheelSpeed : forwardMs;
            int next = _engine.ChooseGear(gear, wheelSpeed);
            if (next != gear)
            {
                gear = next;
                _shiftTimer = ShiftPause;
            }
        }
    }

    private void UpdateRpm(float driveThrottle, float dt)
    {
        VehicleWheels w = wheels;
        if (w != null && w.drivenGrounded)
        {
            engineRpm = MathF.Min(_engine.RpmAt(w.drivenWheelSpeed, gear), _engine.MaxRpm * 1.02f);
            return;
        }
        float target = _engine.IdleRpm + driveThrottle * (_engine.MaxRpm - _engine.IdleRpm);
        engineRpm = MathUtil.MoveTowards(engineRpm, target, FreeRevRate * dt);
    }

    /// <summary>Drive fades out over the last few km/h below the cap (forwards) or the reverse limit.</summary>
    private float CapShare(float forwardMs)
    {
        float kmh = forwardMs * KmhPerMs;
        if (gear == -1)
        {
            return MathUtil.Clamp01((handling.ReverseSpeed + kmh) / CapTaper);
        }
        return MathUtil.Clamp01((topSpeed - kmh) / CapTaper);
    }
}
