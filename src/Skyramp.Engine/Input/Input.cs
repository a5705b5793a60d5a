using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Input of the current runtime, for game code: keys, axes, gamepad, mouse and touches.
/// Edges (<c>Down</c>/<c>Up</c>) hold for exactly the frame they happened in. Pointer positions are window pixels,
/// origin top-left, y down.
/// </summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>"Horizontal" or "Vertical", -1..1, eased; see <see cref="InputState.GetAxis"/>.</summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    /// <summary>"Horizontal" or "Vertical" without easing.</summary>
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);

    public static bool GetButton(GamepadButton button) => State.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);

    public static bool GetButtonUp(GamepadButton button) => State.GetButtonUp(button);

    /// <summary>Sticks -1..1 (right and up positive), triggers 0..1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected => State.GamepadConnected;

    /// <summary>Mouse position in window pixels.</summary>
    public static Vector2 mousePosition => State.GetPointer(0).position;

    /// <summary>Mouse-wheel notches this frame, positive away from the user.</summary>
    public static float mouseScrollDelta => State.WheelDelta;

    /// <summary>True while the primary mouse button is held.</summary>
    public static bool GetMouseButton() => State.GetPointer(0).isDown;

    /// <summary>True in the frame the primary mouse button went down.</summary>
    public static bool GetMouseButtonDown() => State.GetPointer(0).pressed;

    /// <summary>True in the frame the primary mouse button went up.</summary>
    public static bool GetMouseButtonUp() => State.GetPointer(0).released;

    /// <summary>Fingers on the screen this frame; see <see cref="InputState.TouchCount"/>.</summary>
    public static int touchCount => State.TouchCount;

    /// <summary>The finger at <paramref name="index"/>, 0..<see cref="touchCount"/>-1.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>One pointer: 0 the mouse, 1.. touches.</summary>
    public static PointerState GetPointer(int pointer) => State.GetPointer(pointer);

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> typedText => State.TypedText;
}
