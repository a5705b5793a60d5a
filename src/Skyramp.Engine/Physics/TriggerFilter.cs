using Jitter2.Collision;

namespace Skyramp.Engine;

/// <summary>
/// Keeps trigger shapes out of contact solving (and out of continuous collision): the broad phase never hands
/// a pair with a trigger to the narrow phase. Trigger contacts are found by <see cref="PhysicsWorld"/> itself.
/// It also keeps apart two rigidbodies when either passes through bodies (<see cref="Rigidbody.passThroughBodies"/>).
/// Jitter asks again each step for every overlapping pair, so turning <see cref="Collider.isTrigger"/> or
/// <see cref="Rigidbody.passThroughBodies"/> on or off takes effect at once.
/// </summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (IsTrigger(proxyA) || IsTrigger(proxyB))
        {
            return false;
        }
        Rigidbody a = BodyOf(proxyA);
        Rigidbody b = BodyOf(proxyB);
        return a == null || b == null || (!a.passThroughBodies && !b.passThroughBodies);
    }

    private static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && shape.Collider.isTrigger;

    private static Rigidbody BodyOf(IDynamicTreeProxy proxy) => proxy is IColliderShape shape ? shape.Collider._attachedRigidbody : null;
}
