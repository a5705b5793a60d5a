using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A computer driver that follows a racing line: the children of <see cref="path"/> in order, each with the speed
/// to pass it at (<see cref="RaceWaypoint.speed"/>, km/h). Each physics step it writes the vehicle's input. The
/// behaviours, each in its own type:
///
/// - following the line (<see cref="RacingLine"/>): where the car is along the line; steering is pure pursuit of the
///   point <see cref="lookAheadBase"/> + <see cref="lookAheadTime"/> × speed metres further along it, in the car's
///   own frame and its lane, so it works on a loop or a wall as well as on the road; when the car is moved far in one
///   step (a revive, a reset) it finds its place on the line again;
/// - planning speed (<see cref="SpeedPlan"/>): the lowest of what each coming waypoint allows with braking at
///   <see cref="brakingDeceleration"/>; gas below it, brakes above it, NOS when far below on a straight
///   (<see cref="useBoost"/>);
/// - moving obstacles (<see cref="ObstacleTiming"/>, after <see cref="WatchObstacles"/>): the fastest speed at which
///   every swinging or sliding block ahead is out of its lane while it passes, or a wait short of the block;
/// - the air (<see cref="LandingControl"/>): pedals off while airborne, the nose tipped to the landing's slope,
///   gentle pedals while the springs take the landing;
/// - recovery (<see cref="StuckRecovery"/>): backing off when stuck, the vehicle's reset when flipped;
/// - racing skill (<see cref="ApplySkill"/>): a share of the line's speeds, a braking deceleration, a slow wander
///   of up to <see cref="lineError"/> metres off its lane and a late view of the line by <see cref="reactionSeconds"/>;
/// - avoidance (<see cref="TrafficAvoidance"/>, with <see cref="traffic"/>): moving over for a car ahead in its
///   lane, or following it where there is no room.
///
/// The line is read when the component first runs unless <see cref="Rebuild"/> read it before; waypoints are world
/// positions then. Nothing is allocated per step. The vehicle must not read the player's controls: the component clears
/// <see cref="VehicleController.usePlayerInput"/> when it takes over.
/// </summary>
public sealed class Autopilot : Component
{
    private const float TeleportDistance = 12f;
    private const float StartReach = 60f;

    /// <summary>Cosine of the tilt up to which the car brakes: on a loop's band or a wall it only lets the gas go.</summary>
    private const float LevelEnoughToBrake = 0.97f;

    /// <summary>Steering of a car whose controller has no tuning values yet.</summary>
    private static readonly VehicleHandling DefaultHandling = new VehicleHandling();

    /// <summary>Its children are the waypoints, in driving order.</summary>
    public Transform path;

    /// <summary>Share of each waypoint's speed this driver goes for. Default 1.</summary>
    public float speedShare = 1f;

    /// <summary>Metres to the right of the line it drives (negative: to the left), so racers keep their lanes. Default 0.</summary>
    public float laneOffset;

    /// <summary>Metres of look-ahead at a standstill. Default 5.</summary>
    public float lookAheadBase = 5f;

    /// <summary>Seconds of travel added to the look-ahead, metres per metre per second. Default 0.45.</summary>
    public float lookAheadTime = 0.45f;

    /// <summary>Deceleration the speed plan brakes with, m/s² (a car brakes harder; the margin keeps it on its line). Default 6.</summary>
    public float brakingDeceleration = 6f;

    /// <summary>Metres of line ahead whose waypoint speeds are looked at. Default 250.</summary>
    public float speedHorizon = 250f;

    /// <summary>Sideways acceleration the plan allows in a bend of the line, m/s²: a waypoint's speed is lowered to what its bend allows. Default 6.</summary>
    public float cornerGrip = 6f;

    /// <summary>Burns NOS when the car is well below its planned speed on a straight. Default true.</summary>
    public bool useBoost = true;

    /// <summary>km/h below the planned speed from which NOS burns. Default 18.</summary>
    public float boostMargin = 18f;

    /// <summary>Seconds without moving, while it wants to, before the car backs off. Default 2.</summary>
    public float stuckSeconds = 2f;

    /// <summary>Seconds it backs off for. Default 1.2.</summary>
    public float reverseSeconds = 1.2f;

    /// <summary>Seconds on its side or roof, nearly still, before it resets. Default 1.5.</summary>
    public float flippedSeconds = 1.5f;

    /// <summary>Slowest speed it times a moving obstacle with, km/h: slower, it would sit in the block's way too long; it waits short of the block instead. Default 35.</summary>
    public float slowestPassSpeed = 35f;

    /// <summary>Metres of line ahead in which moving obstacles are timed. Default 100.</summary>
    public float obstacleRange = 100f;

    /// <summary>Clearance kept to a moving block on either side of the car, metres. Default 0.5.</summary>
    public float obstacleClearance = 0.5f;

    /// <summary>Metres it wanders to either side of its lane, slowly. Default 0.</summary>
    public float lineError;

    /// <summary>Seconds of travel by which it sees the line's coming speeds late. Default 0.</summary>
    public float reactionSeconds;

    /// <summary>The other cars it keeps clear of (its own may be among them); null or empty drives alone.</summary>
    public List<VehicleController> traffic;

    /// <summary>
    /// A racer that has come no further along the line for <see cref="lostSeconds"/> while it wants to go (spun off,
    /// turned round, caught on the scenery) is put back on its line, facing along it. Default false.
    /// </summary>
    public bool returnWhenLost;

    /// <summary>Seconds without progress after which a lost racer is put back on its line. Default 5.</summary>
    public float lostSeconds = 5f;

    private VehicleController _car;
    private RacingLine _line = new RacingLine();
    private ObstacleTiming _obstacles = new ObstacleTiming();
    private StuckRecovery _recovery = new StuckRecovery();
    private LandingControl _landing = new LandingControl();
    private TrafficAvoidance _avoidance = new TrafficAvoidance();
    private Vector3 _lastPosition;
    private bool _placed;
    private bool _built;
    private float _wanderPhase;
    private float _clock;
    private float _sinceProgress;
    private float _progressMark;

    /// <summary>Index of the line's segment the car is on (from waypoint <c>segment</c> to the next).</summary>
    public int segment => _line.segment;

    /// <summary>Metres of line covered.</summary>
    public float distanceAlong => _line.distanceAlong;

    /// <summary>Total length of the line, metres.</summary>
    public float pathLength => _line.length;

    /// <summary>True once the car is past the last waypoint; it then brakes to a stop.</summary>
    public bool finished => _line.finished;

    /// <summary>Speed the plan asks for now, km/h.</summary>
    public float plannedSpeed { get; private set; }

    /// <summary>Times the driver has used the vehicle's reset.</summary>
    public int resets => _recovery.resets;

    /// <summary>Times the driver has backed off after getting stuck.</summary>
    public int reversals => _recovery.reversals;

    /// <summary>Times a lost racer was put back on its line.</summary>
    public int lineReturns { get; private set; }

    /// <summary>Number of waypoints read.</summary>
    public int waypointCount => _line.count;

    /// <summary>Moving obstacles being timed.</summary>
    public int obstacleCount => _obstacles.count;

    /// <summary>The lane it steers for now, metres right of the line (its own lane, moved over for traffic, with its wander).</summary>
    public float currentLane { get; private set; }

    /// <summary>The car it follows for want of room to pass, or null.</summary>
    public VehicleController following => _avoidance.following;

    /// <summary>Drives with <paramref name="skill"/>: its speed share, braking, line error and reaction.</summary>
    public void ApplySkill(RacerSkill skill)
    {
        speedShare = skill.speedShare;
        if (skill.brakingDeceleration > 0f)
        {
            brakingDeceleration = skill.brakingDeceleration;
        }
        lineError = skill.lineError;
        reactionSeconds = skill.reactionSeconds;
    }

    /// <summary>
    /// Times the moving obstacles under <paramref name="root"/> (a level) that stand on the line; call it once the
    /// line is read (the component's first run or <see cref="Rebuild"/>).
    /// </summary>
    public void WatchObstacles(Transform root) => _obstacles.Watch(root, _line);

    protected override void OnFirstRun()
    {
        if (!_built)
        {
            Rebuild();
        }
    }

    /// <summary>Reads the line again from <see cref="path"/> and starts over at its first segment; the obstacles are forgotten.</summary>
    public void Rebuild()
    {
        _built = true;
        _car = GetComponent<VehicleController>();
        if (_car != null)
        {
            _car.usePlayerInput = false;
        }
        _line.Read(path, cornerGrip);
        _recovery.Clear();
        _placed = false;
        _obstacles.Clear();
        _wanderPhase = -1f;
    }

    /// <summary>The car's sideways distance from the line at its start, metres, positive to the right: its lane.</summary>
    public float OffsetFromLine() => _line.OffsetOf(transform.position);

    protected override void OnPhysicsStep()
    {
        if (_car == null || !_car.enabled || _line.count < 2)
        {
            return;
        }
        float dt = Time.fixedDeltaTime;
        _clock += dt;
        Vector3 position = transform.position;
        Place(position);
        _lastPosition = position;
        _line.Track(position);
        float speed = _car.forwardSpeed;
        VehicleWheels wheels = _car.wheels;
        bool grounded = wheels != null && wheels.groundedCount > 0;
        _landing.Track(grounded, dt);
        _obstacles.MeasureSpeedUp(_car.input, speed, grounded, dt);

        if (_line.finished)
        {
            _car.input = new VehicleInput { brake = speed > 1f ? 1f : 0f };
            return;
        }
        CopySettings();
        if (ReturnWhenLost(dt) || _recovery.Recover(_car, plannedSpeed, speed, grounded, dt))
        {
            return;
        }
        float lane = Lane(dt, out float trafficLimit);
        float late = reactionSeconds * MathF.Max(speed, 0f) / 3.6f;
        float plan = SpeedPlan.Wanted(_line, position.Y, speedShare, brakingDeceleration, speedHorizon, late);
        float blocks = _obstacles.Speed(_line, position.Y, plan, brakingDeceleration, speed, dt);
        float wanted = MathF.Min(MathF.Min(plan, blocks), trafficLimit);
        plannedSpeed = wanted;
        // While a block sets the pace the car must gain speed as the timing expects: no NOS.
        bool timing = blocks < plan;
        if (timing && wanted < 1f && MathF.Abs(speed) < 5f && _obstacles.waitFront < ObstacleTiming.WaitBack - 3f && _line.Along(transform.forward, 0.8f))
        {
            // Stopped too near a block to gather speed for the pass: back off to the waiting place.
            _car.input = new VehicleInput { brake = 0.6f };
            return;
        }
        _car.input = Pedals(Steer(position, speed, lane), speed, wanted, grounded, timing || trafficLimit < plan);
    }

    /// <summary>Puts a racer lost for <see cref="lostSeconds"/> back on its lane of the line, facing along it; true when it did.</summary>
    private bool ReturnWhenLost(float dt)
    {
        if (_line.distanceAlong > _progressMark + 8f || plannedSpeed < 15f)
        {
            _progressMark = MathF.Max(_progressMark, _line.distanceAlong);
            _sinceProgress = 0f;
            return false;
        }
        _sinceProgress += dt;
        if (!returnWhenLost || _sinceProgress < lostSeconds)
        {
            return false;
        }
        Vector3 place = _line.PointAhead(0f, currentLane);
        Vector3 along = _line.Point(_line.segment + 1) - _line.Point(_line.segment);
        along.Y = 0f;
        Quaternion facing = along.LengthSquared() > 1e-4f ? MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY) : transform.rotation;
        transform.SetPositionAndRotation(place + new Vector3(0f, 0.5f, 0f), facing);
        _car.ResetVehicle();
        _lastPosition = transform.position;
        _sinceProgress = 0f;
        lineReturns++;
        return true;
    }

    /// <summary>On the first step finds the car's place on the line; after a jump of more than 12 m (a revive, a reset) finds it again.</summary>
    private void Place(Vector3 position)
    {
        if (!_placed)
        {
            // A car waiting short of the line's first waypoint (a grid behind the first node) starts at the line's
            // start, even where a lap's end runs back past it.
            _line.segment = _line.Project(0, position, out float distance) <= 0f && distance < StartReach ? 0 : _line.NearestSegment(position, out _, out _);
            _placed = true;
        }
        else if (Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance)
        {
            _line.segment = _line.NearestSegment(position, out _, out _);
        }
    }

    /// <summary>The lane to steer for: its own, moved over for traffic, with its wander; and the speed traffic allows.</summary>
    private float Lane(float dt, out float trafficLimit)
    {
        float lane = laneOffset;
        trafficLimit = float.MaxValue;
        if (traffic != null && traffic.Count > 1)
        {
            trafficLimit = _avoidance.Update(_car, _line, traffic, laneOffset, dt);
            lane = _avoidance.lane;
        }
        if (lineError > 0f)
        {
            if (_wanderPhase < 0f)
            {
                // Each driver wanders in its own rhythm, from the run's seeded numbers.
                _wanderPhase = RandomNumbers.value * 6.2832f;
            }
            float t = _clock + _wanderPhase * 40f;
            lane += lineError * (0.65f * MathF.Sin(t * 0.29f + _wanderPhase) + 0.35f * MathF.Sin(t * 0.83f + 2f * _wanderPhase));
        }
        currentLane = lane;
        return lane;
    }

    /// <summary>The recovery and obstacle settings go to their parts, so they may be changed while it drives.</summary>
    private void CopySettings()
    {
        _recovery.stuckSeconds = stuckSeconds;
        _recovery.reverseSeconds = reverseSeconds;
        _recovery.flippedSeconds = flippedSeconds;
        _obstacles.slowestPassSpeed = slowestPassSpeed;
        _obstacles.range = obstacleRange;
        _obstacles.clearance = obstacleClearance;
    }

    /// <summary>Gas below the wanted speed, brakes above it (only with the car level), NOS far below on a straight; in the air, the landing's pedals.</summary>
    private VehicleInput Pedals(float steer, float speed, float wanted, bool grounded, bool paced)
    {
        VehicleInput input = default;
        // In the air the steering rolls the car; wings level, it comes down on all four wheels.
        input.steer = grounded ? steer : 0f;
        if (!grounded)
        {
            LandingControl.Attitude(_car, ref input);
            return input;
        }
        if (speed < wanted - 0.5f)
        {
            input.throttle = Math.Clamp((wanted - speed) / 3f, 0.3f, 1f);
            if (_landing.settling)
            {
                // Full gas while the springs still take the landing spins the driven wheels and the car with them.
                input.throttle = MathF.Min(input.throttle, LandingControl.Throttle);
            }
            input.boost = useBoost && !paced && !_landing.settling && wanted - speed > boostMargin && MathF.Abs(steer) < 0.25f;
        }
        else if (speed > wanted + 1f && Vector3.Dot(transform.up, Vector3.UnitY) > LevelEnoughToBrake)
        {
            // Braking on a loop's band or a wall tips the car into the band; there it only lets the gas go.
            input.brake = Math.Clamp((speed - wanted) / 6f, 0.2f, 1f);
            if (_landing.settling)
            {
                // Hard braking while the springs still take the landing tips the car over.
                input.brake = MathF.Min(input.brake, LandingControl.Brake);
            }
        }
        return input;
    }

    /// <summary>Pure pursuit: the wheel angle that puts the car on an arc through the look-ahead point, as a share of the angle the car can steer at this speed.</summary>
    private float Steer(Vector3 position, float speedKmh, float lane)
    {
        float speedMs = MathF.Abs(speedKmh) / 3.6f;
        Vector3 target = _line.PointAhead(lookAheadBase + lookAheadTime * speedMs, lane);
        Vector3 local = transform.InverseTransformDirection(target - position);
        float reach = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (reach < 0.5f)
        {
            return 0f;
        }
        if (local.Z <= 0f)
        {
            return local.X >= 0f ? 1f : -1f;
        }
        VehicleHandling h = _car.handling;
        float wheelbase = h != null ? MathF.Max(h.FrontAxle - h.RearAxle, 1f) : 2.5f;
        float curvature = 2f * local.X / (reach * reach);
        float wheelAngle = MathF.Atan(curvature * wheelbase) * MathUtil.Rad2Deg;
        float canSteer = (h ?? DefaultHandling).SteerAngleAt(speedMs);
        return Math.Clamp(wheelAngle / MathF.Max(canSteer, 1f), -1f, 1f);
    }
}
