using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A computer driver that follows a racing line: the children of <see cref="path"/> in order, each with the speed
/// to pass it at (<see cref="RaceWaypoint.speed"/>, km/h). Each physics step it writes the vehicle's input:
///
/// - steering: pure pursuit of the point <see cref="lookAheadBase"/> + <see cref="lookAheadTime"/> × speed metres
///   further along the line, in the car's own frame, so it works on a loop or a wall as well as on the road;
/// - speed: the lowest of what each coming waypoint allows with braking at <see cref="brakingDeceleration"/>, so
///   the car arrives at a corner or a ramp's lip at that waypoint's speed, and never above the faster end of the leg
///   it is on; gas below it, brakes above it, NOS when
///   far below on a straight (<see cref="useBoost"/>); pedals off while airborne, which holds the car level;
/// - moving obstacles (<see cref="WatchObstacles"/>): it looks at where each swinging or sliding block on the line
///   ahead will be when it gets there, and picks the fastest speed, down to <see cref="slowestPassSpeed"/>, at which
///   the block is out of its lane while it passes, or waits short of the block (backing off to there when it has
///   stopped too near to gather speed for the pass);
/// - recovery: when stuck against something it backs off and tries again; when it lies on its side or roof, or
///   stays stuck, it uses the vehicle's reset. When the car is moved far in one step (a revive, a reset) it finds
///   its place on the line again.
///
/// The line is read when the component first runs unless <see cref="Rebuild"/> read it before; waypoints are world
/// positions then. Nothing is allocated per step. The vehicle must not read the player's controls: the component clears
/// <see cref="VehicleController.usePlayerInput"/> when it takes over.
/// </summary>
public sealed class Autopilot : Component
{
    private const float KmhPerMs = 3.6f;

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

    private const float CarHalfLength = 2.3f;
    private const float CarHalfWidth = 0.95f;
    private const float CarHeight = 1.7f;
    private const float ObstacleRecheckSeconds = 0.1f;
    private const float TeleportDistance = 12f;
    private const float PlanMargin = 4f;
    private const float Gravity = 9.81f;

    /// <summary>Cosine of the tilt up to which the car brakes: on a loop's band or a wall it only lets the gas go.</summary>
    private const float LevelEnoughToBrake = 0.97f;

    /// <summary>Seconds after a landing, and the most brake and gas it allows then.</summary>
    private const float LandingSeconds = 0.6f;
    private const float LandingBrake = 0.3f;
    private const float LandingThrottle = 0.4f;

    /// <summary>How far below the car it looks for the ground it will land on, metres, and the nose angle full gas gives in the air, degrees (the vehicle kit's air control).</summary>
    private const float LandingLookDown = 30f;
    private const float AirPitchDegrees = 20f;

    /// <summary>How fast the timing expects a car to gain speed without NOS before it has measured it, m/s²; how far short of a moving block it waits, metres, and how hard it brakes to wait there, m/s².</summary>
    private const float SpeedUpRate = 3.2f;
    private const float WaitBack = 26f;
    private const float WaitDeceleration = 4f;
    private const float LaunchHoldSeconds = 1.5f;
    private const float LevelStep = 1.5f;
    private const float NearlyAsNear = 5f;
    private const float StartReach = 60f;

    private VehicleController _car;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _speeds = Array.Empty<float>();
    private float[] _along = Array.Empty<float>();
    private int _segment;
    private float _stuckTime;
    private float _flippedTime;
    private float _reverseTime;
    private int _stuckTries;
    private float _reverseSteer;
    private Vector3 _lastPosition;
    private bool _placed;
    private bool _built;
    private MovingObstacle[] _obstacles = Array.Empty<MovingObstacle>();
    private BoxCollider[] _obstacleBoxes = Array.Empty<BoxCollider>();
    private float[] _obstacleAlong = Array.Empty<float>();
    private Vector3[] _obstacleLine = Array.Empty<Vector3>();
    private Vector3[] _obstacleSide = Array.Empty<Vector3>();
    private int[] _obstacleSegment = Array.Empty<int>();
    private float _obstacleLimit = float.MaxValue;
    private float _obstacleClock;
    private float _waitFront = float.MaxValue;
    private float _speedUpRate = SpeedUpRate;
    private float _lastSpeed;
    private float _airborne;
    private float _sinceLanding = float.MaxValue;

    /// <summary>Index of the line's segment the car is on (from waypoint <c>segment</c> to the next).</summary>
    public int segment => _segment;

    /// <summary>Metres of line covered.</summary>
    public float distanceAlong { get; private set; }

    /// <summary>Total length of the line, metres.</summary>
    public float pathLength => _along.Length > 0 ? _along[^1] : 0f;

    /// <summary>True once the car is past the last waypoint; it then brakes to a stop.</summary>
    public bool finished { get; private set; }

    /// <summary>Speed the plan asks for now, km/h.</summary>
    public float plannedSpeed { get; private set; }

    /// <summary>Times the driver has used the vehicle's reset.</summary>
    public int resets { get; private set; }

    /// <summary>Times the driver has backed off after getting stuck.</summary>
    public int reversals { get; private set; }

    /// <summary>Number of waypoints read.</summary>
    public int waypointCount => _points.Length;

    /// <summary>Moving obstacles being timed.</summary>
    public int obstacleCount => _obstacles.Length;

    /// <summary>
    /// Times the moving obstacles under <paramref name="root"/> (a level) that stand on the line; call it once the
    /// line is read (the component's first run or <see cref="Rebuild"/>).
    /// </summary>
    public void WatchObstacles(Transform root)
    {
        var found = new List<MovingObstacle>();
        root?.gameObject.CollectInChildren(found, true);
        var kept = new List<MovingObstacle>();
        var boxes = new List<BoxCollider>();
        var along = new List<float>();
        var line = new List<Vector3>();
        var side = new List<Vector3>();
        var segments = new List<int>();
        for (int i = 0; i < found.Count; i++)
        {
            BoxCollider box = found[i].GetComponent<BoxCollider>();
            if (box == null || _points.Length < 2)
            {
                continue;
            }
            Vector3 centre = found[i].transform.parent != null ? found[i].transform.parent.position : found[i].transform.position;
            int k = NearestSegment(centre, out float t, out float distance);
            if (distance > 12f)
            {
                continue;
            }
            Vector3 direction = Vector3.Normalize(_points[k + 1] - _points[k]);
            kept.Add(found[i]);
            boxes.Add(box);
            along.Add(_along[k] + t * (_along[k + 1] - _along[k]));
            line.Add(Vector3.Lerp(_points[k], _points[k + 1], t));
            side.Add(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)));
            segments.Add(k);
        }
        _obstacles = kept.ToArray();
        _obstacleBoxes = boxes.ToArray();
        _obstacleAlong = along.ToArray();
        _obstacleLine = line.ToArray();
        _obstacleSide = side.ToArray();
        _obstacleSegment = segments.ToArray();
        _obstacleLimit = float.MaxValue;
    }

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
        int n = path != null ? path.childCount : 0;
        _points = new Vector3[n];
        _speeds = new float[n];
        _along = new float[n];
        for (int i = 0; i < n; i++)
        {
            Transform node = path.GetChild(i);
            _points[i] = node.position;
            RaceWaypoint waypoint = node.gameObject.GetComponent<RaceWaypoint>();
            _speeds[i] = waypoint != null ? waypoint.speed : 90f;
            _along[i] = i == 0 ? 0f : _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        for (int i = 1; i < n - 1; i++)
        {
            _speeds[i] = MathF.Min(_speeds[i], BendSpeed(i));
        }
        _segment = 0;
        finished = false;
        distanceAlong = 0f;
        _stuckTime = _flippedTime = _reverseTime = 0f;
        _stuckTries = 0;
        _placed = false;
        _obstacles = Array.Empty<MovingObstacle>();
        _obstacleLimit = float.MaxValue;
    }

    protected override void OnPhysicsStep()
    {
        if (_car == null || !_car.enabled || _points.Length < 2)
        {
            return;
        }
        float dt = Time.fixedDeltaTime;
        Vector3 position = transform.position;
        if (!_placed)
        {
            // A car waiting short of the line's first waypoint (a grid behind the first node) starts at the line's
            // start, even where a lap's end runs back past it.
            _segment = Project(0, position, out float distance) <= 0f && distance < StartReach ? 0 : NearestSegment(position, out _, out _);
            _placed = true;
        }
        else if (Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance)
        {
            _segment = NearestSegment(position, out _, out _);
        }
        _lastPosition = position;
        Track(position);
        float speed = _car.forwardSpeed;
        VehicleWheels wheels = _car.wheels;
        bool grounded = wheels != null && wheels.groundedCount > 0;
        TrackLanding(grounded, dt);
        MeasureSpeedUp(speed, grounded, dt);

        if (finished)
        {
            _car.input = new VehicleInput { brake = speed > 1f ? 1f : 0f };
            return;
        }
        if (Recover(speed, grounded, dt))
        {
            return;
        }

        float plan = PlanSpeed();
        float blocks = ObstacleSpeed(speed, dt);
        float wanted = MathF.Min(plan, blocks);
        plannedSpeed = wanted;
        // While a block sets the pace the car must gain speed as the timing expects: no NOS.
        bool timing = blocks < plan;
        if (timing && wanted < 1f && MathF.Abs(speed) < 5f && _waitFront < WaitBack - 3f && AlongLine(0.8f))
        {
            // Stopped too near a block to gather speed for the pass: back off to the waiting place.
            _car.input = new VehicleInput { brake = 0.6f };
            return;
        }
        float steer = Steer(position, speed);
        VehicleInput input = default;
        // In the air the steering rolls the car; wings level, it comes down on all four wheels.
        input.steer = grounded ? steer : 0f;
        if (!grounded)
        {
            LandingAttitude(ref input);
        }
        if (grounded)
        {
            if (speed < wanted - 0.5f)
            {
                input.throttle = Math.Clamp((wanted - speed) / 3f, 0.3f, 1f);
                if (_sinceLanding < LandingSeconds)
                {
                    // Full gas while the springs still take the landing spins the driven wheels and the car with them.
                    input.throttle = MathF.Min(input.throttle, LandingThrottle);
                }
                input.boost = useBoost && !timing && _sinceLanding >= LandingSeconds && wanted - speed > boostMargin && MathF.Abs(steer) < 0.25f;
            }
            else if (speed > wanted + 1f && Vector3.Dot(transform.up, Vector3.UnitY) > LevelEnoughToBrake)
            {
                // Braking on a loop's band or a wall tips the car into the band; there it only lets the gas go.
                input.brake = Math.Clamp((speed - wanted) / 6f, 0.2f, 1f);
                if (_sinceLanding < LandingSeconds)
                {
                    // Hard braking while the springs still take the landing tips the car over.
                    input.brake = MathF.Min(input.brake, LandingBrake);
                }
            }
        }
        _car.input = input;
    }

    /// <summary>Moves the segment on while the car is past its end or nearer the next one, and measures the distance covered.</summary>
    private void Track(Vector3 position)
    {
        int last = _points.Length - 2;
        float t = Project(_segment, position, out float distance);
        while (_segment < last)
        {
            float tNext = Project(_segment + 1, position, out float nextDistance);
            if (t < 1f && nextDistance >= distance)
            {
                break;
            }
            _segment++;
            t = tNext;
            distance = nextDistance;
        }
        float length = _along[_segment + 1] - _along[_segment];
        distanceAlong = _along[_segment] + Math.Clamp(t, 0f, 1f) * length;
        if (_segment == last && t >= 1f)
        {
            finished = true;
        }
    }

    /// <summary>Where along segment <paramref name="k"/> the position projects (0 start, 1 end, unclamped), and its distance to the segment.</summary>
    private float Project(int k, Vector3 position, out float distance)
    {
        Vector3 a = _points[k];
        Vector3 ab = _points[k + 1] - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-6f ? Vector3.Dot(position - a, ab) / lengthSquared : 1f;
        Vector3 closest = a + ab * Math.Clamp(t, 0f, 1f);
        distance = Vector3.Distance(position, closest);
        return t;
    }

    /// <summary>The point <paramref name="ahead"/> metres further along the line than the car, held at the line's end.</summary>
    private Vector3 PointAhead(float ahead)
    {
        float s = MathF.Min(distanceAlong + ahead, pathLength);
        int k = _segment;
        while (k < _points.Length - 2 && _along[k + 1] < s)
        {
            k++;
        }
        float length = _along[k + 1] - _along[k];
        float t = length > 1e-4f ? Math.Clamp((s - _along[k]) / length, 0f, 1f) : 1f;
        Vector3 point = Vector3.Lerp(_points[k], _points[k + 1], t);
        if (laneOffset != 0f)
        {
            Vector3 along = _points[k + 1] - _points[k];
            along.Y = 0f;
            if (along.LengthSquared() > 1e-4f)
            {
                point += Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * laneOffset;
            }
        }
        return point;
    }

    /// <summary>The car's sideways distance from the line at its start, metres, positive to the right: its lane.</summary>
    public float OffsetFromLine()
    {
        if (_points.Length < 2)
        {
            return 0f;
        }
        Vector3 position = transform.position;
        int k = NearestSegment(position, out float t, out _);
        Vector3 along = _points[k + 1] - _points[k];
        along.Y = 0f;
        if (along.LengthSquared() < 1e-4f)
        {
            return 0f;
        }
        Vector3 closest = Vector3.Lerp(_points[k], _points[k + 1], t);
        return Vector3.Dot(position - closest, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)));
    }

    /// <summary>The lowest speed the coming waypoints allow, km/h: each one's speed, raised by what braking at the plan's rate loses over the way to it.</summary>
    private float PlanSpeed()
    {
        float wanted = float.MaxValue;
        float decel2 = 2f * brakingDeceleration;
        for (int j = _segment + 1; j < _points.Length; j++)
        {
            float way = _along[j] - distanceAlong;
            if (way > speedHorizon)
            {
                break;
            }
            float v = _speeds[j] * speedShare / KmhPerMs;
            // Down to speed a few metres early, so the car is settled when it gets there; a climb on the way (a
            // ramp up to its lip) takes speed, so the car comes at it that much faster.
            float climb = MathF.Max(_points[j].Y - _lastPosition.Y, 0f);
            float allowed = MathF.Sqrt(v * v + decel2 * MathF.Max(way - PlanMargin, 0f) + 2f * Gravity * climb) * KmhPerMs;
            wanted = MathF.Min(wanted, allowed);
        }
        // Never faster than the faster end of the leg it is on: two waypoints of one speed mean that speed all the way.
        float leg = MathF.Max(_speeds[_segment], _speeds[Math.Min(_segment + 1, _speeds.Length - 1)]) * speedShare;
        return MathF.Min(wanted, leg);
    }

    /// <summary>
    /// The speed, km/h, that the bend of the line at waypoint <paramref name="i"/> allows at <see cref="cornerGrip"/>:
    /// the turn between the legs either side over the shorter one. Legs that climb or fall steeply (a loop, a
    /// ramp) are not bends of the road and are left alone.
    /// </summary>
    private float BendSpeed(int i)
    {
        Vector3 before = _points[i] - _points[i - 1];
        Vector3 after = _points[i + 1] - _points[i];
        float lengthBefore = before.Length();
        float lengthAfter = after.Length();
        if (lengthBefore < 0.5f || lengthAfter < 0.5f || MathF.Abs(before.Y) > 0.3f * lengthBefore || MathF.Abs(after.Y) > 0.3f * lengthAfter)
        {
            return float.MaxValue;
        }
        before.Y = 0f;
        after.Y = 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f);
        float turn = MathF.Acos(cos);
        if (turn < 0.02f)
        {
            return float.MaxValue;
        }
        // The shorter leg: where a straight meets a bend, the bend's own spacing tells its radius.
        float radius = MathF.Min(lengthBefore, lengthAfter) / turn;
        return MathF.Sqrt(cornerGrip * radius) * KmhPerMs;
    }

    /// <summary>Learns how fast this car gains speed from low speeds on full gas without NOS, for timing moving blocks.</summary>
    private void MeasureSpeedUp(float speedKmh, bool grounded, float dt)
    {
        VehicleInput last = _car.input;
        if (grounded && last.throttle > 0.95f && !last.boost && last.brake < 0.01f && speedKmh > 5f && speedKmh < 70f && dt > 0f)
        {
            float gain = (speedKmh - _lastSpeed) / KmhPerMs / dt;
            if (gain > 0.5f && gain < 12f)
            {
                _speedUpRate = MathUtil.Lerp(_speedUpRate, gain, 0.02f);
            }
        }
        _lastSpeed = speedKmh;
    }

    /// <summary>
    /// Coming down from a jump, tips the nose with the pedals (the vehicle's air control) to the slope of the ground
    /// below, so the car meets a landing ramp on all four wheels instead of slapping its nose down onto it.
    /// </summary>
    private void LandingAttitude(ref VehicleInput input)
    {
        Rigidbody body = _car.body;
        if (body == null || body.velocity.Y > -1f)
        {
            return;
        }
        if (!Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit, LandingLookDown, body))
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

    /// <summary>Times the air and the seconds since the last landing after a real flight (more than a quarter second).</summary>
    private void TrackLanding(bool grounded, float dt)
    {
        if (!grounded)
        {
            _airborne += dt;
            return;
        }
        _sinceLanding = _airborne > 0.25f ? 0f : _sinceLanding + dt;
        _airborne = 0f;
    }

    /// <summary>True when the car faces along the line (the cosine between its heading and the segment's at least <paramref name="least"/>).</summary>
    private bool AlongLine(float least)
    {
        Vector3 direction = _points[_segment + 1] - _points[_segment];
        direction.Y = 0f;
        Vector3 heading = transform.forward;
        heading.Y = 0f;
        if (direction.LengthSquared() < 1e-4f || heading.LengthSquared() < 1e-4f)
        {
            return false;
        }
        return Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(heading)) >= least;
    }

    /// <summary>
    /// The segment nearest to <paramref name="position"/> over the whole line, with where it projects and how far off
    /// it lies. Of segments nearly as near, the earliest: where a lap's end runs back over its start, a car on the
    /// grid is at the start of the line, not at its end.
    /// </summary>
    private int NearestSegment(Vector3 position, out float t, out float distance)
    {
        float nearest = float.MaxValue;
        for (int k = 0; k < _points.Length - 1; k++)
        {
            Project(k, position, out float d);
            nearest = MathF.Min(nearest, d);
        }
        for (int k = 0; k < _points.Length - 1; k++)
        {
            float tk = Project(k, position, out float d);
            if (d <= nearest + NearlyAsNear)
            {
                t = Math.Clamp(tk, 0f, 1f);
                distance = d;
                return k;
            }
        }
        t = 0f;
        distance = nearest;
        return 0;
    }

    /// <summary>
    /// The fastest speed, km/h, at which every moving block ahead is out of the car's lane while it passes, rechecked
    /// every tenth of a second. When no speed clears them all, the nearest alone decides; when none clears that one,
    /// the car stops short of it and waits.
    /// </summary>
    private float ObstacleSpeed(float speedKmh, float dt)
    {
        if (_obstacles.Length == 0)
        {
            return float.MaxValue;
        }
        _obstacleClock -= dt;
        if (_obstacleClock > 0f)
        {
            return _obstacleLimit;
        }
        _obstacleClock = ObstacleRecheckSeconds;
        _waitFront = float.MaxValue;
        int nearest = -1;
        int ahead = 0;
        for (int i = 0; i < _obstacles.Length; i++)
        {
            float way = _obstacleAlong[i] - distanceAlong;
            if (!Ahead(i, way))
            {
                continue;
            }
            ahead++;
            if (nearest < 0 || way < _obstacleAlong[nearest] - distanceAlong)
            {
                nearest = i;
            }
        }
        if (nearest < 0)
        {
            _obstacleLimit = float.MaxValue;
            return _obstacleLimit;
        }
        float now = MathF.Max(speedKmh, 0f) / KmhPerMs;
        float fastest = MathF.Max(PlanSpeed(), slowestPassSpeed);
        float limit = ahead > 1 ? FastestClear(now, fastest, -1) : -1f;
        if (limit < 0f)
        {
            limit = FastestClear(now, fastest, nearest);
        }
        if (limit < 0f)
        {
            limit = WaitSpeed(nearest, speedKmh);
        }
        else if (_obstacleLimit < 1f && MathF.Abs(speedKmh) < 5f)
        {
            // Off from a standstill: the timing holds while the car gathers speed; checked again halfway it would
            // see a car slower than planned and stop it, and it would never go.
            _obstacleClock = LaunchHoldSeconds;
        }
        _obstacleLimit = limit;
        return limit;
    }

    /// <summary>
    /// With no speed that clears the block: far from it, ease off so the timing shifts and is tried again; nearer,
    /// stop <see cref="WaitBack"/> metres short of it, far enough back to gather speed for the pass from a standstill.
    /// </summary>
    private float WaitSpeed(int i, float speedKmh)
    {
        float front = _obstacleAlong[i] - distanceAlong - Depth(i);
        _waitFront = front;
        if (front > WaitBack + 12f)
        {
            return MathF.Max(speedKmh * 0.8f, slowestPassSpeed);
        }
        return MathF.Sqrt(2f * WaitDeceleration * MathF.Max(front - WaitBack, 0f)) * KmhPerMs;
    }

    /// <summary>
    /// A block still to pass: in range, the car not yet alongside it, and the line level on the way to it. A block
    /// beyond a jump is timed after the landing, so that it never takes the speed a ramp's lip needs.
    /// </summary>
    private bool Ahead(int i, float way) => way > Depth(i) * 0.5f && way < obstacleRange && LevelUpTo(_obstacleSegment[i]);

    /// <summary>True when no waypoint from the car's segment up to segment <paramref name="k"/> is more than a ramp's step above or below the car.</summary>
    private bool LevelUpTo(int k)
    {
        float y = _lastPosition.Y;
        for (int j = _segment + 1; j <= k && j < _points.Length; j++)
        {
            if (MathF.Abs(_points[j].Y - y) > LevelStep)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Metres along the line, from the car's centre to the block's, within which the two can touch.</summary>
    private float Depth(int i) => _obstacleBoxes[i].size.Z * 0.5f + CarHalfLength;

    /// <summary>
    /// The fastest speed from <paramref name="fastest"/> down to the slowest pass speed, in 2 km/h steps, at which the
    /// pass of obstacle <paramref name="only"/> (every obstacle ahead when -1) is clear, counting the time the car
    /// takes to get to that speed; -1 when there is none.
    /// </summary>
    private float FastestClear(float now, float fastest, int only)
    {
        for (float kmh = fastest; kmh >= slowestPassSpeed; kmh -= 2f)
        {
            float v = kmh / KmhPerMs;
            bool clear = true;
            for (int i = 0; i < _obstacles.Length && clear; i++)
            {
                float way = _obstacleAlong[i] - distanceAlong;
                if ((only >= 0 && i != only) || !Ahead(i, way))
                {
                    continue;
                }
                float depth = Depth(i);
                float enter = ArrivalTime(now, v, MathF.Max(way - depth, 0f));
                float leave = ArrivalTime(now, v, way + depth);
                clear = ClearDuring(i, enter - 0.05f, leave + 0.05f);
            }
            if (clear)
            {
                return kmh;
            }
        }
        return -1f;
    }

    /// <summary>
    /// Seconds to cover <paramref name="distance"/> metres going from <paramref name="now"/> to <paramref name="target"/>
    /// m/s at the car's own rates (its gain of speed on full gas without NOS, as measured while it drives, and
    /// <see cref="brakingDeceleration"/>), then holding it.
    /// </summary>
    private float ArrivalTime(float now, float target, float distance)
    {
        bool faster = target > now;
        float rate = faster ? _speedUpRate : brakingDeceleration;
        float change = MathF.Abs(target - now) / rate;
        float during = 0.5f * (now + target) * change;
        if (during >= distance)
        {
            // Reached before the new speed is: d = now t +- rate t^2 / 2.
            float sign = faster ? 1f : -1f;
            float root = MathF.Sqrt(MathF.Max(now * now + 2f * sign * rate * distance, 0f));
            return (root - now) / (sign * rate);
        }
        return change + (distance - during) / MathF.Max(target, 0.5f);
    }

    /// <summary>True when obstacle <paramref name="i"/>'s block stays out of the car's lane (or above its roof) from <paramref name="from"/> to <paramref name="to"/> seconds ahead.</summary>
    private bool ClearDuring(int i, float from, float to)
    {
        MovingObstacle obstacle = _obstacles[i];
        BoxCollider box = _obstacleBoxes[i];
        Transform parent = obstacle.transform.parent;
        Vector3 half = box.size * 0.5f;
        float reach = half.X + CarHalfWidth + obstacleClearance;
        const int Samples = 6;
        for (int n = 0; n <= Samples; n++)
        {
            float when = from + (to - from) * n / Samples;
            obstacle.PoseAt(when, out Vector3 localPosition, out Quaternion localRotation);
            Vector3 local = localPosition + Vector3.Transform(box.center, localRotation);
            Vector3 centre = parent != null ? parent.TransformPoint(local) : local;
            Vector3 offset = centre - _obstacleLine[i];
            bool aside = MathF.Abs(Vector3.Dot(offset, _obstacleSide[i])) > reach;
            bool above = offset.Y - half.Y > CarHeight;
            if (!aside && !above)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Pure pursuit: the wheel angle that puts the car on an arc through the look-ahead point, as a share of the angle the car can steer at this speed.</summary>
    private float Steer(Vector3 position, float speedKmh)
    {
        float speedMs = MathF.Abs(speedKmh) / KmhPerMs;
        Vector3 target = PointAhead(lookAheadBase + lookAheadTime * speedMs);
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

    /// <summary>Backs off when stuck, resets when flipped or stuck twice; true while it has taken the controls.</summary>
    private bool Recover(float speedKmh, bool grounded, float dt)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            _car.input = new VehicleInput { brake = 1f, steer = _reverseSteer };
            return true;
        }
        float upright = Vector3.Dot(transform.up, Vector3.UnitY);
        bool slow = MathF.Abs(speedKmh) < 4f;
        _flippedTime = upright < 0.35f && slow ? _flippedTime + dt : 0f;
        if (_flippedTime > flippedSeconds)
        {
            Reset();
            return true;
        }
        bool wantsToMove = plannedSpeed > 8f && _car.input.throttle > 0.2f;
        _stuckTime = grounded && wantsToMove && MathF.Abs(speedKmh) < 2f ? _stuckTime + dt : 0f;
        if (MathF.Abs(speedKmh) > 15f)
        {
            _stuckTries = 0;
        }
        if (_stuckTime > stuckSeconds)
        {
            _stuckTime = 0f;
            _stuckTries++;
            if (_stuckTries > 2)
            {
                Reset();
                return true;
            }
            reversals++;
            _reverseTime = reverseSeconds;
            _reverseSteer = -_car.input.steer;
            _car.input = new VehicleInput { brake = 1f, steer = _reverseSteer };
            return true;
        }
        return false;
    }

    private void Reset()
    {
        _car.ResetVehicle();
        resets++;
        _flippedTime = 0f;
        _stuckTime = 0f;
        _stuckTries = 0;
    }
}
