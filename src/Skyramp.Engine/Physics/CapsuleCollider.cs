using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine;

/// <summary>A capsule along the object's local Y axis around <see cref="Collider.center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in metres before scale; the larger of the X and Z scales applies. Default 0.5.</summary>
    public float radius = 0.5f;

    /// <summary>Full height from tip to tip in metres before the Y scale; never less than the diameter. Default 2.</summary>
    public float height = 2f;

    internal override RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        float r = RequirePositive(radius * MathF.Max(scale.X, scale.Z), nameof(radius));
        float segment = MathF.Max(0f, height * scale.Y - 2f * r);
        return Place(new CapsuleShape(r, segment), origin, rotation, scale);
    }
}
