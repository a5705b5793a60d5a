using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// Puts an object under physics: one Jitter body whose shapes are the colliders on this object and its
/// children (down to the next rigidbody). Created when the component is activated, removed when it is deactivated.
///
/// Transform and body stay in step: after each physics step a moving body writes its pose to the transform;
/// when game code moves the transform (or a parent), the next step takes it over: a dynamic body is placed there
/// (a teleport that keeps its velocity), a kinematic body is swept there during the step, pushing what is in its way
/// and crossing triggers on the way.
///
/// The body's centre of mass sits at <see cref="centerOfMass"/> in the object's local space, so a car may carry its
/// weight low whatever the shape of its boxes. No interpolation: the transform shows the pose of the last step.
/// Continuous collision sweeps every step, or for props only the steps that move them far enough to need it
/// (<c>Rigidbody.ContinuousCollision.cs</c>).
/// </summary>
public sealed partial class Rigidbody : Component, IListSlot
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _neverSleep;
    private bool _continuousCollision = true;
    private Vector3 _centerOfMass;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private bool _driven;
    private JVector _driveTarget;
    private JQuaternion _driveRotation;
    private JVector _syncedPosition;
    private JQuaternion _syncedOrientation;
    private (float, float) _sleepThreshold;

    internal PhysicsWorld _world;
    internal RigidBody _body;
    internal List<Collider> _colliders = new List<Collider>();
    internal Matrix4x4 _followedPose;

    /// <summary>The transform's <see cref="Transform._poseVersion"/> when <see cref="_followedPose"/> was taken.</summary>
    internal int _followedVersion;
    internal JVector _stepStartPosition;

    /// <summary>Asleep and not moved in this step: its trigger contacts are as they were (see the world's trigger pass).</summary>
    internal bool _restingForTriggers;
    internal JQuaternion _stepStartOrientation;
    internal int _slot = -1;
    internal int _id;
    internal bool _massDirty;

    /// <summary>Mass in kilograms; must be positive. Default 1.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody on '{name}': mass {value} refused; it must be a positive number of kilograms");
                return;
            }
            _mass = value;
            if (_body != null)
            {
                RecomputeMass();
            }
        }
    }

    /// <summary>Linear drag in 1/s: the velocity falls by about this fraction each second. 0 or more. Default 0.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (IsDragValid(value, nameof(drag)))
            {
                _drag = value;
                ApplyDamping();
            }
        }
    }

    /// <summary>Angular drag in 1/s, like <see cref="drag"/> for the spin. 0 or more. Default 0.05.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (IsDragValid(value, nameof(angularDrag)))
            {
                _angularDrag = value;
                ApplyDamping();
            }
        }
    }

    /// <summary>Whether the world's gravity pulls the body. Default true.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null)
            {
                _body.AffectedByGravity = value;
                WakeUp();
            }
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and contacts and moves only where its transform (or <see cref="MovePosition"/>)
    /// takes it, pushing dynamic bodies aside. Switching it on stops the body where it is. Default false.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    /// <summary>Centre of mass in the object's local space, in metres. Default zero (the object's origin).</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value)
            {
                return;
            }
            Vector3 origin = position;
            Quaternion turn = rotation;
            _centerOfMass = value;
            if (_body != null)
            {
                // The shapes are placed relative to the centre of mass, so they are rebuilt around the new one.
                _body.Position = origin + Vector3.Transform(value, turn);
                MarkSynced();
                _world.RebuildShapes(this);
            }
        }
    }

    /// <summary>Keeps the body awake even when it comes to rest (vehicles). Default false.</summary>
    public bool neverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            ApplySleep();
        }
    }

    /// <summary>
    /// While true the body collides with static colliders only and passes through every other rigidbody (a racer put
    /// back on the track among the others). Takes effect at the next step. Default false.
    /// </summary>
    public bool passThroughBodies;

    /// <summary>
    /// Continuous collision for a dynamic body, so it cannot pass through thin walls at speed (see also
    /// <see cref="continuousOnlyWhenFast"/>). Default true.
    /// </summary>
    public bool continuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            ApplyMotionType();
        }
    }

    /// <summary>Velocity of the centre of mass in world space, in m/s.</summary>
    public Vector3 velocity
    {
        get => _body != null ? _body.Velocity : _pendingVelocity;
        set
        {
            if (_body == null)
            {
                _pendingVelocity = value;
                return;
            }
            _body.Velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in world space, in rad/s (axis times rate).</summary>
    public Vector3 angularVelocity
    {
        get => _body != null ? _body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (_body == null)
            {
                _pendingAngularVelocity = value;
                return;
            }
            _body.AngularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>World position of the object's origin as simulated. Setting it teleports body and transform at once.</summary>
    public Vector3 position
    {
        get => _body != null ? (Vector3)_body.Position - Vector3.Transform(_centerOfMass, rotation) : transform.position;
        set
        {
            transform.position = value;
            if (_body != null)
            {
                _body.Position = value + Vector3.Transform(_centerOfMass, rotation);
                MarkSynced();
            }
        }
    }

    /// <summary>World rotation as simulated. Setting it turns body and transform at once about the object's origin.</summary>
    public Quaternion rotation
    {
        get => _body != null ? (Quaternion)_body.Orientation : transform.rotation;
        set
        {
            Vector3 origin = position;
            transform.rotation = value;
            if (_body != null)
            {
                Quaternion turn = Quaternion.Normalize(value);
                _body.Orientation = turn;
                _body.Position = origin + Vector3.Transform(_centerOfMass, turn);
                MarkSynced();
            }
        }
    }

    /// <summary>The world-space centre of mass, in metres.</summary>
    public Vector3 worldCenterOfMass => _body != null ? _body.Position : transform.TransformPoint(_centerOfMass);

    /// <summary>True while the body rests and is skipped by the solver until something wakes it.</summary>
    public bool isSleeping => _body != null && !_body.IsActive;

    /// <summary>The Jitter body with every active collider's shape, for kits that need more than this component offers; null while inactive.</summary>
    public RigidBody Body
    {
        get
        {
            _world?.Flush();
            return _body;
        }
    }

    int IListSlot.ListSlot
    {
        set => _slot = value;
    }

    /// <summary>
    /// Adds a force (or impulse, acceleration, velocity change) through the centre of mass, in world space.
    /// Forces are spread over the next physics step; impulses and velocity changes act at once.
    /// Ignored while the body is kinematic or inactive; so are the other force methods.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                break;
            case ForceMode.Impulse:
                _body.ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                _body.ApplyImpulse(force * _mass);
                break;
        }
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body; the grip and spring forces of wheels go in here.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }
        Vector3 arm = worldPoint - worldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                _torque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                _torque += Vector3.Cross(arm, force * _mass);
                break;
            case ForceMode.Impulse:
                _body.ApplyImpulse(force);
                ApplyAngularImpulse(Vector3.Cross(arm, force));
                break;
            case ForceMode.VelocityChange:
                _body.ApplyImpulse(force * _mass);
                ApplyAngularImpulse(Vector3.Cross(arm, force * _mass));
                break;
        }
    }

    /// <summary>Adds a torque in world space (N·m for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                _body.AngularVelocity += (JVector)torque;
                WakeUp();
                break;
        }
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, rotation), mode);

    /// <summary>Velocity in m/s of the body's material at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Moves the object's origin to a world position on the next physics step: a kinematic body travels there during the
    /// step (pushing bodies, crossing triggers), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;

    /// <summary>Turns the object to a world rotation on the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (_body != null && !_body.IsActive)
        {
            _body.SetActivationState(true);
        }
    }

    /// <summary>Stops all motion: velocity, spin and the forces gathered for the next step.</summary>
    public void ResetMotion()
    {
        _force = _torque = _angularAcceleration = Vector3.Zero;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        if (_body != null)
        {
            _body.Velocity = JVector.Zero;
            _body.AngularVelocity = JVector.Zero;
        }
    }

    protected internal override void OnCreated()
    {
        // A copy starts with its source's field values, world bookkeeping included.
        _world = null;
        _body = null;
        _colliders = new List<Collider>();
        _slot = -1;
        _id = 0;
        _driven = false;
        _massDirty = false;
        _force = _torque = _angularAcceleration = Vector3.Zero;
    }

    protected internal override void OnActivated() => Runtime.Current.Physics.AddRigidbody(this);

    protected internal override void OnDeactivated() => _world?.RemoveRigidbody(this);

    private bool IsDynamic => _body != null && !_isKinematic;

    internal void CreateBody(World world)
    {
        JitterPools.TopUpIslands(world);
        _body = world.CreateRigidBody();
        JitterPools.Prepare(_body, true);
        _body.Tag = this;
        _sleepThreshold = _body.DeactivationThreshold;
        Quaternion turn = transform.rotation;
        _body.Orientation = turn;
        _body.Position = transform.position + Vector3.Transform(_centerOfMass, turn);
        _body.AffectedByGravity = _useGravity;
        TakeFollowedPose();
        MarkSynced();
        ApplyMotionType();
        ApplyDamping();
        ApplySleep();
        if (!_isKinematic)
        {
            _body.Velocity = _pendingVelocity;
            _body.AngularVelocity = _pendingAngularVelocity;
        }
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        RecomputeMass();
    }

    /// <summary>Adds a collider's shapes, placed relative to this body's centre of mass.</summary>
    internal void Attach(Collider c)
    {
        Quaternion inverse = Quaternion.Inverse(transform.rotation);
        Vector3 origin = Vector3.Transform(c.transform.position - transform.position, inverse) - _centerOfMass;
        Quaternion turn = Quaternion.Normalize(inverse * c.transform.rotation);
        RigidBodyShape[] shapes = c.CreateShapes(origin, turn, Vector3.Abs(c.transform.lossyScale));
        for (int i = 0; i < shapes.Length; i++)
        {
            _body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
        c._shapes = shapes;
        c._state = ColliderState.Attached;
        c._attachedRigidbody = this;
        _colliders.Add(c);
        _massDirty = true;
    }

    internal void Detach(Collider c)
    {
        RigidBodyShape[] shapes = c._shapes;
        for (int i = 0; i < shapes.Length; i++)
        {
            _body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
        _colliders.Remove(c);
        c._attachedRigidbody = null;
        _massDirty = true;
    }

    /// <summary>Sets mass and inertia from the solid shapes (uniform density), scaled to <see cref="mass"/>.</summary>
    internal void RecomputeMass()
    {
        _massDirty = false;
        MeasureShapes();
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.isTrigger)
            {
                continue;
            }
            for (int j = 0; j < c._shapes.Length; j++)
            {
                c._shapes[j].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
                inertia += shapeInertia;
                shapeMass += m;
            }
        }
        inertia = shapeMass > 0f ? inertia * (_mass / shapeMass) : JSymmetricMatrix.Identity * _mass;
        try
        {
            _body.SetMassInertia(inertia, _mass);
        }
        catch (ArgumentException)
        {
            // Flat or degenerate shapes have no usable inertia; a ball-like one keeps the body stable.
            Log.Error($"Rigidbody on '{name}': the colliders give no usable inertia; using a uniform one");
            _body.SetMassInertia(JSymmetricMatrix.Identity * _mass, _mass);
        }
    }

    /// <summary>Before the world step: take over transform moves, then apply the forces gathered since the last step.</summary>
    internal void BeforeStep(float dt)
    {
        // The pose is looked at only when something may have moved the transform since the body last followed it.
        Transform t = transform;
        if (t._poseVersion != _followedVersion)
        {
            Matrix4x4 pose = t.localToWorld;
            _followedVersion = t._poseVersion;
            if (pose != _followedPose)
            {
                FollowTransform(pose, dt);
            }
        }
        ApplyGatheredForces(dt);
        GateContinuousCollision(dt);
        _stepStartPosition = _body.Position;
        _stepStartOrientation = _body.Orientation;
    }

    /// <summary>After the world step: write a moved body's pose to the transform.</summary>
    internal void AfterStep()
    {
        if (_driven)
        {
            FinishDrive();
            return;
        }
        JVector p = _body.Position;
        JQuaternion q = _body.Orientation;
        if (p == _syncedPosition && q == _syncedOrientation)
        {
            return;
        }
        Quaternion turn = q;
        transform.SetPositionAndRotation((Vector3)p - Vector3.Transform(_centerOfMass, turn), turn);
        TakeFollowedPose();
        _syncedPosition = p;
        _syncedOrientation = q;
    }

    /// <summary>Takes the transform's pose as the one the body follows from now on.</summary>
    private void TakeFollowedPose()
    {
        _followedPose = transform.localToWorld;
        _followedVersion = transform._poseVersion;
    }

    private void FollowTransform(Matrix4x4 pose, float dt)
    {
        _followedPose = pose;
        Quaternion turn = transform.rotation;
        JVector target = transform.position + Vector3.Transform(_centerOfMass, turn);
        if (!_isKinematic)
        {
            _body.Position = target;
            _body.Orientation = turn;
            MarkSynced();
            return;
        }
        // Kinematic: travel there during the step so contacts and triggers see the motion.
        _driven = true;
        _driveTarget = target;
        _driveRotation = turn;
        _body.Velocity = (target - _body.Position) * (1f / dt);
        _body.AngularVelocity = AngularVelocityBetween(_body.Orientation, turn, dt);
    }

    private void FinishDrive()
    {
        _driven = false;
        // Integration lands close to the target; snap only when it is visibly off, as a snap drops the contact cache.
        if ((_body.Position - _driveTarget).LengthSquared() > 1e-8f
            || MathF.Abs(JQuaternion.Dot(_body.Orientation, _driveRotation)) < 0.999999f)
        {
            _body.Position = _driveTarget;
            _body.Orientation = _driveRotation;
        }
        _body.Velocity = JVector.Zero;
        _body.AngularVelocity = JVector.Zero;
        MarkSynced();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private void ApplyGatheredForces(float dt)
    {
        if (_force == Vector3.Zero && _torque == Vector3.Zero && _angularAcceleration == Vector3.Zero)
        {
            return;
        }
        if (IsDynamic)
        {
            if (_force != Vector3.Zero)
            {
                _body.ApplyImpulse(_force * dt);
            }
            JVector spin = ToAngularVelocity(_torque * dt) + (JVector)(_angularAcceleration * dt);
            _body.AngularVelocity += spin;
            WakeUp();
        }
        _force = _torque = _angularAcceleration = Vector3.Zero;
    }

    private void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        // The inertia comes from the shapes; colliders added since the last step must be in it.
        _world.Flush();
        _body.AngularVelocity += ToAngularVelocity(angularImpulse);
        WakeUp();
    }

    /// <summary>Spin change from an angular impulse: world inverse inertia = R · I⁻¹(local) · Rᵀ.</summary>
    private JVector ToAngularVelocity(Vector3 angularImpulse)
    {
        JQuaternion q = _body.Orientation;
        JVector local = JVector.ConjugatedTransform(angularImpulse, q);
        JSymmetricMatrix inverseInertia = _body.InverseInertia;
        local = JVector.Transform(local, inverseInertia);
        return JVector.Transform(local, q);
    }

    private void MarkSynced()
    {
        _syncedPosition = _body.Position;
        _syncedOrientation = _body.Orientation;
    }

    private void ApplyMotionType()
    {
        if (_body == null)
        {
            return;
        }
        _body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        GateContinuousCollision(Clock.FixedStep);
        if (_isKinematic)
        {
            _body.Velocity = JVector.Zero;
            _body.AngularVelocity = JVector.Zero;
        }
        WakeUp();
    }

    private void ApplyDamping()
    {
        if (_body != null)
        {
            _body.Damping = (DampingPerStep(_drag), DampingPerStep(_angularDrag));
        }
    }

    /// <summary>Jitter damps by a fraction per step; drag in 1/s gives v' = v / (1 + drag·dt).</summary>
    private static float DampingPerStep(float dragPerSecond)
    {
        float x = dragPerSecond * Clock.FixedStep;
        return x / (1f + x);
    }

    private void ApplySleep()
    {
        if (_body == null)
        {
            return;
        }
        _body.DeactivationThreshold = _neverSleep ? (0f, 0f) : _sleepThreshold;
        if (_neverSleep)
        {
            WakeUp();
        }
    }

    private bool IsDragValid(float value, string field)
    {
        if (value >= 0f && !float.IsInfinity(value))
        {
            return true;
        }
        Log.Error($"Rigidbody on '{name}': {field} {value} refused; it must be 0 or more");
        return false;
    }
}
