using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A small navigation agent: walks its object over flat ground towards a destination in straight lines, feeling
/// ahead with three rays (centre and both shoulders) and turning aside around static colliders in its way, keeping
/// to the side it chose until the way ahead is clear. Dynamic bodies and triggers are not obstacles; there is no
/// path planning, so a dead end stops it. Moves on scaled frame time; its own rigidbody, if any, is skipped.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Walking speed, metres per second. Default 3.5.</summary>
    public float speed = 3.5f;

    /// <summary>How fast it turns to its heading, degrees per second. Default 360.</summary>
    public float angularSpeed = 360f;

    /// <summary>It stops this far from the destination, metres (horizontal). Default 0.2.</summary>
    public float stoppingDistance = 0.2f;

    /// <summary>Half its width, metres; the shoulder rays run this far to each side. Default 0.4.</summary>
    public float radius = 0.4f;

    /// <summary>Height of the rays above the object's origin, metres. Default 0.5.</summary>
    public float probeHeight = 0.5f;

    /// <summary>How far ahead obstacles are felt, metres. Default 1.5.</summary>
    public float probeDistance = 1.5f;

    /// <summary>Headings tried, degrees off the straight line, in order (each on the preferred side first).</summary>
    private static readonly float[] s_detours = { 0f, 30f, 60f, 90f, 120f, 150f };

    private Vector3 _destination;
    private bool _hasPath;
    private float _side = 1f;

    /// <summary>The point it walks to.</summary>
    public Vector3 destination => _destination;

    /// <summary>True while it has a destination it has not reached.</summary>
    public bool hasPath => _hasPath;

    /// <summary>True when every heading was blocked on the last frame.</summary>
    public bool isBlocked { get; private set; }

    /// <summary>Horizontal distance left to the destination, metres (0 without one).</summary>
    public float remainingDistance => _hasPath ? Flat(_destination - transform.position).Length() : 0f;

    /// <summary>Sets off towards <paramref name="target"/>; always true (there is no map that could refuse it).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasPath = true;
        return true;
    }

    /// <summary>Stops where it is and forgets the destination.</summary>
    public void ResetPath() => _hasPath = false;

    protected internal override void OnFrame()
    {
        if (!_hasPath)
        {
            return;
        }
        Vector3 toGoal = Flat(_destination - transform.position);
        float distance = toGoal.Length();
        if (distance <= stoppingDistance)
        {
            _hasPath = false;
            isBlocked = false;
            return;
        }
        Vector3 straight = toGoal / distance;
        if (!TryHeading(straight, MathF.Min(probeDistance, distance), out Vector3 heading))
        {
            isBlocked = true;
            return;
        }
        isBlocked = false;
        float step = MathF.Min(speed * Time.deltaTime, distance);
        transform.position += heading * step;
        TurnTowards(heading);
    }

    private bool TryHeading(Vector3 straight, float reach, out Vector3 heading)
    {
        Rigidbody own = GetComponent<Rigidbody>();
        for (int i = 0; i < s_detours.Length; i++)
        {
            for (int side = 0; side < (i == 0 ? 1 : 2); side++)
            {
                float sign = side == 0 ? _side : -_side;
                heading = Turned(straight, s_detours[i] * sign);
                if (IsClear(heading, reach, own))
                {
                    if (i > 0)
                    {
                        _side = sign;
                    }
                    return true;
                }
            }
        }
        heading = Vector3.Zero;
        return false;
    }

    private bool IsClear(Vector3 heading, float reach, Rigidbody own)
    {
        Vector3 origin = transform.position + new Vector3(0f, probeHeight, 0f);
        Vector3 shoulder = Vector3.Cross(Vector3.UnitY, heading) * radius;
        return !HitsStatic(origin, heading, reach + radius, own)
            && !HitsStatic(origin + shoulder, heading, reach, own)
            && !HitsStatic(origin - shoulder, heading, reach, own);
    }

    private static bool HitsStatic(Vector3 origin, Vector3 direction, float reach, Rigidbody own) =>
        Physics.Raycast(origin, direction, out RaycastHit hit, reach, own) && (hit.rigidbody == null || hit.rigidbody.isKinematic);

    private void TurnTowards(Vector3 heading)
    {
        Quaternion want = MathUtil.LookRotation(heading, Vector3.UnitY);
        Quaternion now = transform.rotation;
        float angle = MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, now), heading);
        float share = angle <= 0.001f ? 1f : MathUtil.Clamp01(angularSpeed * Time.deltaTime / angle);
        transform.rotation = Quaternion.Slerp(now, want, share);
    }

    private static Vector3 Turned(Vector3 flat, float degrees) =>
        Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));

    private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z);
}
