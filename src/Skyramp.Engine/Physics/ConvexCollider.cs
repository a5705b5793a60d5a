using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// The convex hull of a set of points in the object's local space (ramps, wedges, rocks).
/// Every point is a candidate for the hull, so give the hull's corners rather than a dense mesh.
/// </summary>
public sealed class ConvexCollider : Collider
{
    /// <summary>Points in local space, in metres before scale. At least four, not all in one plane.</summary>
    public Vector3[] points;

    internal override RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        if (points == null || points.Length < 4)
        {
            throw new ArgumentException($"{nameof(points)} needs at least 4 points, has {points?.Length ?? 0}");
        }
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            scaled[i] = points[i] * scale;
        }
        return Place(new PointCloudShape(scaled), origin, rotation, scale);
    }
}
