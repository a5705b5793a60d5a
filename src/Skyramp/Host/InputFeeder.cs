/*
 * Turns raylib's polled device state into queued input events, while gamepad axes and the
 * connected flag are set directly as values. Feed runs one step per device, and the mouse step has
 * to precede the touch step, which compares touches with the mouse position just stored. Two
 * tables built at type load, indexed by the engine's key and button values, translate to raylib's
 * codes. Finger slots and last positions are static and carry over between frames, so releases can
 * be worked out from what is missing; there is one such state for the whole process, whichever
 * InputState is passed in.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using EngineAxis = Skyramp.Engine.GamepadAxis;
using EngineButton = Skyramp.Engine.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Skyramp.Host;

/// <summary>
/// Copies raylib's keyboard, mouse, touch and first-gamepad state into an <see cref="InputState"/> as events.
/// Call <see cref="Feed"/> once per frame, after raylib polled its events (EndDrawing) and before
/// <c>Runtime.Tick</c>. The mouse is pointer 0; fingers take pointers 1 and up for as long as they touch.
/// Keys that auto-repeat while held (Backspace in an input field) are passed on as repeats.
/// </summary>
public static class InputFeeder
{
    /// <summary>Trigger travel that counts as released when a pad reports its triggers from -1 (rest) to 1.</summary>
    private const float TriggerRest = -1f;

    /// <summary>
    /// Indexed by engine Key value; an entry left at KeyboardKey.Null means the key has no raylib
    /// counterpart here and is skipped.
    /// </summary>
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly RlButton[] s_buttons = BuildButtonMap();
    /// <summary>
    /// The raylib touch id held by each pointer slot, -1 when free. Slot 0 belongs to the mouse, so
    /// the searches start at 1 and at most MaxPointers - 1 fingers are followed at once.
    /// </summary>
    private static readonly int[] s_fingerIds = NewFingerSlots();
    /// <summary>
    /// Last known position per slot, kept because a lifted finger is no longer reported and its up
    /// event still needs a place.
    /// </summary>
    private static readonly Vector2[] s_fingerPositions = new Vector2[InputState.MaxPointers];
    private static readonly bool[] s_fingerSeen = new bool[InputState.MaxPointers];
    /// <summary>
    /// NaN compares unequal to every position, so the first frame queues a move even when the mouse
    /// rests at (0, 0).
    /// </summary>
    private static Vector2 s_mousePosition = new Vector2(float.NaN, float.NaN);

    /// <summary>Queues everything raylib reports for this frame.</summary>
    public static void Feed(InputState input)
    {
        FeedKeys(input);
        FeedCharacters(input);
        FeedMouse(input);
        FeedTouches(input);
        FeedGamepad(input);
    }

    private static void FeedKeys(InputState input)
    {
        // Index i is the engine key itself, hence the casts below; entry 0 is not polled.
        for (int i = 1; i < s_keys.Length; i++)
        {
            KeyboardKey key = s_keys[i];
            if (key == KeyboardKey.Null)
            {
                continue;
            }
            if (Raylib.IsKeyPressed(key))
            {
                input.QueueKeyDown((Key)i);
            }
            else if (Raylib.IsKeyPressedRepeat(key))
            {
                input.QueueKeyRepeat((Key)i);
            }
            if (Raylib.IsKeyReleased(key))
            {
                input.QueueKeyUp((Key)i);
            }
        }
    }

    private static void FeedCharacters(InputState input)
    {
        int codepoint;
        // raylib queues typed characters and returns 0 once the queue is empty, so several
        // characters typed within one frame all arrive, in order.
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            if (codepoint <= 0xFFFF)
            {
                input.QueueChar((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                // Characters beyond 16 bits go out as a UTF-16 surrogate pair, high half first.
                // For U+1F600, v is 0xF600, giving 0xD800 + 0x3D = 0xD83D and 0xDC00 + 0x200 =
                // 0xDE00. Values above 0x10FFFF are dropped.
                int v = codepoint - 0x10000;
                input.QueueChar((char)(0xD800 + (v >> 10)));
                input.QueueChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private static void FeedMouse(InputState input)
    {
        Vector2 position = Raylib.GetMousePosition();
        // The move is queued ahead of any press, so pointer 0 has reached the spot before it goes
        // down there.
        if (position != s_mousePosition)
        {
            s_mousePosition = position;
            input.QueuePointerMove(0, position);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointerDown(0, position);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointerUp(0, position);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueWheel(wheel);
        }
    }

    /// <summary>Real fingers only: on the desktop raylib echoes a held mouse button as touch point 0 at the mouse position.</summary>
    private static void FeedTouches(InputState input)
    {
        Array.Clear(s_fingerSeen);
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 position = Raylib.GetTouchPosition(i);
            // Skips the echoed mouse, which would otherwise act as a second pointer beside pointer
            // 0. The exact comparison works because FeedMouse stored this frame's position; with
            // two or more touches nothing is skipped.
            if (count == 1 && position == s_mousePosition && Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                continue;
            }
            int id = Raylib.GetTouchPointId(i);
            int slot = SlotOf(id);
            if (slot < 0)
            {
                // An unknown id is a new finger: it takes the lowest free slot and starts with a
                // down event, without a move. With all slots taken it is ignored, but tried again
                // each frame it still touches.
                slot = FreeSlot();
                if (slot < 0)
                {
                    continue;
                }
                s_fingerIds[slot] = id;
                input.QueuePointerDown(slot, position);
            }
            else if (position != s_fingerPositions[slot])
            {
                input.QueuePointerMove(slot, position);
            }
            s_fingerPositions[slot] = position;
            s_fingerSeen[slot] = true;
        }
        // A slot in use that no touch claimed this frame means its finger lifted. Slots are freed
        // only after the new touches are placed, so a finger landing in this same frame cannot
        // take over a slot before its up event is queued.
        for (int slot = 1; slot < InputState.MaxPointers; slot++)
        {
            if (s_fingerIds[slot] >= 0 && !s_fingerSeen[slot])
            {
                input.QueuePointerUp(slot, s_fingerPositions[slot]);
                s_fingerIds[slot] = -1;
            }
        }
    }

    private static void FeedGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(connected);
        if (!connected)
        {
            // Returning here skips the button polling below, so releases for buttons still held
            // have to be queued separately. This runs every frame without a pad.
            ReleaseGamepad(input);
            return;
        }
        input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
        // raylib's stick Y grows downwards; negated, pushing a stick up gives a positive value.
        input.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
        // Trigger maps -1..1 to 0..1: a raw 0.5 becomes 0.75. An exact 0 would come out as 0.5, a
        // half-pulled trigger, which is why it is singled out.
        input.SetGamepadAxis(EngineAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger)));
        input.SetGamepadAxis(EngineAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger)));
        for (int i = 0; i < s_buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(0, s_buttons[i]))
            {
                input.QueueButtonDown((EngineButton)i);
            }
            if (Raylib.IsGamepadButtonReleased(0, s_buttons[i]))
            {
                input.QueueButtonUp((EngineButton)i);
            }
        }
    }

    /// <summary>A pad that went away leaves nothing held.</summary>
    private static void ReleaseGamepad(InputState input)
    {
        for (int i = 0; i < s_buttons.Length; i++)
        {
            // Asking the engine's own state limits the up events to buttons it holds as down, so
            // an absent pad does not queue one per button every frame.
            if (input.GetButton((EngineButton)i))
            {
                input.QueueButtonUp((EngineButton)i);
            }
        }
        // Covers axis values from 0 up to RightTrigger; an axis numbered after it would keep its
        // last value when the pad goes away.
        for (int axis = 0; axis <= (int)EngineAxis.RightTrigger; axis++)
        {
            input.SetGamepadAxis((EngineAxis)axis, 0f);
        }
    }

    /// <summary>raylib reports triggers from -1 (released) to 1; a pad that has not reported yet gives exactly 0, taken as released.</summary>
    private static float Trigger(float raw) => raw == 0f ? 0f : Math.Clamp((raw - TriggerRest) * 0.5f, 0f, 1f);

    /// <summary>
    /// Finds the slot a finger took on an earlier frame, so it keeps its pointer number even if
    /// raylib reports the touches in another order; -1 for a finger not yet followed.
    /// </summary>
    private static int SlotOf(int id)
    {
        for (int slot = 1; slot < InputState.MaxPointers; slot++)
        {
            if (s_fingerIds[slot] == id)
            {
                return slot;
            }
        }
        return -1;
    }

    private static int FreeSlot()
    {
        for (int slot = 1; slot < InputState.MaxPointers; slot++)
        {
            if (s_fingerIds[slot] < 0)
            {
                return slot;
            }
        }
        return -1;
    }

    /// <summary>
    /// Filled with -1 because the default 0 would count as a taken slot holding touch id 0.
    /// </summary>
    private static int[] NewFingerSlots()
    {
        var slots = new int[InputState.MaxPointers];
        Array.Fill(slots, -1);
        return slots;
    }

    private static RlButton[] BuildButtonMap()
    {
        // Sized by the number of enum members, which fits only while their values run from 0
        // without gaps; the key map relies on the same.
        var map = new RlButton[Enum.GetValues<EngineButton>().Length];
        // Face buttons are matched by place, A being the lowest. The bumpers are raylib's Trigger1
        // pair; the analogue triggers arrive as axes only.
        map[(int)EngineButton.A] = RlButton.RightFaceDown;
        map[(int)EngineButton.B] = RlButton.RightFaceRight;
        map[(int)EngineButton.X] = RlButton.RightFaceLeft;
        map[(int)EngineButton.Y] = RlButton.RightFaceUp;
        map[(int)EngineButton.Start] = RlButton.MiddleRight;
        map[(int)EngineButton.Back] = RlButton.MiddleLeft;
        map[(int)EngineButton.LeftBumper] = RlButton.LeftTrigger1;
        map[(int)EngineButton.RightBumper] = RlButton.RightTrigger1;
        map[(int)EngineButton.DpadUp] = RlButton.LeftFaceUp;
        map[(int)EngineButton.DpadDown] = RlButton.LeftFaceDown;
        map[(int)EngineButton.DpadLeft] = RlButton.LeftFaceLeft;
        map[(int)EngineButton.DpadRight] = RlButton.LeftFaceRight;
        map[(int)EngineButton.LeftStick] = RlButton.LeftThumb;
        map[(int)EngineButton.RightStick] = RlButton.RightThumb;
        return map;
    }

    /// <summary>
    /// Keys not assigned here stay at the array default, KeyboardKey.Null, and never reach the
    /// game. A new engine key therefore needs an entry.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // The loops need consecutive values in both enums: i = 3 pairs Key.A + 3 with
        // KeyboardKey.D. Digits start at zero, so i = 7 is the 7 key.
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        // F11 is passed on too, although GameHost also reads it to toggle full screen.
        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        map[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        map[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        return map;
    }
}
