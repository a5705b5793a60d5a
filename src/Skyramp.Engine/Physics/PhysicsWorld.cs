using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyramp.Engine;

/// <summary>
/// The physics world of one runtime, over a Jitter2 <see cref="Jitter2.World"/>. Game code reaches it through the
/// <see cref="Physics"/> facade and the <see cref="Rigidbody"/> and <see cref="Collider"/> components.
///
/// Parts:
/// <list type="bullet">
/// <item>Membership (this file): colliders and rigidbodies join when activated and leave when deactivated, so
///   inactive objects cost nothing. A collider's shapes are built at the next step or query after its activation
///   (<see cref="Flush"/>), so a builder may set its size right after adding it.</item>
/// <item>The step (this file): static colliders follow moved transforms, rigidbodies take over transform moves and
///   gathered forces, Jitter steps single-threaded, moved bodies write their transforms back.</item>
/// <item>Triggers (<c>PhysicsWorld.Triggers.cs</c>): trigger shapes are kept out of contact solving by
///   <see cref="TriggerFilter"/>; after each step every rigidbody's shapes are swept from their pose before the step to
///   the pose after it against the tree, so a thin trigger crossed within one step still gives one enter and one exit.</item>
/// <item>Queries (<c>PhysicsWorld.Queries.cs</c>): ray casts and sphere overlaps over Jitter's dynamic tree.</item>
/// <item>The table of potential pairs is kept small (<see cref="PairTable"/>): Jitter reads all of it every step.</item>
/// </list>
/// Nothing here allocates per step once the lists have grown to the scene's size.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Default gravity in m/s².</summary>
    public static readonly Vector3 DefaultGravity = new Vector3(0f, -9.81f, 0f);

    private readonly World _world;
    private readonly PairTable _pairTable;
    private readonly List<Rigidbody> _bodies = new List<Rigidbody>();
    private readonly List<Collider> _statics = new List<Collider>();
    private readonly List<Collider> _pending = new List<Collider>();
    private readonly List<Collider> _scratch = new List<Collider>();
    private int _nextId;
    private int _stepIndex;
    private bool _needsFlush;

    /// <summary>A collider was placed or a static one moved since the last trigger pass: no body counts as resting in it.</summary>
    private bool _collidersPlaced;
    private bool _disposed;

    internal PhysicsWorld()
    {
        _world = new World
        {
            Gravity = DefaultGravity,
            BroadPhaseFilter = new TriggerFilter(),
        };
        JitterPools.Fill(_world);
        _pairTable = new PairTable(_world.DynamicTree);
        _rayFilter = RayFilter;
    }

    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>The Jitter world, for kits that need more than the components offer.</summary>
    public World World => _world;

    /// <summary>Number of active rigidbodies.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>Number of colliders on static bodies (active colliders without a rigidbody).</summary>
    public int StaticColliderCount
    {
        get
        {
            Flush();
            return _statics.Count;
        }
    }

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds; the runtime calls it every fixed step.</summary>
    internal void Step(float dt)
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        _stepIndex++;
        FollowStaticTransforms();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(dt);
        }
        _world.Step(dt, false);
        _pairTable.Fit();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep();
        }
        FindTriggerContacts();
    }

    /// <summary>Frees the Jitter world; components still holding bodies let go of them.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]._body = null;
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            _statics[i]._staticBody = null;
            _statics[i]._state = ColliderState.Detached;
        }
        _bodies.Clear();
        _statics.Clear();
        _pending.Clear();
        _pairs.Clear();
        _events.Clear();
        _world.Dispose();
    }

    /// <summary>Builds the shapes of colliders activated since the last step, and mass of bodies whose shapes changed.</summary>
    internal void Flush()
    {
        if (!_needsFlush || _disposed)
        {
            return;
        }
        _needsFlush = false;
        _collidersPlaced |= _pending.Count > 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            c._slot = -1;
            Place(c);
        }
        _pending.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i]._massDirty)
            {
                _bodies[i].RecomputeMass();
            }
        }
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed)
        {
            return;
        }
        c._world = this;
        if (c._id == 0)
        {
            c._id = ++_nextId;
        }
        Enqueue(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._world != this)
        {
            return;
        }
        if (!_disposed)
        {
            Detach(c);
            EndPairsOf(c);
        }
        c._state = ColliderState.Detached;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed)
        {
            return;
        }
        rb._world = this;
        if (rb._id == 0)
        {
            rb._id = ++_nextId;
        }
        rb.CreateBody(_world);
        rb._slot = _bodies.Count;
        _bodies.Add(rb);
        ClaimColliders(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb._world != this || rb._body == null)
        {
            return;
        }
        if (!_disposed)
        {
            for (int i = rb._colliders.Count - 1; i >= 0; i--)
            {
                Collider c = rb._colliders[i];
                Detach(c);
                // Still active (only the rigidbody went): the collider turns static or joins a body further up.
                if (c._live && c.gameObject.activeInHierarchy)
                {
                    Enqueue(c);
                }
            }
            _world.Remove(rb._body);
            RemoveAt(_bodies, rb._slot);
        }
        rb._body = null;
        rb._slot = -1;
    }

    /// <summary>Rebuilds a body's shapes in place, after its centre of mass moved.</summary>
    internal void RebuildShapes(Rigidbody rb)
    {
        _scratch.Clear();
        _scratch.AddRange(rb._colliders);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Detach(_scratch[i]);
            Place(_scratch[i]);
        }
        _scratch.Clear();
        rb.RecomputeMass();
    }

    /// <summary>The nearest active rigidbody at or above the collider's object, or null.</summary>
    private static Rigidbody FindRigidbody(Collider c)
    {
        for (Transform t = c.transform; t != null; t = t.parent)
        {
            Rigidbody rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>A new rigidbody takes over the colliders under it that are already static or on a body further up.</summary>
    private void ClaimColliders(Rigidbody rb)
    {
        _scratch.Clear();
        rb.gameObject.CollectInChildren(_scratch, false);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            bool placed = c._state == ColliderState.Static || c._state == ColliderState.Attached;
            if (c._world == this && placed && !c.StaticOnly && c._attachedRigidbody != rb && FindRigidbody(c) == rb)
            {
                Detach(c);
                Enqueue(c);
            }
        }
        _scratch.Clear();
    }

    private void Enqueue(Collider c)
    {
        _needsFlush = true;
        c._state = ColliderState.Pending;
        c._slot = _pending.Count;
        _pending.Add(c);
    }

    private void Place(Collider c)
    {
        Rigidbody rb = c.StaticOnly ? null : FindRigidbody(c);
        try
        {
            if (rb != null)
            {
                rb.Attach(c);
                _needsFlush = true;
            }
            else
            {
                MakeStatic(c);
            }
        }
        catch (Exception e)
        {
            // Bad level data must not stop the game: the collider stays out and says why.
            c._state = ColliderState.Detached;
            c._shapes = null;
            Log.Error($"{c.GetType().Name} on '{c.name}' left out of physics: {e.Message}");
        }
    }

    private void MakeStatic(Collider c)
    {
        Transform t = c.transform;
        RigidBodyShape[] shapes = c.CreateShapes(Vector3.Zero, Quaternion.Identity, Vector3.Abs(t.lossyScale));
        RigidBody body = _world.CreateRigidBody();
        JitterPools.Prepare(body, false);
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.position;
        body.Orientation = t.rotation;
        for (int i = 0; i < shapes.Length; i++)
        {
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
        c._staticBody = body;
        c._shapes = shapes;
        c._state = ColliderState.Static;
        c._followedPose = t.localToWorld;
        c._followedVersion = t._poseVersion;
        c._slot = _statics.Count;
        _statics.Add(c);
    }

    private void Detach(Collider c)
    {
        switch (c._state)
        {
            case ColliderState.Pending:
                RemoveAt(_pending, c._slot);
                break;
            case ColliderState.Static:
                _world.Remove(c._staticBody);
                RemoveAt(_statics, c._slot);
                c._staticBody = null;
                break;
            case ColliderState.Attached:
                c._attachedRigidbody.Detach(c);
                _needsFlush = true;
                break;
        }
        c._slot = -1;
        c._shapes = null;
        c._state = ColliderState.Detached;
    }

    private void FollowStaticTransforms()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            Collider c = _statics[i];
            Transform t = c.transform;
            // Most statics never move: their pose is looked at only when something may have moved it.
            if (t._poseVersion == c._followedVersion)
            {
                continue;
            }
            Matrix4x4 pose = t.localToWorld;
            c._followedVersion = t._poseVersion;
            if (pose != c._followedPose)
            {
                _collidersPlaced = true;
                c._followedPose = pose;
                c._staticBody.Position = c.transform.position;
                c._staticBody.Orientation = c.transform.rotation;
            }
        }
    }

    /// <summary>Swap-removes from a list whose items keep their index in it.</summary>
    private static void RemoveAt<T>(List<T> list, int slot) where T : class, IListSlot
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].ListSlot = slot;
        }
        list.RemoveAt(last);
    }
}
