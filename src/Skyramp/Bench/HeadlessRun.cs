using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>
/// Plays a scenario without a window, in this process, as fast as it runs (fixed 1/60 s frames), and times it:
/// game seconds per wall second over the frames of its moment, and the cost of each physics step in them
/// (<see cref="PhysicsStepTimer"/>). The scenario prepares and drives as it does in a window; the first
/// <see cref="BenchPlan.SimWarmupSeconds"/> after it is ready warm up and are not timed. The first drive in a process
/// also compiles the code it runs (the runtime compiles each method on its first calls and again, optimised, once it
/// is hot): <see cref="JitMethods"/> and <see cref="JitMilliseconds"/> say how much of that fell in the timed frames.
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
    private FrameProbe _probe;
    private int _frames;
    private int _counted;
    private bool _prepared;
    private bool _measuring;
    private long _lastFrameEnd;
    private long _wallTicks;
    private double _gameSeconds;
    private long _allocatedAtLastEnd;
    private long _allocatedCounted;
    private long _jitMethodsAtStart;
    private TimeSpan _jitTimeAtStart;

    public HeadlessRun(BenchScenario scenario, BenchPlan plan)
    {
        _scenario = scenario;
        _plan = plan;
        _warmupFrames = (int)(Math.Max(plan.SimWarmupSeconds, scenario.SettleSeconds) * FramesPerSecond);
        _measuredFrames = (int)(plan.SimSeconds * FramesPerSecond);
    }

    /// <summary>
    /// Runs the <see cref="FrameProbe"/> from the first frame of the moment on, for <see cref="TimeShares"/>; its marks
    /// cost time, so a probed run's speed is not the figure to report.
    /// </summary>
    public bool Probe { get; init; }

    /// <summary>With <see cref="Probe"/>: where a frame's time went, microseconds per frame, largest first.</summary>
    public List<string> TimeShares { get; private set; }

    /// <summary>Why there are no figures, or null.</summary>
    public string Reason { get; private set; }

    /// <summary>Game seconds (unscaled, as a player would live them) per wall second.</summary>
    public double SimSpeed { get; private set; }

    public FrameStats PhysicsStepMicros { get; private set; }

    public int PhysicsSteps { get; private set; }

    /// <summary>Each timed physics step in microseconds (sorted).</summary>
    public double[] StepMicros { get; private set; } = Array.Empty<double>();

    /// <summary>
    /// Managed bytes the game thread allocated per timed frame (a probed run counts its own marks too); with
    /// <see cref="Probe"/> on, <see cref="AllocationShares"/> says where they came from.
    /// </summary>
    public double AllocBytesPerFrame => _counted == 0 ? 0 : (double)_allocatedCounted / _counted;

    /// <summary>With <see cref="Probe"/>: where a frame's allocations came from, bytes per frame, largest first.</summary>
    public List<string> AllocationShares { get; private set; }

    /// <summary>Methods the runtime compiled, on any thread, from the first timed frame to the last.</summary>
    public long JitMethods { get; private set; }

    /// <summary>Milliseconds the runtime spent compiling them, summed over its threads.</summary>
    public double JitMilliseconds { get; private set; }

    /// <summary>Game seconds timed: the planned amount, or less when the moment was over sooner (the finish).</summary>
    public double GameSecondsTimed => _gameSeconds;

    /// <summary>Plays the scenario to the end of its measured part; the data folder is used and left as it is.</summary>
    public void Run(string dataDir)
    {
        var options = new LaunchOptions { DataDir = dataDir, Seed = 1 };
        _scenario.Configure(options);
        options.Headless = true;
        // Room for frames outside the moment too (a countdown before a drive).
        options.Frames = _plan.PrepareFrameLimit + _warmupFrames + 2 * _measuredFrames + 600;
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
            _scenario.Store(_runtime);
            var holder = new GameObject("Bench Step Timer");
            _runtime.Scenes.KeepAcrossScenes(holder);
            _timer = holder.AddComponent<PhysicsStepTimer>();
            _runtime.FrameEnded += AfterFrame;
            int exitCode = Program.Run(options, _runtime);
            if (Reason == null && _measuring)
            {
                Reason = _counted > 0
                    ? $"the game stopped (exit code {exitCode}) after {_counted} of {_measuredFrames} timed frames"
                    : $"the game stopped (exit code {exitCode}) before the moment to time came";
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
        long now = Stopwatch.GetTimestamp();
        if (!_prepared)
        {
            _prepared = _scenario.Prepare(_runtime);
            _frames = 0;
        }
        else if (!_measuring)
        {
            if (++_frames >= _warmupFrames)
            {
                _measuring = true;
                _timer.Start(_measuredFrames * 3);
                _jitMethodsAtStart = System.Runtime.JitInfo.GetCompiledMethodCount();
                _jitTimeAtStart = System.Runtime.JitInfo.GetCompilationTime();
            }
        }
        else
        {
            _probe?.FrameEnded();
            if (Probe && _probe == null && _scenario.InMoment(_runtime))
            {
                _probe = new FrameProbe(_runtime);
                _probe.Start();
            }
            if (_scenario.InMoment(_runtime))
            {
                _counted++;
                _wallTicks += now - _lastFrameEnd;
                _gameSeconds += unscaledDelta;
                _allocatedCounted += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtLastEnd;
            }
            if (_counted == _measuredFrames || (_scenario.MomentOver && _counted > 0))
            {
                End();
                return;
            }
        }
        if (_prepared)
        {
            _scenario.Drive(_runtime);
        }
        // The timer times the steps of the coming frame only when it belongs to the moment, as far as can be told now.
        _timer.Paused = _measuring && !_scenario.InMoment(_runtime);
        _allocatedAtLastEnd = GC.GetAllocatedBytesForCurrentThread();
        _lastFrameEnd = Stopwatch.GetTimestamp();
    }

    private void End()
    {
        if (_probe != null)
        {
            _probe.Stop();
            TimeShares = _probe.MostTime(6);
            AllocationShares = _probe.MostBytes(6);
        }
        _timer.Stop();
        JitMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - _jitMethodsAtStart;
        JitMilliseconds = (System.Runtime.JitInfo.GetCompilationTime() - _jitTimeAtStart).TotalMilliseconds;
        _measuring = false;
        SimSpeed = _gameSeconds / (_wallTicks / (double)Stopwatch.Frequency);
        double[] steps = _timer.Microseconds();
        StepMicros = steps;
        PhysicsSteps = steps.Length;
        if (steps.Length > 0)
        {
            PhysicsStepMicros = FrameStats.Of(steps, steps.Length);
        }
        _runtime.FrameEnded -= AfterFrame;
        _runtime.Platform.Quit();
    }
}
