namespace Skyramp.Kits.Tween;

/// <summary>The motions a request can ask for.</summary>
public enum TweenKind
{
    /// <summary>Moves the position to "position" (or one axis of it: "x", "y", "z").</summary>
    MoveTo = 0,

    /// <summary>Rotates to the Euler angles "rotation", in degrees (or one axis of them).</summary>
    RotateTo = 1,

    /// <summary>Rotates by "amount" in full turns per axis (or by "x", "y", "z" turns about one axis); 1 = 360 degrees.</summary>
    RotateBy = 2,

    /// <summary>Changes the local scale to "scale" (or one axis of it).</summary>
    ScaleTo = 3,

    /// <summary>Runs a value from "from" to "to", calling the method named "onupdate" on "onupdatetarget" with it at every step.</summary>
    ValueTo = 4,
}
