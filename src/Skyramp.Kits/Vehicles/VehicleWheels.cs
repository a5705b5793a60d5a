using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The chassis of a vehicle: four ray-cast wheels under one <see cref="Rigidbody"/>.
///
/// Each physics step, for each wheel: a ray of the travel plus the radius goes down the car's up axis from the
/// mount (skipping the car's own body and triggers); the compression gives a spring and damper push that never
/// pulls, with anti-roll between the wheels of an axle; the ground frame (normal, rolling direction, side) gives
/// the contact speed, against which the tyre model sets grip forces; everything goes in at the contact point,
/// and the opposite force into a dynamic body underneath. Then downforce, air drag, air control and the speed
/// cap. The driver's wishes come from <see cref="VehicleController"/> as a <see cref="DriveCommand"/>; while the
/// controller is disabled the car stands on its wheels with the parking hold on.
///
/// Runs on the physics step only; the visuals and sounds read <see cref="GetWheel"/> and the read-outs.
/// </summary>
public sealed class VehicleWheels : Component
{
    /// <summary>Wheel order: front left, front right, rear left, rear right.</summary>
    public const int WheelCount = 4;

    /// <summary>Seconds in the air after which touching down counts as a landing.</summary>
    public const float LandingAirTime = 0.25f;

    private const float KmhPerMs = 3.6f;
    private const float SkidStart = 1.5f;
    private const float SkidFull = 7f;
    private const float WheelInertiaPerRadius2 = 12f;

    /// <summary>Seconds in the air before the air control takes hold (bumps do not count).</summary>
    private const float AirAssistDelay = 0.15f;

    /// <summary>Nose up or down the pedals ask for in the air, degrees.</summary>
    private const float AirPitchRange = 20f;

    /// <summary>Roll the steering asks for in the air, degrees.</summary>
    private const float AirRollRange = 15f;

    /// <summary>Spring and damper of the air attitude, 1/s² and 1/s (about 0.7 of critical damping).</summary>
    private const float AirStiffness = 8f;
    private const float AirDamping = 4f;

    /// <summary>Tilt from the ground under the wheels that the tip assist lets be, degrees (lean in a turn, a kerb under one wheel).</summary>
    private const float TipFreeAngle = 10f;

    /// <summary>Share of the grip a spinning tyre still pushes with (a sliding one keeps only the slide share).</summary>
    private const float SpinGrip = 0.92f;

    /// <summary>The tuning values; set by the builder before the vehicle first runs.</summary>
    public VehicleHandling handling;

    private WheelState[] _wheels;
    private Rigidbody[] _groundBodies;
    private SuspensionModel _suspension;
    private TyreModel _tyre;
    private Rigidbody _body;
    private VehicleController _controller;
    private bool _wasGrounded;
    private Jitter2.World.WorldStep _afterWorldStep;
    private PhysicsWorld _world;

    /// <summary>Wheels touching the ground after the last step, 0..4.</summary>
    public int groundedCount { get; private set; }

    /// <summary>Seconds since no wheel touched the ground (0 while one does).</summary>
    public float airTime { get; private set; }

    /// <summary>Number of landings since the vehicle was made; sounds compare it to spot a new one.</summary>
    public int landingCount { get; private set; }

    /// <summary>Downward speed of the last landing, m/s.</summary>
    public float lastLandingSpeed { get; private set; }

    /// <summary>How hard the tyres slide, 0 (gripping) .. 1 (full skid).</summary>
    public float skid { get; private set; }

    /// <summary>Mean surface speed of the driven wheels, m/s (positive forwards); the engine speed follows it.</summary>
    public float drivenWheelSpeed { get; private set; }

    /// <summary>True while any driven wheel touches the ground.</summary>
    public bool drivenGrounded { get; private set; }

    /// <summary>True once the wheels are set up (from the first run on).</summary>
    public bool isReady => _wheels != null;

    /// <summary>The chassis body.</summary>
    public Rigidbody body => _body;

    /// <summary>The state of wheel <paramref name="index"/> (see <see cref="WheelCount"/> for the order).</summary>
    public ref readonly WheelState GetWheel(int index) => ref _wheels[index];

    /// <summary>Height of the vehicle's origin above flat ground when it rests on its springs, metres.</summary>
    public float RestHeight
    {
        get
        {
            VehicleHandling h = handling ?? new VehicleHandling();
            return h.WheelRadius + h.SuspensionTravel * (1f - h.SuspensionSag) - h.MountHeight;
        }
    }

    protected override void OnCreated()
    {
        _wheels = null;
        _world = null;
        _afterWorldStep = null;
        _groundBodies = null;
        _body = null;
        _controller = null;
        _suspension = null;
        _tyre = null;
    }

    protected override void OnFirstRun()
    {
        Prepare();
    }

    protected override void OnActivated()
    {
        // The cap is applied again after the world step, so that no force pushed in during the step gets past it.
        _afterWorldStep ??= new Jitter2.World.WorldStep(AfterWorldStep);
        _world = Runtime.Current.Physics;
        _world.World.PostStep += _afterWorldStep;
    }

    protected override void OnDeactivated()
    {
        if (_world != null && _afterWorldStep != null)
        {
            _world.World.PostStep -= _afterWorldStep;
        }
        _world = null;
    }

    private void AfterWorldStep(Jitter2.TimeStep step)
    {
        if (_body != null && _body.isActiveAndEnabled && !_body.isKinematic)
        {
            ApplySpeedCap(SpeedCap);
        }
    }

    /// <summary>The speed cap in m/s: the controller's top speed, or the data's while there is no controller.</summary>
    private float SpeedCap => (_controller != null ? _controller.topSpeed : handling.TopSpeed) / KmhPerMs;

    /// <summary>Puts every wheel back at its resting compression (after a reset).</summary>
    public void Settle()
    {
        Prepare();
        float rest = handling.SuspensionTravel * handling.SuspensionSag;
        for (int i = 0; i < WheelCount; i++)
        {
            _wheels[i].compression = rest;
            _wheels[i].spinSpeed = 0f;
            _wheels[i].spinExtra = 0f;
            _wheels[i].slip = 0f;
        }
        airTime = 0f;
        _wasGrounded = true;
    }

    protected override void OnPhysicsStep()
    {
        Prepare();
        if (_body == null || _body.isKinematic || !_body.isActiveAndEnabled)
        {
            return;
        }
        float dt = Time.fixedDeltaTime;
        DriveCommand command = _controller != null && _controller.isActiveAndEnabled ? _controller.command : Parked();
        ApplySpeedCap(SpeedCap);
        CastWheels(dt);
        ApplyAntiRoll(0, 1);
        ApplyAntiRoll(2, 3);
        ApplyTyres(command, dt);
        ApplyAero();
        ApplyTipAssist();
        ApplyAirControl(command);
        TrackAirTime(dt);
    }

    private static DriveCommand Parked() => new DriveCommand { hold = true };

    private void Prepare()
    {
        if (_body == null)
        {
            _body = GetComponent<Rigidbody>();
            _controller = GetComponent<VehicleController>();
        }
        if (_wheels != null)
        {
            return;
        }
        handling ??= new VehicleHandling();
        VehicleHandling h = handling;
        _suspension = new SuspensionModel(h.Mass, h.SuspensionTravel, h.SuspensionSag, h.DampingRatio);
        _tyre = new TyreModel(h.Grip, h.PeakSlipAngle, h.SlideGrip);
        _wheels = new WheelState[WheelCount];
        _groundBodies = new Rigidbody[WheelCount];
        for (int i = 0; i < WheelCount; i++)
        {
            bool front = i < 2;
            bool left = (i & 1) == 0;
            _wheels[i].isFront = front;
            _wheels[i].isLeft = left;
            _wheels[i].isDriven = front ? h.DrivesFront : h.DrivesRear;
            _wheels[i].mount = new Vector3(left ? -h.HalfTrack : h.HalfTrack, h.MountHeight, front ? h.FrontAxle : h.RearAxle);
            _wheels[i].compression = h.SuspensionTravel * h.SuspensionSag;
        }
    }

    /// <summary>The cap holds whatever the force: all speed while on the ground, the horizontal part in the air (falls stay free).</summary>
    private void ApplySpeedCap(float cap)
    {
        Vector3 v = _body.velocity;
        if (_wasGrounded)
        {
            float speed = v.Length();
            if (speed > cap)
            {
                _body.velocity = v * (cap / speed);
            }
            return;
        }
        Vector3 down = Vector3.Normalize(Physics.gravity);
        Vector3 vertical = down * Vector3.Dot(v, down);
        Vector3 horizontal = v - vertical;
        float h = horizontal.Length();
        if (h > cap)
        {
            _body.velocity = vertical + horizontal * (cap / h);
        }
    }

    private void CastWheels(float dt)
    {
        Transform t = transform;
        Vector3 down = -t.up;
        float length = handling.SuspensionTravel + handling.WheelRadius;
        int grounded = 0;
        for (int i = 0; i < WheelCount; i++)
        {
            ref WheelState w = ref _wheels[i];
            Vector3 origin = t.TransformPoint(w.mount);
            float previous = w.compression;
            if (Physics.Raycast(origin, down, out RaycastHit hit, length, _body))
            {
                w.grounded = true;
                w.compression = length - hit.distance;
                w.contactPoint = hit.point;
                w.contactNormal = hit.normal.LengthSquared() > 0.5f ? hit.normal : -down;
                w.load = _suspension.Force(w.compression, (w.compression - previous) / dt);
                _groundBodies[i] = hit.rigidbody;
                grounded++;
            }
            else
            {
                w.grounded = false;
                w.compression = 0f;
                w.load = 0f;
                _groundBodies[i] = null;
            }
        }
        groundedCount = grounded;
    }

    private void ApplyAntiRoll(int left, int right)
    {
        ref WheelState l = ref _wheels[left];
        ref WheelState r = ref _wheels[right];
        if (!l.grounded || !r.grounded)
        {
            return;
        }
        float transfer = handling.AntiRoll * (l.compression - r.compression);
        l.load = MathF.Max(0f, l.load + transfer);
        r.load = MathF.Max(0f, r.load - transfer);
    }

    private void ApplyTyres(in DriveCommand command, float dt)
    {
        VehicleHandling h = handling;
        Transform t = transform;
        Vector3 up = t.up;
        Vector3 forward = t.forward;
        Quaternion steer = Quaternion.CreateFromAxisAngle(up, command.steerAngle * MathUtil.Deg2Rad);
        Vector3 steeredForward = Vector3.Transform(forward, steer);
        float massShare = _body.mass / WheelCount;
        int drivenCount = (h.DrivesFront ? 2 : 0) + (h.DrivesRear ? 2 : 0);
        float driveShare = command.driveForce / drivenCount;
        float engineBrakeShare = command.engineBraking / drivenCount;
        float rolling = h.WheelRadius;
        float wheelInertia = WheelInertiaPerRadius2 * rolling * rolling;
        float maxSkid = 0f;
        float drivenSpeed = 0f;
        Vector3 centre = _body.worldCenterOfMass;
        bool drivenGrounded = false;

        for (int i = 0; i < WheelCount; i++)
        {
            ref WheelState w = ref _wheels[i];
            w.steerAngle = w.isFront ? command.steerAngle : 0f;
            bool locked = command.handbrake && !w.isFront;
            if (!w.grounded)
            {
                SpinInAir(ref w, locked, command, driveShare, wheelInertia, dt);
                w.slip = 0f;
                if (w.isDriven)
                {
                    drivenSpeed += w.spinSpeed * rolling;
                }
                continue;
            }

            Vector3 n = w.contactNormal;
            Vector3 heading = w.isFront ? steeredForward : forward;
            Vector3 f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f)
            {
                continue;
            }
            f = Vector3.Normalize(f);
            Vector3 side = Vector3.Cross(n, f);
            Vector3 v = _body.GetPointVelocity(w.contactPoint);
            Rigidbody ground = _groundBodies[i];
            if (ground != null)
            {
                v -= ground.GetPointVelocity(w.contactPoint);
            }
            float vLong = Vector3.Dot(v, f);
            float vLat = Vector3.Dot(v, side);

            float limit = _tyre.Limit(w.load, 1f);
            float drive = w.isDriven && !locked ? driveShare : 0f;
            bool spinning = MathF.Abs(drive) > limit;
            float gripScale = locked ? h.HandbrakeGrip : spinning ? h.SlideGrip : 1f;

            float stopping = h.RollingResistance * w.load;
            stopping += command.brake * h.BrakeForce * (w.isFront ? h.BrakeBias : 1f - h.BrakeBias) * 0.5f;
            if (w.isDriven && drive == 0f)
            {
                stopping += engineBrakeShare;
            }
            if (command.hold)
            {
                stopping += h.BrakeForce * 0.25f;
            }
            float fx = drive;
            if (locked)
            {
                fx = _tyre.StoppingForce(vLong, h.Grip * h.SlideGrip * w.load, w.load, massShare, dt);
            }
            else
            {
                fx += _tyre.StoppingForce(vLong + drive * dt / massShare, stopping, w.load, massShare, dt);
            }
            float fy = _tyre.LateralForce(vLat, vLong, w.load, massShare, dt, gripScale);
            TyreModel.FrictionCircle(ref fx, ref fy, _tyre.Limit(w.load, locked ? h.SlideGrip : spinning ? SpinGrip : 1f));

            Vector3 grip = f * fx + side * fy;
            _body.AddForceAtPosition(n * w.load, w.contactPoint);
            _body.AddForceAtPosition(grip, w.contactPoint + up * (Vector3.Dot(centre - w.contactPoint, up) * h.TipResistance));
            if (ground != null && !ground.isKinematic)
            {
                ground.AddForceAtPosition(-(n * w.load + grip), w.contactPoint);
            }

            SpinOnGround(ref w, locked, spinning, drive, limit, vLong, wheelInertia, dt);
            float lateralSlide = MathF.Abs(vLat) > 0.5f && MathF.Abs(fy) >= _tyre.Limit(w.load, gripScale) * 0.95f ? MathF.Abs(vLat) : 0f;
            float longSlide = locked ? MathF.Abs(vLong) : MathF.Abs(w.spinExtra) * rolling;
            w.slip = MathF.Max(lateralSlide, longSlide);
            maxSkid = MathF.Max(maxSkid, w.slip);
            if (w.isDriven)
            {
                drivenSpeed += w.spinSpeed * rolling;
                drivenGrounded = true;
            }
        }
        drivenWheelSpeed = drivenSpeed / drivenCount;
        this.drivenGrounded = drivenGrounded;
        skid = MathUtil.Clamp01((maxSkid - SkidStart) / (SkidFull - SkidStart));
    }

    private void SpinOnGround(ref WheelState w, bool locked, bool spinning, float drive, float limit, float vLong, float inertia, float dt)
    {
        float radius = handling.WheelRadius;
        if (locked)
        {
            w.spinSpeed = 0f;
            w.spinExtra = 0f;
        }
        else
        {
            if (spinning)
            {
                float excess = (MathF.Abs(drive) - limit) * MathF.Sign(drive);
                w.spinExtra += excess * radius / inertia * dt;
            }
            else
            {
                w.spinExtra *= 0.85f;
            }
            w.spinExtra = Math.Clamp(w.spinExtra, -60f, 60f);
            w.spinSpeed = vLong / radius + w.spinExtra;
        }
        w.spinAngle = WrapAngle(w.spinAngle + w.spinSpeed * dt);
    }

    private void SpinInAir(ref WheelState w, bool locked, in DriveCommand command, float driveShare, float inertia, float dt)
    {
        if (locked || command.brake > 0f)
        {
            w.spinSpeed = MathUtil.MoveTowards(w.spinSpeed, 0f, 40f * dt);
        }
        else if (w.isDriven)
        {
            w.spinSpeed = Math.Clamp(w.spinSpeed + driveShare * handling.WheelRadius / inertia * dt, -250f, 250f) * 0.998f;
        }
        else
        {
            w.spinSpeed *= 0.995f;
        }
        w.spinExtra = 0f;
        w.spinAngle = WrapAngle(w.spinAngle + w.spinSpeed * dt);
    }

    private static float WrapAngle(float radians)
    {
        const float TwoPi = MathF.PI * 2f;
        return radians % TwoPi;
    }

    private void ApplyAero()
    {
        Vector3 v = _body.velocity;
        float sq = v.LengthSquared();
        if (sq < 1e-4f)
        {
            return;
        }
        float speed = MathF.Sqrt(sq);
        _body.AddForce(-v * (speed * handling.Drag));
        _body.AddForce(-transform.up * (sq * handling.Downforce));
    }

    /// <summary>
    /// In the air the car is steered towards an attitude rather than spun: level by default, the nose up to
    /// <see cref="AirPitchRange"/> degrees with the brake and down with the gas, a wing down with the steering.
    /// A damped spring towards that attitude, its push capped at the vehicle's air control, so a jump ends on the
    /// wheels unless the player really tips it.
    /// </summary>
    private void ApplyAirControl(in DriveCommand command)
    {
        if (groundedCount > 0 || airTime < AirAssistDelay)
        {
            return;
        }
        Transform t = transform;
        Vector3 forward = t.forward;
        Vector3 right = t.right;
        Vector3 spin = _body.angularVelocity;
        float limit = handling.AirControl * MathUtil.Deg2Rad;

        float noseUp = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float wantedNoseUp = -command.airPitch * AirPitchRange * MathUtil.Deg2Rad;
        float noseDownRate = Vector3.Dot(spin, right);
        float pitch = Math.Clamp(AirStiffness * (noseUp - wantedNoseUp) - AirDamping * noseDownRate, -limit, limit);

        float rightUp = MathF.Asin(Math.Clamp(right.Y, -1f, 1f));
        float wantedRightUp = -command.airRoll * AirRollRange * MathUtil.Deg2Rad;
        float rightUpRate = Vector3.Dot(spin, forward);
        float roll = Math.Clamp(-AirStiffness * (rightUp - wantedRightUp) - AirDamping * rightUpRate, -limit, limit);

        _body.AddTorque(right * pitch + forward * roll, ForceMode.Acceleration);
    }

    /// <summary>
    /// On the ground with the wheels of one side lifted, a damped spring rolls the car back towards the ground under
    /// the wheels still touching it (their mean normal, so banks, loops and wall-rides count as level), past a free
    /// lean of <see cref="TipFreeAngle"/> and capped at the vehicle's tip assist: a kerb, a step or a hard turn lifts
    /// a side, and the car drops back onto it instead of going over. Pitch is left alone (ramps and loop entries
    /// have the front and rear wheels on different slopes).
    /// </summary>
    private void ApplyTipAssist()
    {
        if (groundedCount == 0 || groundedCount == WheelCount || handling.TipAssist <= 0f)
        {
            return;
        }
        Vector3 ground = Vector3.Zero;
        for (int i = 0; i < WheelCount; i++)
        {
            if (_wheels[i].grounded)
            {
                ground += _wheels[i].contactNormal;
            }
        }
        Transform t = transform;
        Vector3 forward = t.forward;
        ground -= forward * Vector3.Dot(ground, forward);
        if (ground.LengthSquared() < 1e-6f)
        {
            return;
        }
        ground = Vector3.Normalize(ground);
        Vector3 up = t.up;
        float lean = MathF.Atan2(Vector3.Dot(Vector3.Cross(up, ground), forward), Vector3.Dot(up, ground));
        float excess = MathF.Abs(lean) - TipFreeAngle * MathUtil.Deg2Rad;
        if (excess <= 0f || MathF.Abs(lean) > MathF.PI * 0.5f)
        {
            return;
        }
        float rate = Vector3.Dot(_body.angularVelocity, forward);
        float limit = handling.TipAssist * MathUtil.Deg2Rad;
        float push = Math.Clamp(AirStiffness * MathF.CopySign(excess, lean) - AirDamping * rate, -limit, limit);
        _body.AddTorque(forward * push, ForceMode.Acceleration);
    }

    private void TrackAirTime(float dt)
    {
        if (groundedCount == 0)
        {
            airTime += dt;
            _wasGrounded = false;
            return;
        }
        if (!_wasGrounded && airTime >= LandingAirTime)
        {
            landingCount++;
            lastLandingSpeed = MathF.Max(0f, -Vector3.Dot(_body.velocity, transform.up));
        }
        airTime = 0f;
        _wasGrounded = true;
    }
}
