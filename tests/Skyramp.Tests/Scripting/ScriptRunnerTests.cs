/*
 * Runs scripts inside the test process against a small scene with a label, a button and a panel
 * that starts hidden. Each test parses its lines, hands them to a ScriptRunner, then alternates
 * one runtime frame with one AfterFrame call until the runner finishes. xUnit builds a new
 * instance of the class for each test, so the scene and click count start fresh. Results are read
 * from the runner's exit code and message, or from key state sampled between the two calls.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Scripting;

namespace Skyramp.Tests.Scripting;

[Collection("Runtime")]
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private int _clicks;
    private Text _label;
    private Button _button;
    private GameObject _panel;

    public ScriptRunnerTests()
    {
        _rt.LoadScene("ScriptFixture", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("Canvas");
            _label = Ui.CreateText("Label", canvas.transform, Ui.TopCentre, new Vector2(0, -40), new Vector2(400, 60), "Clicks: 0", 32, TextAnchor.MiddleCenter, Color.white);
            _button = Ui.CreateButton("Count", canvas.transform, Ui.Centre, Vector2.Zero, new Vector2(200, 80), "Count", Color.white, Count);
            _panel = Ui.CreateRect("Panel", canvas.transform, Ui.Centre, new Vector2(0, -200), new Vector2(100, 100)).gameObject;
            _panel.SetActive(false);
        });
    }

    public void Dispose() => _rt.Dispose();

    private void Count()
    {
        _clicks++;
        _label.text = $"Clicks: {_clicks}";
        // The panel appears on the second click only, so a script waiting for it proves that both
        // clicks reached this handler.
        if (_clicks == 2)
        {
            _panel.SetActive(true);
        }
    }

    private ScriptRunner Run(params string[] lines)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(lines, "fixture.script"), "fixture.script", _rt.Runtime);
        // The cap is 60 * 120 = 7200 frames, or 120 seconds of game time at 1/60 s each. A script
        // that never ends is returned unfinished, leaving the caller's assertions to fail instead
        // of hanging.
        for (int frame = 0; frame < 60 * 120 && !runner.IsFinished; frame++)
        {
            // The frame comes first so that input queued by the runner has been processed by the
            // time AfterFrame looks at the result.
            _rt.Frames();
            runner.AfterFrame(TestRuntime.Frame);
        }
        return runner;
    }

    [Fact]
    public void Run_ClicksThroughThePointer_PassesAndCountsCommands()
    {
        // One click goes by object name and one by visible text, and both land on the same button,
        // giving the count of 2 checked below.
        ScriptRunner runner = Run(
            "click Count",
            "click-text \"Count\"",
            "wait-until active Panel 1",
            "expect text Label \"Clicks: 2\"",
            "set-int TotalCoins 40",
            "expect int TotalCoins 40",
            "expect scene ScriptFixture",
            "expect timescale 1");

        Assert.Equal((0, "script passed: 8 commands"), (runner.ExitCode, runner.Message));
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Run_WaitUntilThatNeverHolds_FailsAfterItsTimeoutInGameTime()
    {
        ScriptRunner runner = Run("wait 0.5", "wait-until active Panel 2", "expect active Label");

        Assert.Equal(1, runner.ExitCode);
        Assert.Equal("script fixture.script:2: wait-until active Panel 2: timed out after 2 s: Panel is inactive", runner.Message);
        Assert.InRange(_rt.Runtime.Clock.UnscaledTime, 2.45, 2.6);
    }

    [Fact]
    public void Run_ClickOnInactiveOrDisabledWidget_Fails()
    {
        // The two runs share one scene, so the button is still disabled when it is hidden. The
        // second message therefore also shows that inactive is reported ahead of not interactable.
        _button.interactable = false;
        ScriptRunner disabled = Run("click Count");
        _button.gameObject.SetActive(false);
        ScriptRunner hidden = Run("click Count");

        Assert.Equal("script fixture.script:1: click Count: Count is not interactable", disabled.Message);
        Assert.Equal("script fixture.script:1: click Count: Count is inactive", hidden.Message);
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData("expect text Label \"Clicks: 9\"", "Label shows \"Clicks: 0\"")]
    [InlineData("expect int TotalCoins 5", "TotalCoins is not set (reads 0)")]
    [InlineData("expect active Nothing", "there is no object named Nothing")]
    [InlineData("expect log \"never written\"", "no log line contains it")]
    [InlineData("expect scene GamePlay", "the scene is ScriptFixture")]
    public void Run_FailedExpectation_SaysWhatWasFound(string line, string found)
    {
        ScriptRunner runner = Run(line);

        Assert.Equal(1, runner.ExitCode);
        // The message repeats the command exactly as written, quotes included, followed by what
        // was found.
        Assert.Equal($"script fixture.script:1: {line}: {found}", runner.Message);
    }

    [Fact]
    public void Run_HoldKey_KeepsItDownForItsSeconds()
    {
        int framesDown = 0;
        var runner = new ScriptRunner(ScriptParser.Parse(new[] { "hold Up 0.5", "wait 0.2" }, "k"), "k", _rt.Runtime);
        while (!runner.IsFinished)
        {
            _rt.Frames();
            // Sampled after the frame and before AfterFrame, which may release the key.
            framesDown += Input.GetKey(Key.Up) ? 1 : 0;
            runner.AfterFrame(TestRuntime.Frame);
        }

        // 0.5 s at 60 frames a second is 30 frames, with one either way for rounding in the summed
        // frame times. The trailing wait would expose a key that stayed down.
        Assert.InRange(framesDown, 29, 31);
    }

    [Fact]
    public void Run_KeyDown_StaysDownThroughOtherCommandsUntilReleased()
    {
        int upFrames = 0;
        int bothFrames = 0;
        // Up spans the hold and the first wait, 0.5 + 0.5 = 1 s or about 60 frames, while Left
        // covers only the first 30. The last wait runs with both released, so a stuck key would
        // push the counts out of range.
        var runner = new ScriptRunner(ScriptParser.Parse(new[] { "key-down Up", "hold Left 0.5", "wait 0.5", "release Up", "wait 0.2" }, "k"), "k", _rt.Runtime);
        while (!runner.IsFinished)
        {
            _rt.Frames();
            upFrames += Input.GetKey(Key.Up) ? 1 : 0;
            bothFrames += Input.GetKey(Key.Up) && Input.GetKey(Key.Left) ? 1 : 0;
            runner.AfterFrame(TestRuntime.Frame);
        }

        Assert.Equal(0, runner.ExitCode);
        Assert.InRange(bothFrames, 29, 31);
        Assert.InRange(upFrames, 60, 63);
    }
}
