using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Drives an <see cref="InputState"/> from code, for tests and autopilots. Every call takes effect at the start of
/// the next frame; a press and a release queued together are seen in two successive frames.
/// Positions are window pixels (at the default 1280×720 window they equal canvas units).
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputState _state;
    private readonly Vector2[] _positions = new Vector2[InputState.MaxPointers];

    public ScriptedInput(InputState state)
    {
        _state = state ?? throw new ArgumentNullException(nameof(state));
    }

    /// <summary>Scripts the input of the current runtime.</summary>
    public static ScriptedInput ForCurrent() => new ScriptedInput(Runtime.Current.Input);

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Press(Key key) => _state.QueueKeyDown(key);

    /// <summary>Lets a key go at the next frame.</summary>
    public void Release(Key key) => _state.QueueKeyUp(key);

    /// <summary>Presses a key for one frame: down at the next frame, up at the one after.</summary>
    public void Tap(Key key)
    {
        _state.QueueKeyDown(key);
        _state.QueueKeyUp(key);
    }

    /// <summary>Types text into the focused input field at the next frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            _state.QueueChar(c);
        }
    }

    public void PressButton(GamepadButton button) => _state.QueueButtonDown(button);

    public void ReleaseButton(GamepadButton button) => _state.QueueButtonUp(button);

    public void SetAxis(GamepadAxis axis, float value) => _state.SetGamepadAxis(axis, value);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> at the next frame.</summary>
    public void Wheel(float notches) => _state.QueueWheel(notches);

    /// <summary>Puts a pointer down at (x, y).</summary>
    public void PointerDown(float x, float y, int pointer = 0)
    {
        _positions[pointer] = new Vector2(x, y);
        _state.QueuePointerDown(pointer, _positions[pointer]);
    }

    /// <summary>Moves a pointer to (x, y).</summary>
    public void PointerMove(float x, float y, int pointer = 0)
    {
        _positions[pointer] = new Vector2(x, y);
        _state.QueuePointerMove(pointer, _positions[pointer]);
    }

    /// <summary>Lifts a pointer at (x, y).</summary>
    public void PointerUp(float x, float y, int pointer = 0)
    {
        _positions[pointer] = new Vector2(x, y);
        _state.QueuePointerUp(pointer, _positions[pointer]);
    }

    /// <summary>Lifts a pointer where it was last put.</summary>
    public void PointerUp(int pointer = 0) => _state.QueuePointerUp(pointer, _positions[pointer]);

    /// <summary>A click at (x, y): down at the next frame, up at the one after.</summary>
    public void ClickAt(float x, float y, int pointer = 0)
    {
        PointerDown(x, y, pointer);
        PointerUp(x, y, pointer);
    }
}
