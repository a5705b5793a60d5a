using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot's timing of moving obstacles: it looks at where each swinging or sliding block on the line ahead
/// will be when the car gets there, and picks the fastest speed, down to <see cref="slowestPassSpeed"/>, at which the
/// block is out of the car's lane while it passes, or waits short of the block (the autopilot backs off to there when
/// it has stopped too near to gather speed for the pass). It learns how fast its car gains speed to time a pass.
/// </summary>
public sealed class ObstacleTiming
{
    private const float KmhPerMs = 3.6f;
    private const float CarHalfLength = 2.3f;
    private const float CarHalfWidth = 0.95f;
    private const float CarHeight = 1.7f;
    private const float RecheckSeconds = 0.1f;

    /// <summary>How fast the timing expects a car to gain speed without NOS before it has measured it, m/s²; how far short of a moving block it waits, metres, and how hard it brakes to wait there, m/s².</summary>
    private const float SpeedUpRate = 3.2f;
    public const float WaitBack = 26f;
    private const float WaitDeceleration = 4f;
    private const float LaunchHoldSeconds = 1.5f;
    private const float LevelStep = 1.5f;

    /// <summary>Slowest speed it times a block with, km/h; slower, it waits short of the block instead.</summary>
    public float slowestPassSpeed = 35f;

    /// <summary>Metres of line ahead in which blocks are timed.</summary>
    public float range = 100f;

    /// <summary>Clearance kept to a block on either side of the car, metres.</summary>
    public float clearance = 0.5f;

    private MovingObstacle[] _obstacles = Array.Empty<MovingObstacle>();
    private BoxCollider[] _boxes = Array.Empty<BoxCollider>();
    private float[] _along = Array.Empty<float>();
    private Vector3[] _line = Array.Empty<Vector3>();
    private Vector3[] _side = Array.Empty<Vector3>();
    private int[] _segment = Array.Empty<int>();
    private float _limit = float.MaxValue;
    private float _clock;
    private float _speedUpRate = SpeedUpRate;
    private float _lastSpeed;
    private RacingLine _path;
    private float _carY;
    private float _braking;

    /// <summary>Metres from the car to the front of the block it waits for; very large when it waits for none.</summary>
    public float waitFront { get; private set; } = float.MaxValue;

    public int count => _obstacles.Length;

    /// <summary>Forgets every block.</summary>
    public void Clear()
    {
        _obstacles = Array.Empty<MovingObstacle>();
        _limit = float.MaxValue;
    }

    /// <summary>Times the moving obstacles under <paramref name="root"/> that stand within 12 m of <paramref name="line"/>.</summary>
    public void Watch(Transform root, RacingLine line)
    {
        var found = new List<MovingObstacle>();
        root?.gameObject.CollectInChildren(found, true);
        var kept = new List<MovingObstacle>();
        var boxes = new List<BoxCollider>();
        var along = new List<float>();
        var onLine = new List<Vector3>();
        var side = new List<Vector3>();
        var segments = new List<int>();
        for (int i = 0; i < found.Count; i++)
        {
            BoxCollider box = found[i].GetComponent<BoxCollider>();
            if (box == null || line.count < 2)
            {
                continue;
            }
            Vector3 centre = found[i].transform.parent != null ? found[i].transform.parent.position : found[i].transform.position;
            int k = line.NearestSegment(centre, out float t, out float distance);
            if (distance > 12f)
            {
                continue;
            }
            Vector3 a = line.Point(k);
            Vector3 b = line.Point(k + 1);
            Vector3 direction = Vector3.Normalize(b - a);
            kept.Add(found[i]);
            boxes.Add(box);
            along.Add(line.Along(k) + t * (line.Along(k + 1) - line.Along(k)));
            onLine.Add(Vector3.Lerp(a, b, t));
            side.Add(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)));
            segments.Add(k);
        }
        _obstacles = kept.ToArray();
        _boxes = boxes.ToArray();
        _along = along.ToArray();
        _line = onLine.ToArray();
        _side = side.ToArray();
        _segment = segments.ToArray();
        _limit = float.MaxValue;
    }

    /// <summary>Learns how fast the car gains speed from low speeds on full gas without NOS.</summary>
    public void MeasureSpeedUp(VehicleInput last, float speedKmh, bool grounded, float dt)
    {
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
    /// The fastest speed, km/h, at which every moving block ahead is out of the car's lane while it passes, rechecked
    /// every tenth of a second; <paramref name="planned"/> is the speed plan's own. When no speed clears them all, the
    /// nearest alone decides; when none clears that one, the car stops short of it and waits.
    /// </summary>
    public float Speed(RacingLine line, float carY, float planned, float braking, float speedKmh, float dt)
    {
        if (_obstacles.Length == 0)
        {
            return float.MaxValue;
        }
        _clock -= dt;
        if (_clock > 0f)
        {
            return _limit;
        }
        _path = line;
        _carY = carY;
        _braking = braking;
        _clock = RecheckSeconds;
        waitFront = float.MaxValue;
        int nearest = -1;
        int ahead = 0;
        for (int i = 0; i < _obstacles.Length; i++)
        {
            float way = _along[i] - line.distanceAlong;
            if (!Ahead(i, way))
            {
                continue;
            }
            ahead++;
            if (nearest < 0 || way < _along[nearest] - line.distanceAlong)
            {
                nearest = i;
            }
        }
        if (nearest < 0)
        {
            _limit = float.MaxValue;
            return _limit;
        }
        float now = MathF.Max(speedKmh, 0f) / KmhPerMs;
        float fastest = MathF.Max(planned, slowestPassSpeed);
        float limit = ahead > 1 ? FastestClear(now, fastest, -1) : -1f;
        if (limit < 0f)
        {
            limit = FastestClear(now, fastest, nearest);
        }
        if (limit < 0f)
        {
            limit = WaitSpeed(nearest, speedKmh);
        }
        else if (_limit < 1f && MathF.Abs(speedKmh) < 5f)
        {
            // Off from a standstill: the timing holds while the car gathers speed; checked again halfway it would
            // see a car slower than planned and stop it, and it would never go.
            _clock = LaunchHoldSeconds;
        }
        _limit = limit;
        return limit;
    }

    /// <summary>
    /// With no speed that clears the block: far from it, ease off so the timing shifts and is tried again; nearer,
    /// stop <see cref="WaitBack"/> metres short of it, far enough back to gather speed for the pass from a standstill.
    /// </summary>
    private float WaitSpeed(int i, float speedKmh)
    {
        float front = _along[i] - _path.distanceAlong - Depth(i);
        waitFront = front;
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
    private bool Ahead(int i, float way) => way > Depth(i) * 0.5f && way < range && _path.LevelUpTo(_segment[i], _carY, LevelStep);

    /// <summary>Metres along the line, from the car's centre to the block's, within which the two can touch.</summary>
    private float Depth(int i) => _boxes[i].size.Z * 0.5f + CarHalfLength;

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
                float way = _along[i] - _path.distanceAlong;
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
    /// m/s at the car's own rates (its measured gain of speed, and the planned braking), then holding it.
    /// </summary>
    private float ArrivalTime(float now, float target, float distance)
    {
        bool faster = target > now;
        float rate = faster ? _speedUpRate : _braking;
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
        BoxCollider box = _boxes[i];
        Transform parent = obstacle.transform.parent;
        Vector3 half = box.size * 0.5f;
        float reach = half.X + CarHalfWidth + clearance;
        const int Samples = 6;
        for (int n = 0; n <= Samples; n++)
        {
            float when = from + (to - from) * n / Samples;
            obstacle.PoseAt(when, out Vector3 localPosition, out Quaternion localRotation);
            Vector3 local = localPosition + Vector3.Transform(box.center, localRotation);
            Vector3 centre = parent != null ? parent.TransformPoint(local) : local;
            Vector3 offset = centre - _line[i];
            bool aside = MathF.Abs(Vector3.Dot(offset, _side[i])) > reach;
            bool above = offset.Y - half.Y > CarHeight;
            if (!aside && !above)
            {
                return false;
            }
        }
        return true;
    }
}
