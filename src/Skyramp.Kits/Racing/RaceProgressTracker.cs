using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>
/// Follows a vehicle along a waypoint path (the children of <see cref="path"/>, in order): the next waypoint to
/// reach, and the distance driven along the path, which the <see cref="RaceManager"/> ranks racers by. A waypoint
/// counts as passed within <see cref="reachRadius"/> or once the car is past the plane through it across the path.
/// Vehicle templates carry one; outside a race it is switched off.
/// </summary>
public sealed class RaceProgressTracker : Component
{
    /// <summary>The path container: its children are the waypoints in driving order.</summary>
    public Transform path;

    /// <summary>Distance at which a waypoint counts as reached, metres. Default 8.</summary>
    public float reachRadius = 8f;

    /// <summary>Index of the waypoint driven to next; equals the waypoint count once the path is done.</summary>
    public int currentNode { get; private set; }

    /// <summary>Metres of path covered: the lengths of the passed legs plus the part of the current leg.</summary>
    public float progress { get; private set; }

    /// <summary>True once every waypoint has been passed.</summary>
    public bool pathDone => path != null && currentNode >= path.childCount;

    /// <summary>The waypoint driven to next, or null without a path or once it is done.</summary>
    public Transform target => path != null && currentNode < path.childCount ? path.GetChild(currentNode) : null;

    /// <summary>The last waypoint passed (the respawn place), or null before the first.</summary>
    public Transform lastPassed => path != null && currentNode > 0 ? path.GetChild(Math.Min(currentNode, path.childCount) - 1) : null;

    private float _passedLength;

    /// <summary>Puts the tracker on its way to waypoint <paramref name="node"/>, every one before it passed (a racer placed on the course).</summary>
    public void SetNode(int node)
    {
        int count = path != null ? path.childCount : 0;
        currentNode = Math.Clamp(node, 0, count);
        _passedLength = 0f;
        for (int i = 1; i < currentNode; i++)
        {
            _passedLength += Vector3.Distance(path.GetChild(i - 1).position, path.GetChild(i).position);
        }
        progress = _passedLength;
    }

    /// <summary>Starts over at the first waypoint.</summary>
    public void Restart()
    {
        currentNode = 0;
        _passedLength = 0f;
        progress = 0f;
    }

    protected override void OnPhysicsStep()
    {
        Transform next = target;
        if (next == null)
        {
            return;
        }
        Vector3 position = transform.position;
        Vector3 to = next.position;
        bool first = currentNode == 0;
        Vector3 from = first ? to : path.GetChild(currentNode - 1).position;
        Vector3 heading = first ? LeavingDirection(to) : to - from;
        float legLength = first ? 0f : heading.Length();
        Vector3 dir = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : transform.forward;
        bool passed = Vector3.DistanceSquared(position, to) < reachRadius * reachRadius || Vector3.Dot(position - to, dir) > 0f;
        if (passed)
        {
            _passedLength += legLength;
            currentNode++;
            progress = _passedLength;
            return;
        }
        // Before the first waypoint the racer counts down towards it; after, it counts the path covered.
        progress = first ? -Vector3.Distance(position, to) : _passedLength + Math.Clamp(Vector3.Dot(position - from, dir), 0f, legLength);
    }

    /// <summary>The way the path leaves its first waypoint (towards the second), or the car's heading on a one-point path.</summary>
    private Vector3 LeavingDirection(Vector3 first) => path.childCount > 1 ? path.GetChild(1).position - first : transform.forward;
}
