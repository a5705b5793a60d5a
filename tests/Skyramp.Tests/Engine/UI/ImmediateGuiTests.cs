/*
 * Checks the immediate-mode button by running frames over a component that draws one button in
 * OnGui. Scene loads that component, Click plays a scripted press and release, and the tests then
 * read the values the component recorded and the commands left by the latest pass.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class ImmediateGuiTests : IDisposable
{
    private static readonly Rect Spot = new Rect(100f, 100f, 80f, 30f);

    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ScriptedInput _input;

    public ImmediateGuiTests()
    {
        _input = new ScriptedInput(_rt.Runtime.Input);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Draws one button each pass, after switching the interface off when asked.</summary>
    private sealed class Panel : Component
    {
        public bool switchOff;
        public int clicks;
        public bool enabledAtStart;

        protected internal override void OnGui()
        {
            // Read before the switch below is applied. The pass before may have left the flag off,
            // so true here shows that it was turned on again in between.
            enabledAtStart = Gui.enabled;
            if (switchOff)
            {
                Gui.enabled = false;
            }
            if (Gui.Button(Spot, "Go"))
            {
                clicks++;
            }
        }
    }

    private Panel Scene(bool switchOff)
    {
        Panel panel = null;
        // The callback must have run by the time LoadScene returns, because panel is used on the
        // next line.
        _rt.LoadScene("Gui", _ => panel = new GameObject("Panel").AddComponent<Panel>());
        panel.switchOff = switchOff;
        return panel;
    }

    private void Click(float x, float y)
    {
        // Press and release fall in separate frames, so that a pass runs in each state.
        _input.PointerDown(x, y);
        _rt.Frames(1);
        _input.PointerUp(x, y);
        _rt.Frames(1);
        _rt.Frames(1);
    }

    [Fact]
    public void Button_PressedAndReleasedOverIt_ReactsOnce_OutsideNot()
    {
        Panel panel = Scene(switchOff: false);

        Click(120f, 110f);
        Click(20f, 20f);

        Assert.Equal(1, panel.clicks);
        // Many passes have run by now, yet one command is left, so commands do not pile up from
        // frame to frame.
        GuiCommand drawn = Assert.Single(_rt.Runtime.Gui.Commands.ToArray());
        Assert.Equal(GuiCommandKind.Button, drawn.kind);
        Assert.Equal("Go", drawn.text.ToString());
        Assert.True(drawn.enabled);
    }

    [Fact]
    public void SwitchedOff_ControlsAfterItAreInertAndDimmed_AndEachPassStartsOn()
    {
        Panel panel = Scene(switchOff: true);

        Click(120f, 110f);

        Assert.Equal(0, panel.clicks);
        Assert.True(panel.enabledAtStart);
        Assert.False(_rt.Runtime.Gui.Commands[0].enabled);
    }
}
