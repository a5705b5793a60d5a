using System.Diagnostics;
using System.Globalization;
using Skyramp.Bench;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Commands;

/// <summary>
/// Times a race played by the autopilot while the racers drive (from the player's start to the result): each
/// physics step (<see cref="PhysicsStepTimer"/>, every car's work, the world step and the triggers), and in a window
/// each frame, the time between the ends of two frames as the bench counts it.
/// </summary>
internal sealed class RaceMeter
{
    private const int Capacity = 400_000;

    private readonly PhysicsStepTimer _steps;
    private readonly double[] _frames = new double[Capacity];
    private int _frameCount;
    private long _last;

    private RaceMeter(PhysicsStepTimer steps) => _steps = steps;

    /// <summary>A meter on an object kept across the scenes of <paramref name="runtime"/>, made before the race loads.</summary>
    public static RaceMeter Attach(Runtime runtime)
    {
        var holder = new GameObject("Race Step Timer");
        runtime.Scenes.KeepAcrossScenes(holder);
        PhysicsStepTimer timer = holder.AddComponent<PhysicsStepTimer>();
        timer.Start(Capacity);
        timer.Paused = true;
        return new RaceMeter(timer);
    }

    /// <summary>After each frame: counts it, and the next steps, while the race is being driven.</summary>
    public void AfterFrame(AutopilotRace race)
    {
        long now = Stopwatch.GetTimestamp();
        bool driving = race.drivingSeconds > 0 && race.sinceResult < 0;
        if (driving && _last != 0 && _frameCount < Capacity)
        {
            _frames[_frameCount++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
        }
        _last = now;
        _steps.Paused = !driving;
    }

    /// <summary>The figures: the physics step in µs, and the frame in ms when frames were counted.</summary>
    public string Report()
    {
        _steps.Stop();
        double[] micros = _steps.Microseconds();
        FrameStats step = FrameStats.Of(micros, micros.Length);
        CultureInfo c = CultureInfo.InvariantCulture;
        string line = string.Format(c, "physics step {0:0.0} us median, {1:0.0} us p99 over {2} steps", step.Median, step.P99, micros.Length);
        if (_frameCount > 0)
        {
            FrameStats frame = FrameStats.Of(_frames, _frameCount);
            line += string.Format(c, "; frame {0:0.00} ms median, {1:0.00} ms p99 over {2} frames", frame.Median, frame.P99, _frameCount);
        }
        return line;
    }
}
