/*
 * Drives the debug overlay the way a player would, with scripted key presses and clicks, and reads
 * back the GUI commands each frame leaves behind. Input takes effect only when a frame runs, so
 * each press or release is followed by Frames. The tests cover showing the overlay, changing the
 * time scale through its buttons, drawing without allocations, and the buttons going dead beside a
 * Guianim.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Host;

namespace Skyramp.Tests.Host;

[Collection("Runtime")]
public sealed class DebugOverlayTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ScriptedInput _input;
    private readonly DebugOverlay _overlay;

    public DebugOverlayTests()
    {
        _input = new ScriptedInput(_rt.Runtime.Input);
        _overlay = DebugOverlay.Attach(_rt.Runtime);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Clicks the overlay's "faster" button (the third of the bottom row).</summary>
    private void ClickFaster()
    {
        // The button is looked up among the last frame's commands, so the overlay must already
        // have been drawn. Press and release fall in separate frames so that each is seen.
        GuiCommand faster = default;
        foreach (GuiCommand c in _rt.Runtime.Gui.Commands)
        {
            if (c.kind == GuiCommandKind.Button && c.text.ToString() == "faster")
            {
                faster = c;
            }
        }
        _input.PointerDown(faster.rect.center.X, faster.rect.center.Y);
        _rt.Frames(1);
        _input.PointerUp(faster.rect.center.X, faster.rect.center.Y);
        _rt.Frames(1);
    }

    [Fact]
    public void F3_ShowsTheReadOuts_AndTheButtonsSetTheTimeScale_WithoutAllocating()
    {
        _rt.LoadScene("Empty", _ => { });
        _rt.Frames(1);
        Assert.Empty(_rt.Runtime.Gui.Commands.ToArray());

        _input.Press(Key.F3);
        _rt.Frames(1);
        // The overlay is still shown after the key is let go: F3 switches it on and need not be
        // held.
        _input.Release(Key.F3);
        _rt.Frames(1);
        // The texts are copied before the click, while the scale still reads 1.00, and outside the
        // measured stretch because the copying itself allocates.
        string[] texts = Array.ConvertAll(_rt.Runtime.Gui.Commands.ToArray(), c => c.text.ToString());
        ClickFaster();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Frames(30);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_overlay.shown);
        // A fixed frame lasts 1/60 second, which is 16.7 ms.
        Assert.Contains("frame 16.7 ms", texts);
        Assert.Contains("time scale 1.00", texts);
        Assert.Equal(2f, Time.timeScale);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void Guianim_InTheScene_FocusesWindowZero_AndTheOverlayButtonsNoLongerReact()
    {
        _rt.LoadScene("Menu", _ => new GameObject("Gui").AddComponent<Guianim>());
        _overlay.shown = true;
        _rt.Frames(2);

        ClickFaster();

        Assert.Equal(DebugOverlay.WindowId, _rt.Runtime.Gui.focusedWindow);
        Assert.Equal(1f, Time.timeScale);
        // The commands are still issued but disabled, which is why the click above leaves the time
        // scale at 1.
        Assert.All(_rt.Runtime.Gui.Commands.ToArray(), c => Assert.False(c.enabled));
    }
}
