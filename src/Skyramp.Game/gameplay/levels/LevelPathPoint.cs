using System.Numerics;

namespace Skyramp.Game;

/// <summary>A waypoint of a racing line: a point on the road (metres) and the speed to pass it at (km/h).</summary>
public sealed class LevelPathPoint
{
    /// <summary>Required.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Target speed, km/h. Default 90.</summary>
    public float Speed { get; set; } = 90f;
}
