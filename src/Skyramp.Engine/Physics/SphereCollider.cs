using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine;

/// <summary>A ball around <see cref="Collider.center"/>.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in metres before scale; the largest axis of the transform's scale applies. Default 0.5.</summary>
    public float radius = 0.5f;

    internal override RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Place(new SphereShape(RequirePositive(radius * largest, nameof(radius))), origin, rotation, scale);
    }
}
