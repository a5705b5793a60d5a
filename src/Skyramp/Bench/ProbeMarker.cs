using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// Marks the engine's own work for the <see cref="FrameProbe"/>: added after the scene's components, it is ticked
/// last in each phase, so its calls (which do nothing themselves) are where the world step, the waiting sequences and
/// delayed calls, and the UI layout begin.
/// </summary>
internal sealed class ProbeMarker : Component
{
    protected override void OnPhysicsStep()
    {
        // The call itself is the mark: the lifecycle probe sees it.
    }

    protected override void OnFrame()
    {
        // As above.
    }

    protected override void OnLateFrame()
    {
        // As above.
    }
}
