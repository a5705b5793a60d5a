using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// One pointer in one frame: the mouse is pointer 0, touches are pointers 1 and up.
/// Positions are window pixels with the origin at the top-left corner and y growing downwards.
/// </summary>
public struct PointerState
{
    /// <summary>Pointer index: 0 the mouse, 1.. touches.</summary>
    public int id;

    /// <summary>True while the pointer exists: the mouse once it has been seen, a touch from touch-down to the frame it lifts.</summary>
    public bool present;

    /// <summary>True while the mouse button or the finger is down.</summary>
    public bool isDown;

    /// <summary>Went down this frame.</summary>
    public bool pressed;

    /// <summary>Went up this frame.</summary>
    public bool released;

    /// <summary>Position in window pixels.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 delta;

    /// <summary>Where the current (or last) press started, in window pixels.</summary>
    public Vector2 pressPosition;
}
