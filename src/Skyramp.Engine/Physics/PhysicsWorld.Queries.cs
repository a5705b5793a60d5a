using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>Ray casts and overlap tests over Jitter's dynamic tree. Each query first builds colliders activated since the last step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Rigidbody _rayIgnore;
    private bool _rayHitTriggers;
    private int _queryStamp;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> metres.
    /// Colliders of <paramref name="ignore"/> (a car's own body) are skipped, and triggers unless <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody ignore = null, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-9f) || !(maxDistance > 0f))
        {
            return false;
        }
        Flush();
        Vector3 unit = direction / length;
        _rayIgnore = ignore;
        _rayHitTriggers = hitTriggers;
        bool found = _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayFilter, null,
            out IDynamicTreeProxy proxy, out JVector normal, out float lambda);
        _rayIgnore = null;
        if (!found)
        {
            return false;
        }
        Collider collider = ((IColliderShape)proxy).Collider;
        hit = new RaycastHit
        {
            point = origin + unit * lambda,
            normal = normal,
            distance = lambda,
            collider = collider,
            rigidbody = collider._attachedRigidbody,
        };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that overlap a sphere, each once, and returns
    /// their number. Triggers count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        if (_disposed || !(radius > 0f))
        {
            return 0;
        }
        Flush();
        int stamp = ++_queryStamp;
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        JVector position = center;
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape tagged)
            {
                continue;
            }
            Collider c = tagged.Collider;
            if (c._queryStamp == stamp || (c.isTrigger && !hitTriggers))
            {
                continue;
            }
            Jitter2.Dynamics.RigidBody body = c.BodyOfShapes;
            var shape = (RigidBodyShape)_candidates[i];
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position))
            {
                c._queryStamp = stamp;
                results.Add(c);
            }
        }
        _candidates.Clear();
        return results.Count;
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged)
        {
            return false;
        }
        Collider c = tagged.Collider;
        return (_rayHitTriggers || !c.isTrigger) && (_rayIgnore == null || c._attachedRigidbody != _rayIgnore);
    }
}
