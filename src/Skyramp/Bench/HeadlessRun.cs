using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>
/// Plays a scenario without a window, in this process, as fast as it runs (fixed 1/60 s frames), and times it:
/// game seconds per wall second over the measured part, and the cost of each physics step
/// (<see cref="PhysicsStepTimer"/>). The scenario prepares and drives as it does in a window.
/// </summary>
internal sealed class HeadlessRun
{
    private const int FramesPerSecond = 60;

    private readonly BenchScenario _scenario;
    private readonly BenchPlan _plan;
    private readonly int _warmupFrames;
    private readonly int _measuredFrames;
    private Runtime _runtime;
    private PhysicsStepTimer _timer;
    private int _frames;
    private bool _prepared;
    private bool _measuring;
    private long _wallStart;
    private double _gameStart;

    public HeadlessRun(BenchScenario scenario, BenchPlan plan)
    {
        _scenario = scenario;
        _plan = plan;
        _warmupFrames = (int)(plan.SimWarmupSeconds * FramesPerSecond);
        _measuredFrames = (int)(plan.SimSeconds * FramesPerSecond);
    }

    /// <summary>Why there are no figures, or null.</summary>
    public string Reason { get; private set; }

    /// <summary>Game seconds (unscaled, as a player would live them) per wall second.</summary>
    public double SimSpeed { get; private set; }

    public FrameStats PhysicsStepMicros { get; private set; }

    public int PhysicsSteps { get; private set; }

    /// <summary>Plays the scenario to the end of its measured part; the data folder is used and left as it is.</summary>
    public void Run(string dataDir)
    {
        var options = new LaunchOptions { DataDir = dataDir, Seed = 1 };
        _scenario.Configure(options);
        options.Headless = true;
        options.Frames = _plan.PrepareFrameLimit + _warmupFrames + _measuredFrames + 1;
        RuntimeOptions settings = Program.ToRuntimeOptions(options);
        settings.LogToConsole = false;
        _runtime = Runtime.Reset(settings);
        try
        {
            GameScenes.Register(_runtime.Scenes);
            Reason = _scenario.Unavailable(_runtime);
            if (Reason != null)
            {
                return;
            }
            var holder = new GameObject("Bench Step Timer");
            _runtime.Scenes.KeepAcrossScenes(holder);
            _timer = holder.AddComponent<PhysicsStepTimer>();
            _runtime.FrameEnded += AfterFrame;
            int exitCode = Program.Run(options, _runtime);
            if (Reason == null && _measuring)
            {
                Reason = $"the game stopped (exit code {exitCode}) before the measurement ended";
            }
            else if (Reason == null && !_prepared)
            {
                Reason = exitCode != Program.ExitOk
                    ? $"the game did not start (exit code {exitCode})"
                    : _scenario.NotReadyReason + $" (waited {_plan.PrepareFrameLimit} frames)";
            }
        }
        finally
        {
            _runtime.Dispose();
            _runtime = null;
        }
    }

    private void AfterFrame(float unscaledDelta)
    {
        if (!_prepared)
        {
            _prepared = _scenario.Prepare(_runtime);
            _frames = 0;
            return;
        }
        _scenario.Drive(_runtime);
        _frames++;
        if (!_measuring && _frames == _warmupFrames)
        {
            _measuring = true;
            _frames = 0;
            _timer.Start(_measuredFrames * 3);
            _gameStart = _runtime.Clock.UnscaledTime;
            _wallStart = Stopwatch.GetTimestamp();
        }
        else if (_measuring && _frames == _measuredFrames)
        {
            double wall = Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;
            _timer.Stop();
            _measuring = false;
            SimSpeed = (_runtime.Clock.UnscaledTime - _gameStart) / wall;
            double[] steps = _timer.Microseconds();
            PhysicsSteps = steps.Length;
            if (steps.Length > 0)
            {
                PhysicsStepMicros = FrameStats.Of(steps, steps.Length);
            }
            _runtime.FrameEnded -= AfterFrame;
            _runtime.Platform.Quit();
        }
    }
}
