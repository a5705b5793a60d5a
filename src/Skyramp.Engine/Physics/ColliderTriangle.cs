using Jitter2.Collision.Shapes;

namespace Skyramp.Engine;

/// <summary>One triangle of a <see cref="MeshCollider"/>, tagged with its collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
