namespace Skyramp.Engine;

/// <summary>Where a finger (or a pointer) is in its press this frame.</summary>
public enum TouchPhase
{
    /// <summary>Touched down this frame.</summary>
    Began,

    /// <summary>Held and moved this frame.</summary>
    Moved,

    /// <summary>Held without moving this frame.</summary>
    Stationary,

    /// <summary>Lifted this frame.</summary>
    Ended,
}
