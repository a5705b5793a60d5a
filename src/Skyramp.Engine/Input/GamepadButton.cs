namespace Skyramp.Engine;

/// <summary>Buttons of the first gamepad, named after the common layout (A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    A = 0,
    B,
    X,
    Y,
    Start,
    Back,
    LeftBumper,
    RightBumper,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
