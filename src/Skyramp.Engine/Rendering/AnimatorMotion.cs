namespace Skyramp.Engine;

/// <summary>The procedural motions an <see cref="AnimatorState"/> plays on its object, around the pose it had when the animator first ran.</summary>
public enum AnimatorMotion
{
    /// <summary>Leaves the transform alone.</summary>
    None,

    /// <summary>Moves up and down along the axis by the amplitude in metres.</summary>
    Bob,

    /// <summary>Hops along the axis: up by the amplitude in metres and back down, once per cycle of the frequency.</summary>
    Jump,

    /// <summary>Rocks about the axis by the amplitude in degrees to either side.</summary>
    Sway,

    /// <summary>Turns about the axis, one full turn per cycle of the frequency.</summary>
    Spin,

    /// <summary>Grows and shrinks by the amplitude as a fraction of its scale.</summary>
    Pulse,
}
