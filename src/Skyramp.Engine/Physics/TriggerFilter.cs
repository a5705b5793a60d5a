using Jitter2.Collision;

namespace Skyramp.Engine;

/// <summary>
/// Keeps trigger shapes out of contact solving (and out of continuous collision): the broad phase never hands
/// a pair with a trigger to the narrow phase. Trigger contacts are found by <see cref="PhysicsWorld"/> itself.
/// Jitter asks again each step for every overlapping pair, so turning <see cref="Collider.isTrigger"/> on or off takes effect at once.
/// </summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        return !IsTrigger(proxyA) && !IsTrigger(proxyB);
    }

    private static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && shape.Collider.isTrigger;
}
