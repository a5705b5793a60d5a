using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine;

/// <summary>A box around <see cref="Collider.center"/>, aligned with the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the local X, Y and Z axes, in metres, before the transform's scale. Default (1, 1, 1).</summary>
    public Vector3 size = Vector3.One;

    internal override RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        Vector3 scaled = Vector3.Abs(size * scale);
        var box = new BoxShape(
            RequirePositive(scaled.X, nameof(size) + ".X"),
            RequirePositive(scaled.Y, nameof(size) + ".Y"),
            RequirePositive(scaled.Z, nameof(size) + ".Z"));
        return Place(box, origin, rotation, scale);
    }
}
