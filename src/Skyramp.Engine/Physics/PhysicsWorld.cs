namespace Skyramp.Engine;

/// <summary>The physics world of one runtime. (Placeholder until the physics work lands.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal void Step(float dt) { }
    internal void DispatchTriggerEvents() { }
    public void Dispose() { }
}
