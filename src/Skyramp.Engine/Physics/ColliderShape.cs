using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// A primitive or hull shape placed in its body's frame (the collider's offset, rotation and centre),
/// tagged with the collider it came from.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
