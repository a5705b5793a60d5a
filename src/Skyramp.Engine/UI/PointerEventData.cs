using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// What a pointer handler is told. One instance per pointer is reused every frame: read it during the call,
/// do not keep it. Positions are window pixels, origin top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        this.pointerId = pointerId;
    }

    /// <summary>0 the mouse, 1.. touches; -1 for a click made by code (<see cref="UiSystem.Click"/>).</summary>
    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Mouse-wheel notches for scroll events, positive away from the user.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>True once the press has turned into a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas under the pointer.</summary>
    public float scale { get; internal set; } = 1f;
}
