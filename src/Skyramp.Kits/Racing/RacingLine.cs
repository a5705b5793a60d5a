using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot's racing line: the waypoints of a path read once as world positions, with their speeds (lowered to
/// what each bend allows), the distance along the line at each, and the segment a car is on. It answers where a car
/// is along the line, which point lies a given distance ahead (in a lane to either side), and how far off the line a
/// car stands. Nothing is allocated after <see cref="Read"/>.
/// </summary>
public sealed class RacingLine
{
    private const float KmhPerMs = 3.6f;
    private const float NearlyAsNear = 5f;
    private const float DefaultSpeed = 90f;

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _speeds = Array.Empty<float>();
    private float[] _along = Array.Empty<float>();

    /// <summary>Index of the segment the car is on (from waypoint <c>segment</c> to the next).</summary>
    public int segment;

    /// <summary>Metres of line covered.</summary>
    public float distanceAlong;

    /// <summary>True once the car is past the last waypoint.</summary>
    public bool finished;

    public int count => _points.Length;

    public float length => _along.Length > 0 ? _along[^1] : 0f;

    public Vector3 Point(int i) => _points[i];

    /// <summary>Speed to pass waypoint <paramref name="i"/> at, km/h, as low as its bend asks.</summary>
    public float Speed(int i) => _speeds[i];

    /// <summary>Metres along the line at waypoint <paramref name="i"/>.</summary>
    public float Along(int i) => _along[i];

    /// <summary>Reads the children of <paramref name="path"/> (none without one); bends are taken at <paramref name="cornerGrip"/> m/s² sideways.</summary>
    public void Read(Transform path, float cornerGrip)
    {
        int n = path != null ? path.childCount : 0;
        _points = new Vector3[n];
        _speeds = new float[n];
        _along = new float[n];
        for (int i = 0; i < n; i++)
        {
            Transform node = path.GetChild(i);
            _points[i] = node.position;
            RaceWaypoint waypoint = node.gameObject.GetComponent<RaceWaypoint>();
            _speeds[i] = waypoint != null ? waypoint.speed : DefaultSpeed;
            _along[i] = i == 0 ? 0f : _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        for (int i = 1; i < n - 1; i++)
        {
            _speeds[i] = MathF.Min(_speeds[i], BendSpeed(i, cornerGrip));
        }
        segment = 0;
        finished = false;
        distanceAlong = 0f;
    }

    /// <summary>Moves the segment on while the car is past its end or nearer the next one, and measures the distance covered.</summary>
    public void Track(Vector3 position)
    {
        int last = _points.Length - 2;
        float t = Project(segment, position, out float distance);
        while (segment < last)
        {
            float tNext = Project(segment + 1, position, out float nextDistance);
            if (t < 1f && nextDistance >= distance)
            {
                break;
            }
            segment++;
            t = tNext;
            distance = nextDistance;
        }
        float legLength = _along[segment + 1] - _along[segment];
        distanceAlong = _along[segment] + Math.Clamp(t, 0f, 1f) * legLength;
        if (segment == last && t >= 1f)
        {
            finished = true;
        }
    }

    /// <summary>Where along segment <paramref name="k"/> the position projects (0 start, 1 end, unclamped), and its distance to the segment.</summary>
    public float Project(int k, Vector3 position, out float distance)
    {
        Vector3 a = _points[k];
        Vector3 ab = _points[k + 1] - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-6f ? Vector3.Dot(position - a, ab) / lengthSquared : 1f;
        Vector3 closest = a + ab * Math.Clamp(t, 0f, 1f);
        distance = Vector3.Distance(position, closest);
        return t;
    }

    /// <summary>
    /// The segment nearest to <paramref name="position"/> over the whole line, with where it projects and how far off
    /// it lies. Of segments nearly as near, the earliest: where a lap's end runs back over its start, a car on the
    /// grid is at the start of the line, not at its end.
    /// </summary>
    public int NearestSegment(Vector3 position, out float t, out float distance)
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

    /// <summary>The point <paramref name="ahead"/> metres further along the line than the car, <paramref name="lane"/> metres to its right, held at the line's end.</summary>
    public Vector3 PointAhead(float ahead, float lane)
    {
        float s = MathF.Min(distanceAlong + ahead, length);
        int k = segment;
        while (k < _points.Length - 2 && _along[k + 1] < s)
        {
            k++;
        }
        float legLength = _along[k + 1] - _along[k];
        float t = legLength > 1e-4f ? Math.Clamp((s - _along[k]) / legLength, 0f, 1f) : 1f;
        Vector3 point = Vector3.Lerp(_points[k], _points[k + 1], t);
        if (lane != 0f)
        {
            point += Side(k) * lane;
        }
        return point;
    }

    /// <summary>The level unit vector to the right of segment <paramref name="k"/>; zero for a vertical one.</summary>
    public Vector3 Side(int k)
    {
        Vector3 direction = _points[k + 1] - _points[k];
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-4f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) : Vector3.Zero;
    }

    /// <summary>The sideways distance of <paramref name="position"/> from the line, metres, positive to the right.</summary>
    public float OffsetOf(Vector3 position)
    {
        if (_points.Length < 2)
        {
            return 0f;
        }
        int k = NearestSegment(position, out float t, out _);
        Vector3 closest = Vector3.Lerp(_points[k], _points[k + 1], t);
        return Vector3.Dot(position - closest, Side(k));
    }

    /// <summary>How far along the line <paramref name="position"/> lies, measured on the car's own segment and the next few.</summary>
    public float AlongNear(Vector3 position)
    {
        int best = segment;
        float bestDistance = float.MaxValue;
        float bestT = 0f;
        int first = Math.Max(segment - 2, 0);
        int last = Math.Min(segment + 4, _points.Length - 2);
        for (int k = first; k <= last; k++)
        {
            float t = Math.Clamp(Project(k, position, out float d), 0f, 1f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
                bestT = t;
            }
        }
        return _along[best] + bestT * (_along[best + 1] - _along[best]);
    }

    /// <summary>True when <paramref name="heading"/> points along the car's segment (their level cosine at least <paramref name="least"/>).</summary>
    public bool Along(Vector3 heading, float least)
    {
        Vector3 direction = _points[segment + 1] - _points[segment];
        direction.Y = 0f;
        heading.Y = 0f;
        if (direction.LengthSquared() < 1e-4f || heading.LengthSquared() < 1e-4f)
        {
            return false;
        }
        return Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(heading)) >= least;
    }

    /// <summary>True when no waypoint from the car's segment up to segment <paramref name="k"/> is more than <paramref name="step"/> metres above or below <paramref name="y"/>.</summary>
    public bool LevelUpTo(int k, float y, float step)
    {
        for (int j = segment + 1; j <= k && j < _points.Length; j++)
        {
            if (MathF.Abs(_points[j].Y - y) > step)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The speed, km/h, that the bend of the line at waypoint <paramref name="i"/> allows at <paramref name="grip"/>:
    /// the turn between the legs either side over the shorter one. Legs that climb or fall steeply (a loop, a
    /// ramp) are not bends of the road and are left alone.
    /// </summary>
    private float BendSpeed(int i, float grip)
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
        return MathF.Sqrt(grip * radius) * KmhPerMs;
    }
}
