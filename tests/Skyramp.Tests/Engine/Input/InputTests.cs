/*
 * Feeds scripted key, stick, pointer and text events into the runtime's InputState and checks what
 * game code reads frame by frame. Events go in through ScriptedInput and show up when _rt.Frames
 * runs the next frame; KeyProbe then notes the key's state from within OnFrame, or the test reads
 * InputState directly afterwards. The expected axis values rest on frames of 1/60 s. Static reads
 * go through the alias GameInput, because the plain name Input would mean this test namespace.
 */
using System.Numerics;
using Skyramp.Engine;
using GameInput = Skyramp.Engine.Input;

namespace Skyramp.Tests.Engine.Input;

[Collection("Runtime")]
public sealed class InputTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ScriptedInput _script;

    public InputTests()
    {
        _script = new ScriptedInput(_rt.Runtime.Input);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Records what game code sees of one key in each frame.</summary>
    private sealed class KeyProbe : Component
    {
        public Key key = Key.Space;
        public readonly List<string> seen = new List<string>();

        protected internal override void OnFrame()
        {
            // One entry per frame with three fixed places, for example "down held -" in the frame
            // of a press and "- held -" in the next.
            seen.Add($"{(GameInput.GetKeyDown(key) ? "down" : "-")} {(GameInput.GetKey(key) ? "held" : "-")} {(GameInput.GetKeyUp(key) ? "up" : "-")}");
        }
    }

    [Fact]
    public void InputCapture_WhileItsObjectIsActive_KeysAxesAndTypingReadIdle()
    {
        KeyProbe probe = MakeProbe();
        GameObject cover = null;
        _rt.LoadScene("Capture", _ =>
        {
            probe = new GameObject("probe").AddComponent<KeyProbe>();
            cover = new GameObject("cover");
            // A capture blocks input for game code as long as its object is active; nothing has to
            // be called on it.
            cover.AddComponent<InputCapture>();
        });
        _script.Press(Key.Space);
        _script.Press(Key.Right);
        _script.Type("x");
        _rt.Frames(10);

        Assert.True(_rt.Runtime.Input.IsCaptured);
        Assert.All(probe.seen, s => Assert.Equal("- - -", s));
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"));
        Assert.Equal(0, _rt.Runtime.Input.TypedText.Length);

        // The keys were never released, so once the capture ends they read as held without a new
        // press, and the axis starts to climb from 0.
        cover.SetActive(false);
        _rt.Frames(30);
        Assert.False(_rt.Runtime.Input.IsCaptured);
        Assert.True(GameInput.GetKey(Key.Space));
        Assert.True(GameInput.GetAxis("Horizontal") > 0.5f);
    }

    private KeyProbe MakeProbe()
    {
        KeyProbe probe = null;
        _rt.LoadScene("Input", _ => probe = new GameObject("probe").AddComponent<KeyProbe>());
        // Runs the scene's first frame and drops its entry, so seen starts with the first frame
        // the test itself causes.
        _rt.Frames(1);
        probe.seen.Clear();
        return probe;
    }

    [Fact]
    public void Tap_SeenAsDownThenUpInTwoFrames_ExactlyOnceEach()
    {
        KeyProbe probe = MakeProbe();

        // Press and release both arrive before one frame. The release is held back to the next
        // frame, otherwise a quick tap would be lost to game code.
        _script.Tap(Key.Space);
        _rt.Frames(3);

        Assert.Equal(new[] { "down held -", "- - up", "- - -" }, probe.seen);
    }

    [Fact]
    public void PressAndRelease_EdgesOnlyInTheirFrames_HeldBetween()
    {
        KeyProbe probe = MakeProbe();

        _script.Press(Key.Space);
        _rt.Frames(3);
        _script.Release(Key.Space);
        _rt.Frames(2);

        Assert.Equal(new[] { "down held -", "- held -", "- held -", "- - up", "- - -" }, probe.seen);
    }

    [Fact]
    public void PressWhileHeld_IsNoSecondEdge()
    {
        KeyProbe probe = MakeProbe();

        _script.Press(Key.Space);
        _rt.Frames(1);
        // A repeated press of a held key, as keyboards send by auto-repeat, must not read as a new
        // down.
        _script.Press(Key.Space);
        _rt.Frames(1);

        Assert.Equal(new[] { "down held -", "- held -" }, probe.seen);
    }

    /// <summary>
    /// Three units per second at 1/60 s is 0.05 per frame: 10 frames give 0.5, 20 reach 1, and 40
    /// show that it stops there. The raw axis jumps to 1 at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(40, 1f)]
    public void GetAxis_HeldKey_EasesTowardsOneAtThreeUnitsPerSecond(int frames, float expected)
    {
        _script.Press(Key.Right);
        _rt.Frames(frames);

        Assert.Equal(expected, _rt.Runtime.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, _rt.Runtime.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void GetAxis_Reversal_SnapsThroughZero()
    {
        _script.Press(Key.W);
        _rt.Frames(30);
        _script.Release(Key.W);
        // W is let go and S pressed before the same frame. The axis drops from 1 to 0 and then
        // eases one step to -0.05; without the snap it would read 0.95.
        _script.Press(Key.S);
        _rt.Frames(1);

        Assert.Equal(-0.05f, _rt.Runtime.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void GetAxis_Released_FallsBackToZero()
    {
        _script.Press(Key.A);
        _rt.Frames(30);
        _script.Release(Key.A);
        // Ten frames take the axis from -1 to -0.5 and ten more bring it to 0. The last check has
        // no tolerance, so the axis must land on zero and not swing past it.
        _rt.Frames(10);
        float halfway = _rt.Runtime.Input.GetAxis("Horizontal");
        _rt.Frames(10);

        Assert.Equal(-0.5f, halfway, 3);
        Assert.Equal(0f, _rt.Runtime.Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// A stick at 0.8 counts after a single frame, without easing. At -0.1 it is inside the dead
    /// zone and reads 0, and at 0.3 it loses to a key that already stands at 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.8f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(0.3f, 1f, 1f)]
    public void GetAxis_Stick_UsedBeyondDeadZoneWhenItIsPushedFurther(float stick, float keys, float expected)
    {
        if (keys > 0f)
        {
            _script.Press(Key.Up);
            _rt.Frames(30);
        }
        _script.SetAxis(GamepadAxis.LeftY, stick);
        _rt.Frames(1);

        Assert.Equal(expected, _rt.Runtime.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void GetAxis_UnknownName_ZeroAndOneErrorLine()
    {
        var errors = new List<string>();
        _rt.Runtime.Logger.LineWritten += (line, error) =>
        {
            if (error)
            {
                errors.Add(line);
            }
        };

        float first = _rt.Runtime.Input.GetAxis("Jump");
        float second = _rt.Runtime.Input.GetAxis("Jump");

        Assert.Equal(0f, first);
        Assert.Equal(0f, second);
        // Two calls but one line: the unknown name is reported the first time only, so a read in
        // every frame does not flood the log.
        Assert.Single(errors, e => e.Contains("'Jump'"));
    }

    [Fact]
    public void Pointer_MoveAndPress_GiveDeltaAndEdgesForOneFrame()
    {
        InputState input = _rt.Runtime.Input;
        // Sets the starting position in a frame of its own, so that the next delta is measured
        // from (100, 100) to (130, 90).
        _script.PointerMove(100f, 100f);
        _rt.Frames(1);
        _script.PointerDown(130f, 90f);
        _rt.Frames(1);
        PointerState pressed = input.GetPointer(0);
        _rt.Frames(1);
        PointerState held = input.GetPointer(0);

        Assert.True(pressed.pressed && pressed.isDown);
        Assert.Equal(new Vector2(30f, -10f), pressed.delta);
        Assert.Equal(new Vector2(130f, 90f), pressed.pressPosition);
        Assert.False(held.pressed);
        Assert.True(held.isDown);
        Assert.Equal(Vector2.Zero, held.delta);
    }

    [Fact]
    public void Touches_TwoFingers_CountedWithPhasesUntilLifted()
    {
        InputState input = _rt.Runtime.Input;
        _script.PointerDown(10f, 10f, 1);
        _script.PointerDown(300f, 10f, 2);
        _rt.Frames(1);
        int both = input.TouchCount;
        TouchPhase began = input.GetTouch(1).phase;
        _script.PointerMove(320f, 10f, 2);
        // A lifted finger stays in the list for one more frame with phase Ended, which gives game
        // code a chance to see it go.
        _script.PointerUp(10f, 10f, 1);
        _rt.Frames(1);
        // GetTouch takes a place in the list, not a pointer id. Finger 1 is at 0 and finger 2 at
        // 1; once finger 1 is gone, finger 2 moves up to 0.
        Touch lifted = input.GetTouch(0);
        Touch moved = input.GetTouch(1);
        _rt.Frames(1);

        Assert.Equal(2, both);
        Assert.Equal(TouchPhase.Began, began);
        Assert.Equal(TouchPhase.Ended, lifted.phase);
        Assert.Equal(TouchPhase.Moved, moved.phase);
        Assert.Equal(20f, moved.deltaPosition.X);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
    }

    [Fact]
    public void Touches_HeldMouse_CountsAsOneFingerUnlessSwitchedOff()
    {
        InputState input = _rt.Runtime.Input;
        // Without an id the pointer is the mouse.
        _script.PointerDown(50f, 50f);
        _rt.Frames(1);
        int simulated = input.TouchCount;
        // The switch works on the next read, with no frame in between.
        input.MouseSimulatesTouch = false;

        Assert.Equal(1, simulated);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TypedText_VisibleForOneFrame()
    {
        InputState input = _rt.Runtime.Input;
        _script.Type("ab");
        _rt.Frames(1);
        // Taken as a string now, because the next frame empties the typed text.
        string typed = input.TypedText.ToString();
        _rt.Frames(1);

        Assert.Equal("ab", typed);
        Assert.Equal(0, input.TypedText.Length);
    }
}
