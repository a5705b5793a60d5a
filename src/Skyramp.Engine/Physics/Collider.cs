using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// Base of the collider shapes. A collider takes part in physics only while its object is active in the
/// hierarchy and it is enabled; inactive ones cost nothing per step.
///
/// Where its shape goes: onto the nearest active <see cref="Rigidbody"/> on its own object or a parent
/// (so a car's chassis and cabin boxes on child objects make one compound body), or, with no rigidbody above it,
/// onto a static body of its own that follows the object's transform when game code moves it.
/// The shape is built when the collider is activated, from its fields and the transform's world scale at that time;
/// later changes of size or scale, and moves of a child collider relative to its rigidbody, take effect on the next activation.
/// </summary>
public abstract class Collider : Component, IListSlot
{
    /// <summary>A trigger never collides; it reports <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> instead. Default false.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape's centre in the object's local (unscaled) space, in metres. Default zero.</summary>
    public Vector3 center;

    internal PhysicsWorld _world;
    internal ColliderState _state;
    internal RigidBody _staticBody;
    internal RigidBodyShape[] _shapes;
    internal Matrix4x4 _followedPose;

    /// <summary>The transform's <see cref="Transform._poseVersion"/> when <see cref="_followedPose"/> was taken.</summary>
    internal int _followedVersion;
    internal int _slot = -1;
    internal int _id;
    internal int _queryStamp;
    internal Rigidbody _attachedRigidbody;

    /// <summary>The rigidbody whose shape this collider is, or null when it is static or not in the world.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            if (_state == ColliderState.Pending)
            {
                _world.Flush();
            }
            return _attachedRigidbody;
        }
    }

    /// <summary>The world-space box around the shape; a zero-size box at the object's position while not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            _world?.Flush();
            RigidBody body = BodyOfShapes;
            if (body == null || _shapes == null || _shapes.Length == 0)
            {
                return Bounds.FromCenterSize(transform.position, Vector3.Zero);
            }
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            _shapes[0].CalculateBoundingBox(orientation, position, out JBoundingBox box);
            for (int i = 1; i < _shapes.Length; i++)
            {
                _shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox more);
                JBoundingBox.CreateMerged(box, more, out box);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The Jitter body holding this collider's shapes, or null while it is not in the world.</summary>
    internal RigidBody BodyOfShapes => _state == ColliderState.Static ? _staticBody : _state == ColliderState.Attached ? _attachedRigidbody?._body : null;

    int IListSlot.ListSlot
    {
        set => _slot = value;
    }

    /// <summary>True for colliders that only ever make static geometry (triangle meshes).</summary>
    internal virtual bool StaticOnly => false;

    protected internal override void OnCreated()
    {
        // A copy starts with the field values of its source, including the source's world bookkeeping.
        _world = null;
        _state = ColliderState.Detached;
        _staticBody = null;
        _shapes = null;
        _slot = -1;
        _id = 0;
        _queryStamp = 0;
        _attachedRigidbody = null;
    }

    protected internal override void OnActivated() => Runtime.Current.Physics.AddCollider(this);

    protected internal override void OnDeactivated() => _world?.RemoveCollider(this);

    /// <summary>
    /// Builds the Jitter shapes in the frame of the body that will hold them.
    /// <paramref name="origin"/> and <paramref name="rotation"/> place the collider's object in that frame;
    /// <paramref name="scale"/> is the object's world scale (positive).
    /// </summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale);

    /// <summary>Places a shape built in the collider's own axes (around its centre, scale applied) in the body's frame.</summary>
    internal RigidBodyShape[] Place(RigidBodyShape core, Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        Vector3 translation = origin + Vector3.Transform(center * scale, rotation);
        JMatrix turn = JMatrix.CreateFromQuaternion(rotation);
        return new RigidBodyShape[] { new ColliderShape(this, core, translation, turn) };
    }

    /// <summary>Fails with a message naming the field when a size is not a positive finite number.</summary>
    internal static float RequirePositive(float value, string field)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentException($"{field} must be a positive number of metres, not {value}");
        }
        return value;
    }
}
