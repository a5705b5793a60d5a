using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Keyboard, pointer and gamepad state of one runtime, frame by frame.
///
/// The host (or a test, or an autopilot through <see cref="ScriptedInput"/>) queues events at any time;
/// <see cref="BeginFrame"/> applies them at the start of the next frame, so every reader in that frame sees the
/// same edges: a key queued down is <see cref="GetKeyDown"/> for exactly one frame. A press and a release of the
/// same key or pointer queued for one frame are spread over two frames (down in the first, up in the next), so a
/// quick tap is never lost between frames. Gamepad axes are plain values that the host sets each frame.
///
/// Game code reads the state through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer slots: the mouse (0) and up to ten touches (1..10).</summary>
    public const int MaxPointers = 11;

    /// <summary>Keyboard axis speed towards the pressed direction, in axis units per second.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Keyboard axis speed back to rest once released, in axis units per second.</summary>
    public const float AxisGravity = 3f;

    /// <summary>Stick deflection below which the gamepad counts as centred.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_axisCount = Enum.GetValues<GamepadAxis>().Length;

    private Key _axisRight = Key.D;
    private Key _axisLeft = Key.A;
    private Key _axisUp = Key.W;
    private Key _axisDown = Key.S;
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _keyPressed = new bool[s_keyCount];
    private readonly bool[] _keyReleased = new bool[s_keyCount];
    private readonly bool[] _keyRepeated = new bool[s_keyCount];
    private readonly bool[] _keyDeferred = new bool[s_keyCount];
    private readonly bool[] _buttonDown = new bool[s_buttonCount];
    private readonly bool[] _buttonPressed = new bool[s_buttonCount];
    private readonly bool[] _buttonReleased = new bool[s_buttonCount];
    private readonly bool[] _buttonDeferred = new bool[s_buttonCount];
    private readonly float[] _axes = new float[s_axisCount];
    private readonly float[] _pendingAxes = new float[s_axisCount];
    private readonly PointerState[] _pointers = new PointerState[MaxPointers];
    private readonly bool[] _pointerDeferred = new bool[MaxPointers];
    private readonly Vector2[] _lastFramePositions = new Vector2[MaxPointers];
    private List<InputEvent> _queue = new List<InputEvent>();
    private List<InputEvent> _applying = new List<InputEvent>();
    private readonly List<char> _pendingChars = new List<char>();
    private char[] _typed = new char[32];
    private int _typedCount;
    private float _pendingWheel;
    private bool _pendingGamepadConnected;
    private float _horizontal;
    private float _vertical;
    private string _lastUnknownAxis;

    private int _captures;

    public InputState()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            _pointers[i].id = i;
        }
    }

    /// <summary>Mouse-wheel movement this frame, in notches (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, in order (for input fields).</summary>
    public ReadOnlySpan<char> TypedText => new ReadOnlySpan<char>(_typed, 0, _captures == 0 ? _typedCount : 0);

    /// <summary>True while a gamepad is connected (set by the host).</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>
    /// When true (the default) and no finger touches the screen, a held mouse button counts as one touch with
    /// finger id 0, so touch-driven behaviour works on the desktop.
    /// </summary>
    public bool MouseSimulatesTouch { get; set; } = true;

    /// <summary>Queues a key press for the next frame. A key already down is ignored.</summary>
    public void QueueKeyDown(Key key) => Enqueue(InputEventKind.KeyDown, (int)key, default);

    /// <summary>Queues a key release for the next frame.</summary>
    public void QueueKeyUp(Key key) => Enqueue(InputEventKind.KeyUp, (int)key, default);

    /// <summary>Queues an auto-repeat of a held key (input fields repeat Backspace and the arrows on it).</summary>
    public void QueueKeyRepeat(Key key) => Enqueue(InputEventKind.KeyRepeat, (int)key, default);

    /// <summary>Queues a typed character for the next frame. Control characters are dropped: editing keys arrive as keys.</summary>
    public void QueueChar(char c)
    {
        if (!char.IsControl(c))
        {
            _pendingChars.Add(c);
        }
    }

    /// <summary>Queues a pointer press at <paramref name="position"/> (window pixels).</summary>
    public void QueuePointerDown(int pointer, Vector2 position) => EnqueuePointer(InputEventKind.PointerDown, pointer, position);

    /// <summary>Queues a pointer release at <paramref name="position"/> (window pixels).</summary>
    public void QueuePointerUp(int pointer, Vector2 position) => EnqueuePointer(InputEventKind.PointerUp, pointer, position);

    /// <summary>Queues a pointer move to <paramref name="position"/> (window pixels). Moving pointer 0 makes the mouse present.</summary>
    public void QueuePointerMove(int pointer, Vector2 position) => EnqueuePointer(InputEventKind.PointerMove, pointer, position);

    /// <summary>Adds mouse-wheel notches for the next frame.</summary>
    public void QueueWheel(float notches) => _pendingWheel += notches;

    /// <summary>Queues a gamepad button press for the next frame.</summary>
    public void QueueButtonDown(GamepadButton button) => Enqueue(InputEventKind.ButtonDown, (int)button, default);

    /// <summary>Queues a gamepad button release for the next frame.</summary>
    public void QueueButtonUp(GamepadButton button) => Enqueue(InputEventKind.ButtonUp, (int)button, default);

    /// <summary>Sets a gamepad axis from the next frame on (sticks -1..1, up and right positive; triggers 0..1).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => _pendingAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>
    /// True while something full-window (an ad) holds the keyboard and gamepad: keys, buttons, axes and typed text
    /// read as idle for everything underneath. Pointers still reach the UI, which the holder blocks on its own.
    /// </summary>
    public bool IsCaptured => _captures > 0;

    internal void AddCapture() => _captures++;

    internal void RemoveCapture() => _captures = Math.Max(0, _captures - 1);

    /// <summary>Sets whether a gamepad is connected, from the next frame on.</summary>
    public void SetGamepadConnected(bool connected) => _pendingGamepadConnected = connected;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _captures == 0 && _keyDown[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _captures == 0 && _keyPressed[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => _captures == 0 && _keyReleased[(int)key];

    /// <summary>True in the frame the key went down or auto-repeated while held.</summary>
    public bool GetKeyDownOrRepeat(Key key) => _captures == 0 && (_keyPressed[(int)key] || _keyRepeated[(int)key]);

    public bool GetButton(GamepadButton button) => _captures == 0 && _buttonDown[(int)button];

    public bool GetButtonDown(GamepadButton button) => _captures == 0 && _buttonPressed[(int)button];

    public bool GetButtonUp(GamepadButton button) => _captures == 0 && _buttonReleased[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => _captures == 0 ? _axes[(int)axis] : 0f;

    /// <summary>The state of one pointer this frame (0 the mouse, 1.. touches).</summary>
    public ref readonly PointerState GetPointer(int pointer) => ref _pointers[pointer];

    /// <summary>
    /// "Horizontal" or "Vertical": the arrows and WASD eased at <see cref="AxisSensitivity"/> and
    /// <see cref="AxisGravity"/> (a reversal snaps through 0), or the left stick when it is pushed further.
    /// -1..1, right and up positive. Another name is an error log line and 0.
    /// </summary>
    public float GetAxis(string axisName)
    {
        if (_captures > 0)
        {
            return 0f;
        }
        if (axisName == "Horizontal")
        {
            return CombineWithStick(_horizontal, _axes[(int)GamepadAxis.LeftX]);
        }
        if (axisName == "Vertical")
        {
            return CombineWithStick(_vertical, _axes[(int)GamepadAxis.LeftY]);
        }
        ReportUnknownAxis(axisName);
        return 0f;
    }

    /// <summary>Like <see cref="GetAxis"/> without easing: -1, 0 or 1 from the keys, or the stick.</summary>
    public float GetAxisRaw(string axisName)
    {
        if (_captures > 0)
        {
            return 0f;
        }
        if (axisName == "Horizontal")
        {
            return CombineWithStick(KeyTarget(Key.Right, _axisRight, Key.Left, _axisLeft), _axes[(int)GamepadAxis.LeftX]);
        }
        if (axisName == "Vertical")
        {
            return CombineWithStick(KeyTarget(Key.Up, _axisUp, Key.Down, _axisDown), _axes[(int)GamepadAxis.LeftY]);
        }
        ReportUnknownAxis(axisName);
        return 0f;
    }

    /// <summary>Applies the queued events at the start of a frame of <paramref name="unscaledDelta"/> seconds.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
        Array.Clear(_keyRepeated);
        Array.Clear(_keyDeferred);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        Array.Clear(_buttonDeferred);
        Array.Clear(_pointerDeferred);
        BeginPointerFrame();

        (_queue, _applying) = (_applying, _queue);
        for (int i = 0; i < _applying.Count; i++)
        {
            Apply(_applying[i]);
        }
        _applying.Clear();

        EndPointerFrame();
        TakeTypedChars();
        WheelDelta = _pendingWheel;
        _pendingWheel = 0f;
        Array.Copy(_pendingAxes, _axes, s_axisCount);
        GamepadConnected = _pendingGamepadConnected;
        _horizontal = Ease(_horizontal, KeyTarget(Key.Right, _axisRight, Key.Left, _axisLeft), unscaledDelta);
        _vertical = Ease(_vertical, KeyTarget(Key.Up, _axisUp, Key.Down, _axisDown), unscaledDelta);
    }

    /// <summary>Applies the queued events with the current runtime's frame time.</summary>
    internal void BeginFrame() => BeginFrame(Runtime.HasCurrent ? Runtime.Current.Clock.UnscaledDeltaTime : 1f / 60f);

    /// <summary>Closes the frame: remembers where the pointers are, for the next frame's movement.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            _lastFramePositions[i] = _pointers[i].position;
        }
    }

    /// <summary>Number of fingers on the screen this frame, including those lifted this frame (see <see cref="MouseSimulatesTouch"/>).</summary>
    public int TouchCount
    {
        get
        {
            int count = 0;
            for (int i = 1; i < MaxPointers; i++)
            {
                if (_pointers[i].present)
                {
                    count++;
                }
            }
            if (count == 0 && MouseSimulatesTouch && (_pointers[0].isDown || _pointers[0].released))
            {
                count = 1;
            }
            return count;
        }
    }

    /// <summary>The finger at <paramref name="index"/> (0..<see cref="TouchCount"/>-1), in pointer order.</summary>
    public Touch GetTouch(int index)
    {
        int seen = 0;
        for (int i = 1; i < MaxPointers; i++)
        {
            if (_pointers[i].present)
            {
                if (seen == index)
                {
                    return ToTouch(in _pointers[i]);
                }
                seen++;
            }
        }
        if (seen == 0 && index == 0 && MouseSimulatesTouch && (_pointers[0].isDown || _pointers[0].released))
        {
            return ToTouch(in _pointers[0]);
        }
        throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} asked for; {TouchCount} on the screen.");
    }

    private static Touch ToTouch(in PointerState p)
    {
        TouchPhase phase = p.pressed ? TouchPhase.Began
            : p.released ? TouchPhase.Ended
            : p.delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(p.id, p.position, p.delta, phase);
    }

    private void Enqueue(InputEventKind kind, int code, Vector2 position) => _queue.Add(new InputEvent(kind, code, position));

    private void EnqueuePointer(InputEventKind kind, int pointer, Vector2 position)
    {
        if ((uint)pointer >= MaxPointers)
        {
            throw new ArgumentOutOfRangeException(nameof(pointer), $"Pointer {pointer} is outside 0..{MaxPointers - 1}.");
        }
        Enqueue(kind, pointer, position);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
            case InputEventKind.KeyRepeat:
                ApplyKey(e);
                break;
            case InputEventKind.ButtonDown:
            case InputEventKind.ButtonUp:
                ApplyButton(e);
                break;
            default:
                ApplyPointer(e);
                break;
        }
    }

    private void ApplyKey(InputEvent e)
    {
        int k = e.Code;
        if (_keyDeferred[k] || (e.Kind == InputEventKind.KeyUp && _keyPressed[k]))
        {
            // Keep the rest of this key's events in order for the next frame.
            _keyDeferred[k] = true;
            _queue.Add(e);
            return;
        }
        if (e.Kind == InputEventKind.KeyDown && !_keyDown[k])
        {
            _keyDown[k] = true;
            _keyPressed[k] = true;
        }
        else if (e.Kind == InputEventKind.KeyUp && _keyDown[k])
        {
            _keyDown[k] = false;
            _keyReleased[k] = true;
        }
        else if (e.Kind == InputEventKind.KeyRepeat && _keyDown[k])
        {
            _keyRepeated[k] = true;
        }
    }

    private void ApplyButton(InputEvent e)
    {
        int b = e.Code;
        if (_buttonDeferred[b] || (e.Kind == InputEventKind.ButtonUp && _buttonPressed[b]))
        {
            _buttonDeferred[b] = true;
            _queue.Add(e);
            return;
        }
        if (e.Kind == InputEventKind.ButtonDown && !_buttonDown[b])
        {
            _buttonDown[b] = true;
            _buttonPressed[b] = true;
        }
        else if (e.Kind == InputEventKind.ButtonUp && _buttonDown[b])
        {
            _buttonDown[b] = false;
            _buttonReleased[b] = true;
        }
    }

    private void ApplyPointer(InputEvent e)
    {
        int i = e.Code;
        ref PointerState p = ref _pointers[i];
        if (_pointerDeferred[i] || (e.Kind == InputEventKind.PointerUp && p.pressed))
        {
            _pointerDeferred[i] = true;
            _queue.Add(e);
            return;
        }
        if (!p.present)
        {
            // A pointer seen for the first time has not moved.
            _lastFramePositions[i] = e.Position;
        }
        p.present = true;
        p.position = e.Position;
        if (e.Kind == InputEventKind.PointerDown && !p.isDown)
        {
            p.isDown = true;
            p.pressed = true;
            p.pressPosition = e.Position;
        }
        else if (e.Kind == InputEventKind.PointerUp && p.isDown)
        {
            p.isDown = false;
            p.released = true;
        }
    }

    /// <summary>Clears last frame's edges; fingers lifted last frame leave the screen.</summary>
    private void BeginPointerFrame()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            ref PointerState p = ref _pointers[i];
            if (i > 0 && p.released && !p.isDown)
            {
                p.present = false;
            }
            p.pressed = false;
            p.released = false;
        }
    }

    private void EndPointerFrame()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            ref PointerState p = ref _pointers[i];
            p.delta = p.present ? p.position - _lastFramePositions[i] : Vector2.Zero;
        }
    }

    private void TakeTypedChars()
    {
        if (_pendingChars.Count > _typed.Length)
        {
            _typed = new char[Math.Max(_pendingChars.Count, _typed.Length * 2)];
        }
        _pendingChars.CopyTo(_typed);
        _typedCount = _pendingChars.Count;
        _pendingChars.Clear();
    }

    /// <summary>
    /// The letter keys of the "Horizontal" and "Vertical" axes beside the arrows, which always count.
    /// Default D, A, W and S.
    /// </summary>
    public void SetAxisKeys(Key right, Key left, Key up, Key down)
    {
        _axisRight = right;
        _axisLeft = left;
        _axisUp = up;
        _axisDown = down;
    }

    private float KeyTarget(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float target = 0f;
        if (_keyDown[(int)positive] || _keyDown[(int)positiveAlt])
        {
            target += 1f;
        }
        if (_keyDown[(int)negative] || _keyDown[(int)negativeAlt])
        {
            target -= 1f;
        }
        return target;
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        float step = rate * dt;
        if (MathF.Abs(target - current) <= step)
        {
            return target;
        }
        return current + MathF.Sign(target - current) * step;
    }

    private static float CombineWithStick(float keys, float stick)
    {
        if (MathF.Abs(stick) < StickDeadZone)
        {
            return keys;
        }
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }

    private void ReportUnknownAxis(string axisName)
    {
        if (axisName != _lastUnknownAxis)
        {
            _lastUnknownAxis = axisName;
            Log.Error($"Input axis '{axisName}' is not known; use \"Horizontal\" or \"Vertical\"");
        }
    }

    private enum InputEventKind
    {
        KeyDown,
        KeyUp,
        KeyRepeat,
        ButtonDown,
        ButtonUp,
        PointerDown,
        PointerUp,
        PointerMove,
    }

    private readonly struct InputEvent
    {
        public InputEvent(InputEventKind kind, int code, Vector2 position)
        {
            Kind = kind;
            Code = code;
            Position = position;
        }

        public InputEventKind Kind { get; }
        public int Code { get; }
        public Vector2 Position { get; }
    }
}
