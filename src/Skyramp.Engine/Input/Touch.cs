using System.Numerics;

namespace Skyramp.Engine;

/// <summary>One finger on the screen this frame, as <see cref="Input.GetTouch"/> reports it. Window pixels, y down.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    /// <summary>The pointer index of the finger (0 when the mouse stands in for a finger).</summary>
    public readonly int fingerId;

    public readonly Vector2 position;

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public readonly Vector2 deltaPosition;

    public readonly TouchPhase phase;
}
