using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// Trigger contacts. Only pairs with at least one rigidbody are looked at: each rigidbody's shapes are swept from
/// their pose before the step to the pose after it (the other side's motion included when it is a body too), so a
/// trigger crossed within one step reports an enter and an exit in that step. Events are queued during the step and
/// sent in <see cref="DispatchTriggerEvents"/>; a collider leaving the world while touching sends its exits there too.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, TriggerPair> _pairs = new Dictionary<ulong, TriggerPair>(64);
    private readonly List<TriggerEvent> _events = new List<TriggerEvent>(64);
    private readonly List<IDynamicTreeProxy> _candidates = new List<IDynamicTreeProxy>(64);
    private bool _dispatching;

    /// <summary>Number of collider pairs touching now where at least one is a trigger.</summary>
    public int TriggerContactCount => _pairs.Count;

    /// <summary>Sends the queued <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> calls; the runtime calls it after each step.</summary>
    internal void DispatchTriggerEvents()
    {
        if (_dispatching)
        {
            return;
        }
        _dispatching = true;
        try
        {
            // Handlers may deactivate objects; the exits that follow are appended and sent in this same pass.
            for (int i = 0; i < _events.Count; i++)
            {
                TriggerEvent e = _events[i];
                Deliver(e.pair.a.gameObject, e.pair.aBodyObject, e.pair.b, e.enter);
                Deliver(e.pair.b.gameObject, e.pair.bBodyObject, e.pair.a, e.enter);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>To the collider's own object and, when the collider is a child shape, to its rigidbody's object.</summary>
    private static void Deliver(GameObject own, GameObject bodyObject, Collider other, bool enter)
    {
        DeliverTo(own, other, enter);
        if (bodyObject != null && bodyObject != own)
        {
            DeliverTo(bodyObject, other, enter);
        }
    }

    private static void DeliverTo(GameObject target, Collider other, bool enter)
    {
        List<Component> components = target._components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c._live || (c._ticks & ComponentTraits.Ticks.Triggers) == 0)
            {
                continue;
            }
            Runtime.Current.LifecycleProbe?.Invoke(c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit));
            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                string method = enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit);
                Log.Error($"{c.GetType().Name}.{method} on '{c.name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Tests each body's shapes against what they may touch. A body asleep and not moved this step is not tested while
    /// no collider was placed or moved either (a stack of crates at rest, most steps): its contacts are as they were,
    /// and a pair of it with a moving body is tested from the moving body's side.
    /// </summary>
    private void FindTriggerContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            RigidBody body = rb._body;
            rb._restingForTriggers = !_collidersPlaced && !body.IsActive
                && body.Position == rb._stepStartPosition && body.Orientation == rb._stepStartOrientation;
        }
        _collidersPlaced = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb._restingForTriggers)
            {
                continue;
            }
            for (int j = 0; j < rb._colliders.Count; j++)
            {
                Collider c = rb._colliders[j];
                for (int k = 0; k < c._shapes.Length; k++)
                {
                    TestShape(rb, c, c._shapes[k]);
                }
            }
        }
        EndPairsNotTouching();
    }

    private void TestShape(Rigidbody rb, Collider c, RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(rb._stepStartOrientation, rb._stepStartPosition, out JBoundingBox swept);
        shape.CalculateBoundingBox(rb._body.Orientation, rb._body.Position, out JBoundingBox end);
        JBoundingBox.CreateMerged(swept, end, out swept);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, swept);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape tagged)
            {
                continue;
            }
            Collider other = tagged.Collider;
            if (!c.isTrigger && !other.isTrigger)
            {
                continue;
            }
            Rigidbody otherRb = other._state == ColliderState.Attached ? other._attachedRigidbody : null;
            // Same body, or a pair of bodies that the other body's pass handles (unless it rests and has none).
            if (otherRb == rb || (otherRb != null && otherRb._id < rb._id && !otherRb._restingForTriggers))
            {
                continue;
            }
            if (Touches(rb, shape, otherRb, other.BodyOfShapes, (RigidBodyShape)_candidates[i], out bool overlapsNow))
            {
                Note(c, rb, other, otherRb, overlapsNow);
            }
        }
    }

    /// <summary>Overlapping after the step, or met at some time during it (linear sweep of both poses).</summary>
    private static bool Touches(Rigidbody rb, RigidBodyShape shape, Rigidbody otherRb, RigidBody otherBody, RigidBodyShape otherShape, out bool overlapsNow)
    {
        RigidBody body = rb._body;
        JVector a1 = body.Position;
        JQuaternion qa1 = body.Orientation;
        JVector b1 = otherBody.Position;
        JQuaternion qb1 = otherBody.Orientation;
        overlapsNow = NarrowPhase.Overlap(shape, otherShape, qa1, qb1, a1, b1);
        if (overlapsNow)
        {
            return true;
        }
        JVector a0 = rb._stepStartPosition;
        JQuaternion qa0 = rb._stepStartOrientation;
        JVector b0 = otherRb != null ? otherRb._stepStartPosition : b1;
        JQuaternion qb0 = otherRb != null ? otherRb._stepStartOrientation : qb1;
        JVector moveA = a1 - a0;
        JVector moveB = b1 - b0;
        if ((moveA - moveB).LengthSquared() < 1e-12f)
        {
            return false;
        }
        bool hit = NarrowPhase.Sweep(shape, otherShape, qa0, qb0, a0, b0, moveA, moveB, out _, out _, out _, out float lambda);
        return hit && lambda <= 1f;
    }

    private void Note(Collider c, Rigidbody rb, Collider other, Rigidbody otherRb, bool overlapsNow)
    {
        ulong key = c._id < other._id ? ((ulong)(uint)c._id << 32) | (uint)other._id : ((ulong)(uint)other._id << 32) | (uint)c._id;
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists)
        {
            pair.a = c;
            pair.b = other;
            pair.aBodyObject = rb.gameObject;
            pair.bBodyObject = otherRb?.gameObject;
            pair.seenStep = _stepIndex;
            pair.overlapsNow = overlapsNow;
            Queue(pair, true);
            return;
        }
        // A mesh collider meets a body with many triangles: the pair touches now if any of them does.
        pair.overlapsNow = pair.seenStep == _stepIndex ? pair.overlapsNow || overlapsNow : overlapsNow;
        pair.seenStep = _stepIndex;
    }

    /// <summary>Pairs not seen this step, or only swept through, have ended.</summary>
    private void EndPairsNotTouching()
    {
        foreach (KeyValuePair<ulong, TriggerPair> entry in _pairs)
        {
            TriggerPair pair = entry.Value;
            if (pair.seenStep != _stepIndex && Resting(pair.a) && Resting(pair.b))
            {
                continue;
            }
            if (pair.seenStep != _stepIndex || !pair.overlapsNow)
            {
                Queue(pair, false);
                _pairs.Remove(entry.Key);
            }
        }
    }

    /// <summary>A collider of a resting body, or a static one: neither was tested this step.</summary>
    private static bool Resting(Collider c)
    {
        Rigidbody rb = c._state == ColliderState.Attached ? c._attachedRigidbody : null;
        return rb == null || rb._restingForTriggers;
    }

    /// <summary>A collider left the world: every pair it was in ends with an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        foreach (KeyValuePair<ulong, TriggerPair> entry in _pairs)
        {
            TriggerPair pair = entry.Value;
            if (pair.a == c || pair.b == c)
            {
                Queue(pair, false);
                _pairs.Remove(entry.Key);
            }
        }
    }

    private void Queue(in TriggerPair pair, bool enter)
    {
        _events.Add(new TriggerEvent { pair = pair, enter = enter });
    }
}
