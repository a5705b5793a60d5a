namespace Skyramp.Engine;

/// <summary>
/// Axes of the first gamepad. Sticks run from -1 to 1 with right and up positive;
/// triggers run from 0 (released) to 1 (fully pressed).
/// </summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
