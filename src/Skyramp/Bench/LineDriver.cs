using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// Drives a car along a line of points with the keys a player would press: the throttle held below a target
/// speed, the steering keys held while the next point lies off to one side. It works the same at any frame rate,
/// since it looks at where the car is rather than counting frames. Allocates nothing per frame.
/// </summary>
internal sealed class LineDriver
{
    /// <summary>Sideways share of the direction to the next point that is left uncorrected (keeps the keys from chattering).</summary>
    private const float SteerDeadZone = 0.06f;

    private readonly ScriptedInput _input;
    private readonly Vector3[] _points;
    private readonly int _loopFrom;
    private int _next;
    private bool _throttle;
    private bool _left;
    private bool _right;

    /// <param name="input">The runtime's input, driven as a player's keys.</param>
    /// <param name="points">The line, world positions (height is ignored).</param>
    /// <param name="loopFrom">The point to go on to after the last one; -1 (default) keeps heading for the last one.</param>
    public LineDriver(InputState input, Vector3[] points, int loopFrom = -1)
    {
        if (points == null || points.Length == 0)
        {
            throw new ArgumentException("a line needs at least one point", nameof(points));
        }
        _input = new ScriptedInput(input);
        _points = points;
        if (loopFrom >= points.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrom), "the loop must start at one of the points");
        }
        _loopFrom = loopFrom;
    }

    /// <summary>Speed the throttle is held up to, km/h. Default 90.</summary>
    public float TargetKmh { get; set; } = 90f;

    /// <summary>How close, in metres, counts as having reached a point. Default 12.</summary>
    public float ReachRadius { get; set; } = 12f;

    /// <summary>Points reached so far.</summary>
    public int PointsReached { get; private set; }

    /// <summary>Presses or lets go of the keys for the next frame.</summary>
    public void Drive(VehicleController car)
    {
        Vector3 position = car.transform.position;
        Vector3 toPoint = Flat(_points[_next] - position);
        if (toPoint.Length() < ReachRadius && (_loopFrom >= 0 || _next < _points.Length - 1))
        {
            _next = _next < _points.Length - 1 ? _next + 1 : _loopFrom;
            PointsReached++;
            toPoint = Flat(_points[_next] - position);
        }
        Vector3 direction = toPoint.LengthSquared() > 1e-6f ? Vector3.Normalize(toPoint) : Vector3.Zero;
        float side = Vector3.Dot(direction, Flat(car.transform.right));
        bool behind = Vector3.Dot(direction, Flat(car.transform.forward)) < 0f;
        Hold(ref _right, Key.Right, side > SteerDeadZone || (behind && side >= 0f));
        Hold(ref _left, Key.Left, side < -SteerDeadZone || (behind && side < 0f));
        Hold(ref _throttle, Key.Up, car.speed < TargetKmh);
    }

    /// <summary>Lets go of every key it holds.</summary>
    public void ReleaseAll()
    {
        Hold(ref _right, Key.Right, false);
        Hold(ref _left, Key.Left, false);
        Hold(ref _throttle, Key.Up, false);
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

    private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z);
}
