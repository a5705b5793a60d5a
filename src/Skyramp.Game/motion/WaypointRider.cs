using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Walks the path under the scene object named "Waypoints", child by child at <see cref="movementSpeed"/>, turning
/// halfway towards its heading every physics step, and is destroyed at the last waypoint. Without a path it stays
/// where it is, with one error line.
/// </summary>
public sealed class WaypointRider : Component
{
    /// <summary>Name of the object whose children are the path, in child order.</summary>
    public const string PathName = "Waypoints";

    /// <summary>Distance at which a waypoint counts as reached, metres.</summary>
    private const float ReachDistance = 0.1f;

    private const float TurnShare = 0.5f;

    /// <summary>Index of the waypoint aimed at.</summary>
    public int _targetWaypoint;
    public Transform _waypoints;

    /// <summary>Metres per second.</summary>
    public float movementSpeed = 3f;

    private bool _lost;

    protected override void OnFirstRun()
    {
        _waypoints = GameObject.Find(PathName)?.transform;
    }

    protected override void OnPhysicsStep()
    {
        if (_lost)
        {
            return;
        }
        if (_waypoints == null || _targetWaypoint < 0 || _targetWaypoint >= _waypoints.childCount)
        {
            _lost = true;
            Log.Error($"WaypointRider on '{name}': no waypoint to ride to (an object \"{PathName}\" with children is needed); it stays where it is");
            return;
        }
        Vector3 offset = _waypoints.GetChild(_targetWaypoint).position - transform.position;
        float distance = offset.Length();
        Vector3 direction = distance > 0.00001f ? offset / distance : Vector3.Zero;
        if (distance < ReachDistance)
        {
            if (_targetWaypoint + 1 >= _waypoints.childCount)
            {
                GameObject.Destroy(gameObject);
                _lost = true;
                return;
            }
            _targetWaypoint++;
        }
        else
        {
            transform.position += direction * movementSpeed * Time.fixedDeltaTime;
        }
        if (direction != Vector3.Zero)
        {
            transform.rotation = Quaternion.Slerp(transform.rotation, MathUtil.LookRotation(direction, Vector3.UnitY), TurnShare);
        }
    }
}
