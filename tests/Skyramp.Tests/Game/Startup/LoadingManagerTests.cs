/*
 * Checks the loading dialog that covers a scene change: its percentage, bar and moving car, and
 * the switch itself. The Caller component runs the manager's sequence, which starts the load,
 * while the dialog's widgets move on physics steps. StepCounter counts those same steps, so the
 * tests can compare the car's movement and the logged errors with the steps that really ran. Load
 * progress follows frames instead, which is why a stopped or broken dialog does not hold up the
 * switch.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class LoadingManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private LoadingManager _manager;
    private Caller _caller;
    private StepCounter _steps;

    public LoadingManagerTests()
    {
        _rt.LoadScene("Hub", _ =>
        {
            _manager = LoadingScreens.BuildDialog("Loading");
            var holder = new GameObject("Caller");
            _caller = holder.AddComponent<Caller>();
            _steps = holder.AddComponent<StepCounter>();
        }, 5);
        // Forty load steps keep Target loading for many frames, which leaves time to watch the
        // dialog at work.
        SteppedScenes.Register(_rt.Runtime, "Target", 6, steps: 40);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Starts the manager's sequence the way the game's screens do: on their own component.</summary>
    private sealed class Caller : Component
    {
        public Sequence Run(IEnumerable<Wait> routine) => StartSequence(routine);
    }

    /// <summary>
    /// Sits in the Hub scene beside the caller and counts one for every physics step, whatever the
    /// frame rate.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int count;

        protected internal override void OnPhysicsStep() => count++;
    }

    /// <summary>
    /// Counts the recent log lines that contain the text, so a repeated message counts each time.
    /// </summary>
    private int Logged(string line) => _rt.Runtime.Logger.RecentLines().Count(l => l.Contains(line));

    [Fact]
    public void Loading_ShowsTheDialogStartsAtZeroAndSwitchesAtCompletionWithoutWaitingForAHundred()
    {
        Assert.False(_manager.LoadingDailog.activeSelf);

        _caller.Run(_manager.Loading("Target"));
        // No frame has run yet, so the sequence must show the dialog and start the load as soon as
        // it is started.
        Assert.True(_manager.LoadingDailog.activeInHierarchy);
        // Activation must not be held back: the scene goes live as soon as its load completes,
        // without waiting for the dialog.
        Assert.False(_manager.asyncLevelLoad.allowActivation == false);
        _rt.Frames(1);
        Assert.Equal("0 %", _manager.PercentageText.text);

        var texts = new List<string>();
        while (!_manager.asyncLevelLoad.isDone)
        {
            Assert.True(texts.Count < 200, "the load never finished");
            _rt.Frames(1);
            texts.Add(_manager.PercentageText.text);
            Assert.InRange(_manager.LoadingFiller.fillAmount, 0f, 1f);
        }

        Assert.Equal("Target", Scenes.activeScene.name);
        Assert.DoesNotContain("100 %", texts);
        Assert.Contains(texts, t => t != "0 %");
        // The dialog's last value is 90, because the switch comes before it could show the rest.
        Assert.Equal(90f, _manager.percentage, 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void PhysicsStep_WhileLoading_CarMovesTenUnitsPerStepWhateverTheFrameRate(float frameSeconds)
    {
        // Laid out once, so the car stands at its place on the road before the load starts.
        _manager.LoadingDailog.SetActive(true);
        _rt.Frames(1);
        Vector3 start = _manager.CarModel.transform.localPosition;
        // The car is pushed to a depth of 5 so that the final check proves each step puts it back
        // to 0.
        _manager.CarModel.transform.localPosition = new Vector3(start.X, start.Y, 5f);
        _caller.Run(_manager.Loading("Target"));
        int before = _steps.count;

        // Twelve frames last 0.4 s at 30 frames a second but only about 0.08 s at 144, so the
        // number of physics steps differs. The expected position is therefore worked out from the
        // counted steps: ten steps move the car by ten times CarStep.
        for (int i = 0; i < 12; i++)
        {
            _rt.Runtime.Tick(frameSeconds);
        }

        int steps = _steps.count - before;
        Assert.True(steps > 0);
        Vector3 at = _manager.CarModel.transform.localPosition;
        Assert.Equal(start.X + LoadingManager.CarStep * steps, at.X, 3);
        Assert.Equal(start.Y, at.Y);
        Assert.Equal(0f, at.Z);
    }

    /// <summary>
    /// A missing bar also stops the text, while a missing car does not. The step must therefore
    /// reach the bar before the text and the car after it.
    /// </summary>
    [Theory]
    [InlineData("filler", false)]
    [InlineData("text", false)]
    [InlineData("car", true)]
    public void PhysicsStep_MissingWidget_LogsEachStepAndTheSceneStillChanges(string missing, bool textMoves)
    {
        switch (missing)
        {
            case "filler":
                _manager.LoadingFiller = null;
                break;
            case "text":
                _manager.PercentageText = null;
                break;
            default:
                _manager.CarModel = null;
                break;
        }
        // Read after the widget is taken away, so it is null in the text case and moved stays
        // false there.
        Text shown = _manager.PercentageText;
        _caller.Run(_manager.Loading("Target"));
        int before = _steps.count;
        bool moved = false;

        for (int i = 0; i < 200 && !_manager.asyncLevelLoad.isDone; i++)
        {
            _rt.Frames(1);
            moved |= shown != null && shown.text != "0 %";
        }

        Assert.Equal("Target", Scenes.activeScene.name);
        // The message is expected once for each physics step, so the failure neither stops later
        // steps nor is reported just once.
        Assert.Equal(_steps.count - before, Logged(LoadingManager.MissingMessage));
        Assert.Equal(textMoves, moved);
    }

    [Fact]
    public void Loading_AtTimeScaleZero_TheSceneStillSwitchesThoughTheDialogStandsStill()
    {
        // At time scale 0 no physics step moves the bar, but frames still run and carry the load
        // to its end.
        Time.timeScale = 0f;
        _caller.Run(_manager.Loading("Target"));

        for (int i = 0; i < 200 && !_manager.asyncLevelLoad.isDone; i++)
        {
            _rt.Frames(1);
        }

        Assert.Equal("Target", Scenes.activeScene.name);
        Assert.Equal(0f, _manager.LoadingFiller.fillAmount);
    }

    [Fact]
    public void Loading_UnknownScene_EndsWithAnErrorAndStaysPut()
    {
        Sequence sequence = _caller.Run(_manager.Loading("Nowhere"));
        _rt.Frames(10);

        Assert.False(sequence.IsRunning);
        // The sequence must end without leaving a load behind, so nothing can wait on an operation
        // that never started.
        Assert.Null(_manager.asyncLevelLoad);
        Assert.Equal("Hub", Scenes.activeScene.name);
        Assert.Equal(1, Logged("Scene 'Nowhere' is not in the catalogue"));
    }
}
