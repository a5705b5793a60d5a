using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>A waypoint of a racing path (a child of the path container): the speed to pass it at.</summary>
public sealed class RaceWaypoint : Component
{
    /// <summary>Target speed at this waypoint, km/h. Default 90.</summary>
    public float speed = 90f;
}
