using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// Drives a car along a line of points with the keys a player would press: the throttle held below a target
/// speed and the brake well above it, the steering keys held while the point it aims at (a speed-dependent
/// distance down the line) lies off to one side. It works the same at any frame rate, since it looks at where
/// the car is rather than counting frames. Allocates nothing per frame.
/// </summary>
internal sealed class LineDriver
{
    /// <summary>Sideways share of the direction to the next point that is left uncorrected (keeps the keys from chattering).</summary>
    private const float SteerDeadZone = 0.06f;

    private const float KmhPerMs = 3.6f;

    private readonly ScriptedInput _input;
    private readonly Vector3[] _points;
    private readonly int _loopFrom;
    private readonly float[] _speeds;
    private int _next;
    private bool _throttle;
    private bool _brake;
    private bool _left;
    private bool _right;

    /// <param name="input">The runtime's input, driven as a player's keys.</param>
    /// <param name="points">The line, world positions (height is ignored).</param>
    /// <param name="loopFrom">The point to go on to after the last one; -1 (default) keeps heading for the last one.</param>
    /// <param name="speeds">Target speed on the way to each point, km/h; null drives at <see cref="TargetKmh"/> throughout.</param>
    public LineDriver(InputState input, Vector3[] points, int loopFrom = -1, float[] speeds = null)
    {
        if (points == null || points.Length == 0)
        {
            throw new ArgumentException("a line needs at least one point", nameof(points));
        }
        if (speeds != null && speeds.Length != points.Length)
        {
            throw new ArgumentException("one speed for each point", nameof(speeds));
        }
        _speeds = speeds;
        _input = new ScriptedInput(input);
        _points = points;
        if (loopFrom >= points.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrom), "the loop must start at one of the points");
        }
        _loopFrom = loopFrom;
    }

    /// <summary>Speed the throttle is held up to where the line gives none, km/h. Default 90.</summary>
    public float TargetKmh { get; set; } = 90f;

    /// <summary>How far above the target speed, km/h, the brake goes on. Default 12.</summary>
    public float BrakeMarginKmh { get; set; } = 12f;

    /// <summary>How close, in metres, counts as having reached a point. Default 12.</summary>
    public float ReachRadius { get; set; } = 12f;

    /// <summary>Metres ahead the driver aims at when standing still. Default 6.</summary>
    public float LookAheadBase { get; set; } = 6f;

    /// <summary>Seconds of travel added to the aim's distance. Default 0.5.</summary>
    public float LookAheadSeconds { get; set; } = 0.5f;

    /// <summary>Points reached or passed so far.</summary>
    public int PointsReached { get; private set; }

    /// <summary>True once the last point of a line that does not loop has been reached.</summary>
    public bool AtEnd { get; private set; }

    /// <summary>Presses or lets go of the keys for the next frame.</summary>
    public void Drive(VehicleController car)
    {
        Vector3 position = car.transform.position;
        PassPoints(position);
        int aim = AimPoint(position, LookAheadBase + LookAheadSeconds * car.speed / KmhPerMs);
        Vector3 toAim = Flat(_points[aim] - position);
        Vector3 direction = toAim.LengthSquared() > 1e-6f ? Vector3.Normalize(toAim) : Vector3.Zero;
        float side = Vector3.Dot(direction, Flat(car.transform.right));
        bool behind = Vector3.Dot(direction, Flat(car.transform.forward)) < 0f;
        Hold(ref _right, Key.Right, !AtEnd && (side > SteerDeadZone || (behind && side >= 0f)));
        Hold(ref _left, Key.Left, !AtEnd && (side < -SteerDeadZone || (behind && side < 0f)));
        float target = _speeds == null ? TargetKmh : MathF.Min(_speeds[_next], _speeds[aim]);
        Hold(ref _throttle, Key.Up, !AtEnd && car.speed < target);
        Hold(ref _brake, Key.Down, !AtEnd && car.speed > target + BrakeMarginKmh);
    }

    /// <summary>Lets go of every key it holds.</summary>
    public void ReleaseAll()
    {
        Hold(ref _right, Key.Right, false);
        Hold(ref _left, Key.Left, false);
        Hold(ref _throttle, Key.Up, false);
        Hold(ref _brake, Key.Down, false);
    }

    private void Hold(ref bool held, Key key, bool want)
    {
        if (want == held)
        {
            return;
        }
        held = want;
        if (want)
        {
            _input.Press(key);
        }
        else
        {
            _input.Release(key);
        }
    }

    /// <summary>Moves on past the points the car has reached, or left behind along the line.</summary>
    private void PassPoints(Vector3 position)
    {
        for (int guard = 0; guard < _points.Length && !AtEnd; guard++)
        {
            Vector3 point = _points[_next];
            int following = Following(_next);
            bool reached = Flat(point - position).Length() < ReachRadius;
            bool passed = following >= 0 && Vector3.Dot(Flat(position - point), Flat(_points[following] - point)) > 0f;
            if (!reached && !passed)
            {
                return;
            }
            PointsReached++;
            if (following < 0)
            {
                AtEnd = true;
                return;
            }
            _next = following;
        }
    }

    /// <summary>The first point from the next one on that lies at least <paramref name="distance"/> metres away (or the line's last).</summary>
    private int AimPoint(Vector3 position, float distance)
    {
        int aim = _next;
        for (int guard = 0; guard < _points.Length && Flat(_points[aim] - position).Length() < distance; guard++)
        {
            int following = Following(aim);
            if (following < 0)
            {
                break;
            }
            aim = following;
        }
        return aim;
    }

    /// <summary>The point after <paramref name="index"/>, or -1 at the end of a line that does not loop.</summary>
    private int Following(int index) => index < _points.Length - 1 ? index + 1 : _loopFrom;

    private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z);
}
