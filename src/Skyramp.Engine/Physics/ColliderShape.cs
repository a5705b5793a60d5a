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

    /// <summary>The smallest width of the shape in any direction, in metres; 0 for a hull (not worked out).</summary>
    public float ThinnestWidth => OriginalShape switch
    {
        BoxShape box => MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z)),
        SphereShape sphere => 2f * sphere.Radius,
        CapsuleShape capsule => 2f * capsule.Radius,
        _ => 0f,
    };
}
