/*
 * Runs the Sandbox scene, loaded afresh for each test, and checks that its boxes, gate, button and
 * slider work together. One test lets simulated time pass and compares the gate's count with its
 * label and with the number of boxes dropped. The other works the controls and reads the results
 * from the dropper and the text objects.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Game.Sandbox;

namespace Skyramp.Tests.Game.Sandbox;

[Collection("Runtime")]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public SandboxSceneTests()
    {
        GameScenes.Register(_rt.Runtime.Scenes);
        _rt.Runtime.Scenes.LoadImmediately(SandboxScene.Name);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Sandbox_AfterTwentySeconds_BoxesTumbledThroughTheGateAndItsLabelCounts()
    {
        _rt.Advance(20f);

        GateCounter gate = _rt.Runtime.Scenes.FindFirst<GateCounter>();
        BoxDropper dropper = _rt.Runtime.Scenes.FindFirst<BoxDropper>();
        Assert.True(dropper.dropped >= 20, $"{dropper.dropped} boxes dropped");
        Assert.True(gate.count >= 5, $"only {gate.count} boxes passed the gate");
        Assert.Equal($"{gate.count} boxes through the gate", gate.gateText.text);
        // The count may not exceed the boxes dropped, so a box must not be counted repeatedly on
        // its way through the gate.
        Assert.InRange(gate.count, 5, dropper.dropped);
    }

    [Fact]
    public void Sandbox_ButtonAndSlider_CountClicksAndSetTheDropRate()
    {
        _rt.Frames(2);
        GameObject button = _rt.Runtime.Scenes.FindObject("CountClick");
        Ui.Click(button);
        Ui.Click(button);
        BoxDropper dropper = _rt.Runtime.Scenes.FindFirst<BoxDropper>();
        // Only the slider is moved; the interval and its label must follow from it within the next
        // frame.
        dropper.intervalSlider.value = 2.5f;
        _rt.Frames();

        Assert.Equal("Clicked 2 times", _rt.Runtime.Scenes.FindObject("clicksText").GetComponent<Text>().text);
        Assert.Equal(2.5f, dropper.interval);
        Assert.Equal("A box every 2.5 s", dropper.intervalText.text);
    }
}
