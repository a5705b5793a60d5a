using System.Diagnostics;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Host;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Bench;

/// <summary>
/// Measures one scenario inside the game's own window loop, from the runtime's end-of-frame hook, so every measured
/// frame is a real game frame: input, physics, game logic, drawing and the buffer swap.
///
/// Stages: preparing (until the scenario is ready), warming up, measuring (the time between the ends of successive
/// frames of the scenario's moment, the bytes the game loop allocated in them, and the collections), with the
/// baseline taken along the way: now and then a frame is drawn with the draw recorder on and replayed with bare
/// raylib calls in a tight loop, in the same window, timed the same way, its meshes built afresh from the engine's
/// vertex data (the first one is also saved as a picture and compared with its replay, so a fault in the game's
/// own mesh uploads shows as pixels that differ); when the measured frames allocated, a few more frames with the
/// <see cref="FrameProbe"/> on; then whatever the scenario measures after that (the level switch). The result goes
/// to the output as one line and the game is told to quit.
/// </summary>
internal sealed class DrawnRun
{
    /// <summary>Frames the allocation probe runs before it counts (its table fills), and frames it counts.</summary>
    private const int BreakdownWarmup = 10;
    private const int BreakdownFrames = 120;

    /// <summary>Fewest frames worth a figure when the moment ends before the planned count.</summary>
    private const int MinimumFrames = 30;

    /// <summary>Largest difference of a colour channel, 0..255, for a replayed pixel to count as the game's.</summary>
    private const int PixelTolerance = 8;

    private readonly BenchScenario _scenario;
    private readonly BenchPlan _plan;
    private readonly Runtime _runtime;
    private readonly string _picturePath;
    private readonly double[] _frameMs;
    private readonly double[] _baselineMs;
    private readonly double[] _floorMs;
    private readonly DrawList _list = new DrawList();
    private readonly Action<float> _afterFrame;
    private readonly FrameProbe _probe;
    private Stage _stage;
    private int _frames;
    private long _lastFrameEnd;
    private long _prepareStart;
    private long _allocatedAtLastEnd;
    private long _allocatedCounted;
    private float _settledSeconds;
    private int _allocationFrames;
    private int _allocatingFrames;
    private int _baselineCount;
    private int _floorCount;
    private long _trianglesCounted;
    private int _samples;
    private int _nextSampleAt;
    private bool _recording;
    private bool _skipNext;
    private int _gen0Before;
    private int _gen1Before;
    private int _gen2Before;

    public DrawnRun(BenchScenario scenario, BenchPlan plan, Runtime runtime, string picturePath)
    {
        _scenario = scenario;
        _plan = plan;
        _runtime = runtime;
        _picturePath = picturePath;
        _frameMs = new double[plan.MeasuredFrames];
        _baselineMs = new double[plan.BaselineFrames];
        _floorMs = new double[plan.BaselineFrames];
        _afterFrame = AfterFrame;
        _probe = new FrameProbe(runtime);
        Result = new ScenarioResult { Name = scenario.Name };
    }

    private enum Stage
    {
        Preparing,
        WarmingUp,
        Measuring,
        Breakdown,
        After,
        Done,
    }

    /// <summary>Filled in as the stages pass; complete once <see cref="Finished"/>.</summary>
    public ScenarioResult Result { get; }

    public bool Finished => _stage == Stage.Done;

    public void Attach() => _runtime.FrameEnded += _afterFrame;

    private void AfterFrame(float unscaledDelta)
    {
        long now = Stopwatch.GetTimestamp();
        switch (_stage)
        {
            case Stage.Preparing:
                Prepare();
                break;
            case Stage.WarmingUp:
                _settledSeconds += unscaledDelta;
                if (++_frames >= _plan.WarmupFrames && _settledSeconds >= _scenario.SettleSeconds)
                {
                    BeginMeasuring();
                }
                break;
            case Stage.Measuring:
                Measure(now);
                break;
            case Stage.Breakdown:
                Breakdown();
                break;
            case Stage.After:
                if (++_frames > _plan.PrepareFrameLimit || !_scenario.AfterMeasuring(_runtime, Result))
                {
                    Finish(null);
                }
                return;
        }
        if (_stage != Stage.Preparing && _stage != Stage.Done)
        {
            _scenario.Drive(_runtime);
            // The scripted input's own work (a countdown started again) is not the frame's.
            _allocatedAtLastEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        _lastFrameEnd = Stopwatch.GetTimestamp();
    }

    private void Prepare()
    {
        if (_scenario.Prepare(_runtime))
        {
            _stage = Stage.WarmingUp;
            _frames = 0;
            return;
        }
        _prepareStart = _prepareStart == 0 ? Stopwatch.GetTimestamp() : _prepareStart;
        if (++_frames > _plan.PrepareFrameLimit && Stopwatch.GetElapsedTime(_prepareStart).TotalSeconds > _plan.PrepareSeconds)
        {
            Finish(_scenario.NotReadyReason + $" (waited {_frames} frames, {_plan.PrepareSeconds:0} s)");
        }
    }

    private void BeginMeasuring()
    {
        _stage = Stage.Measuring;
        _frames = 0;
        _gen0Before = GC.CollectionCount(0);
        _gen1Before = GC.CollectionCount(1);
        _gen2Before = GC.CollectionCount(2);
        _allocatedCounted = 0;
        _allocationFrames = 0;
        _allocatingFrames = 0;
        _trianglesCounted = 0;
        Result.QualityLevel = _runtime.Platform.QualityLevel;
        Result.GlRenderer = GlInfo.Renderer();
        _nextSampleAt = SampleSpacing / 2;
        _allocatedAtLastEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Measured frames between two frames taken down for the baseline.</summary>
    private int SampleSpacing => Math.Max(1, _plan.MeasuredFrames / _plan.BaselineSamples);

    /// <summary>
    /// Counts the frame that just ended when it belongs to the moment (its length and what it allocated), and now and
    /// then takes a frame down and replays it for the baseline. The frame after a replay is not counted: the game is
    /// told the pause as its frame time.
    /// </summary>
    private void Measure(long now)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        bool inMoment = _scenario.InMoment(_runtime);
        if (inMoment && !_skipNext)
        {
            _frameMs[_frames++] = Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
            // A frame drawn with the recorder on allocates the recorder's lists: the bench's bytes, not the game's.
            if (!_recording)
            {
                _allocatedCounted += allocated - _allocatedAtLastEnd;
                _allocationFrames++;
                _allocatingFrames += allocated != _allocatedAtLastEnd ? 1 : 0;
            }
            _trianglesCounted += RenderWorld.Current.stats.triangles;
        }
        _skipNext = false;
        if (_recording)
        {
            TakeSample(inMoment);
        }
        else if (_frames >= _nextSampleAt && _samples < _plan.BaselineSamples && GameHost.Current != null)
        {
            StartRecording();
        }
        _allocatedAtLastEnd = GC.GetAllocatedBytesForCurrentThread();
        if (_frames == _plan.MeasuredFrames)
        {
            EndMeasuring();
        }
        else if (_scenario.MomentOver)
        {
            if (_frames < MinimumFrames)
            {
                Finish($"the moment was over after {_frames} measured frames");
                return;
            }
            EndMeasuring();
        }
    }

    private void EndMeasuring()
    {
        DrawRecording.Recorder = null;
        Result.Gen0 = GC.CollectionCount(0) - _gen0Before;
        Result.Gen1 = GC.CollectionCount(1) - _gen1Before;
        Result.Gen2 = GC.CollectionCount(2) - _gen2Before;
        Result.AllocBytesPerFrame = (double)_allocatedCounted / Math.Max(1, _allocationFrames);
        Result.AllocationFrames = _allocationFrames;
        Result.AllocatingFrames = _allocatingFrames;
        Result.Frames = _frames;
        Result.TrianglesPerFrame = _trianglesCounted / _frames;
        FrameStats stats = FrameStats.Of(_frameMs, _frames);
        Result.MedianMs = stats.Median;
        Result.P95Ms = stats.P95;
        Result.P99Ms = stats.P99;
        Result.PeakRssWithReplaysMib = ProcessMemory.PeakResidentMib();
        Result.PeakRssMib ??= Result.PeakRssWithReplaysMib;
        Result.ManagedHeapMib = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
        Result.BaselineSamples = _samples;
        if (_baselineCount > 0)
        {
            FrameStats baseline = FrameStats.Of(_baselineMs, _baselineCount);
            Result.BaselineMedianMs = baseline.Median;
            Result.BaselineP95Ms = baseline.P95;
        }
        if (_floorCount > 0)
        {
            FrameStats floor = FrameStats.Of(_floorMs, _floorCount);
            Result.FloorMedianMs = floor.Median;
            Result.FloorP99Ms = floor.P99;
        }
        _frames = 0;
        if (Result.AllocBytesPerFrame > 0 && !Result.AllocationIsOneOff)
        {
            _stage = Stage.Breakdown;
            _probe.Start();
        }
        else
        {
            _stage = Stage.After;
        }
    }

    /// <summary>The next frame is drawn with the recorder on (and, the first time, saved as a picture).</summary>
    private void StartRecording()
    {
        _list.Clear();
        DrawRecording.Recorder = _list;
        if (_samples == 0)
        {
            Result.PeakRssMib ??= ProcessMemory.PeakResidentMib();
            GameHost.Current.RequestScreenshot(_picturePath);
        }
        _recording = true;
    }

    /// <summary>
    /// After a recorded frame: keeps its draw counts when they are the most so far, then replays it (the game is not
    /// ticked meanwhile). A frame outside the moment (a countdown starting again) is dropped for the next one.
    /// </summary>
    private void TakeSample(bool inMoment)
    {
        DrawRecording.Recorder = null;
        _recording = false;
        if (!inMoment && !_scenario.MomentOver)
        {
            StartRecording();
            return;
        }
        int sceneDraws = RenderWorld.Current.stats.drawCalls;
        if (sceneDraws + _list.UiDraws > Result.SceneDraws + Result.UiDraws)
        {
            Result.SceneDraws = sceneDraws;
            Result.UiDraws = _list.UiDraws;
            Result.RecordedCalls = _list.StepCount;
        }
        _list.PrepareReplay();
        if (_samples == 0)
        {
            Result.PictureMatch = ReplayAndCompare();
        }
        int replays = _plan.BaselineFrames / _plan.BaselineSamples;
        for (int i = 0; i < _plan.BaselineWarmupFrames; i++)
        {
            ReplayFrame();
        }
        for (int i = 0; i < replays && _baselineCount < _baselineMs.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            ReplayFrame();
            _baselineMs[_baselineCount++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        _list.ReleaseReplay();
        TimeFloor(replays);
        _samples++;
        _nextSampleAt = SampleSpacing / 2 + _samples * SampleSpacing;
        _skipNext = true;
    }

    /// <summary>
    /// The floor: empty frames (cleared and swapped, nothing drawn) in the same window, as many as the replays, taken
    /// beside each replayed sample so both see the same load on the machine.
    /// </summary>
    private void TimeFloor(int frames)
    {
        for (int i = 0; i < _plan.BaselineWarmupFrames; i++)
        {
            EmptyFrame();
        }
        for (int i = 0; i < frames && _floorCount < _floorMs.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            EmptyFrame();
            _floorMs[_floorCount++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>A few more frames with the allocation probe on, to say where the bytes of a frame come from.</summary>
    private void Breakdown()
    {
        _probe.FrameEnded();
        _frames++;
        if (_frames == BreakdownWarmup)
        {
            _probe.Reset();
        }
        else if (_frames == BreakdownWarmup + BreakdownFrames)
        {
            _probe.Stop();
            Result.AllocationShares = _probe.MostBytes(5);
            _stage = Stage.After;
            _frames = 0;
        }
    }

    private void ReplayFrame()
    {
        Raylib.BeginDrawing();
        _list.Replay();
        Raylib.EndDrawing();
    }

    /// <summary>Replays once, reading the picture before the swap, and compares it with the game's saved frame.</summary>
    private unsafe double? ReplayAndCompare()
    {
        Raylib.BeginDrawing();
        _list.Replay();
        Rlgl.DrawRenderBatchActive();
        RlImage replayed = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        if (!File.Exists(_picturePath))
        {
            Raylib.UnloadImage(replayed);
            return null;
        }
        RlImage game = Raylib.LoadImage(_picturePath);
        try
        {
            if (game.Width != replayed.Width || game.Height != replayed.Height)
            {
                return 0.0;
            }
            Raylib.ImageFormat(ref game, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref replayed, PixelFormat.UncompressedR8G8B8A8);
            return SamePixels((byte*)game.Data, (byte*)replayed.Data, game.Width * game.Height);
        }
        finally
        {
            Raylib.UnloadImage(game);
            Raylib.UnloadImage(replayed);
        }
    }

    private static unsafe double SamePixels(byte* a, byte* b, int pixels)
    {
        int same = 0;
        for (int p = 0; p < pixels; p++)
        {
            int o = p * 4;
            if (Math.Abs(a[o] - b[o]) <= PixelTolerance && Math.Abs(a[o + 1] - b[o + 1]) <= PixelTolerance && Math.Abs(a[o + 2] - b[o + 2]) <= PixelTolerance)
            {
                same++;
            }
        }
        return pixels == 0 ? 0.0 : (double)same / pixels;
    }

    private void Finish(string reason)
    {
        DrawRecording.Recorder = null;
        Result.Reason = reason;
        _stage = Stage.Done;
        _runtime.FrameEnded -= _afterFrame;
        _runtime.Platform.Quit();
    }
}
