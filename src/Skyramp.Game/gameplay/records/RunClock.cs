using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The run's own clock, on the <see cref="GameManager"/> object: game seconds from the countdown's "GO!"
/// (<see cref="Go"/>) to the finish or the last objective (<see cref="Finish"/>). It is the time best times, medals
/// and ghosts are measured in, and what the HUD's stopwatch shows; the level stopwatch (<see cref="Timer"/>), which
/// also counts the countdown and the finish scene, stays as the level-complete panel reads it. Game time stops
/// with the world (pause, dialogs) and slows in slow motion, for the player and the autopilot alike.
/// </summary>
public sealed class RunClock : Component
{
    private double _goAt = -1;
    private double _finishAt = -1;

    /// <summary>True from "GO!" on.</summary>
    public bool hasStarted => _goAt >= 0;

    /// <summary>True once the finish or the last objective is reached.</summary>
    public bool hasFinished => _finishAt >= 0;

    /// <summary>Seconds since "GO!", held at the finishing time once finished; 0 before "GO!".</summary>
    public float seconds
    {
        get
        {
            if (_goAt < 0)
            {
                return 0f;
            }
            double end = _finishAt >= 0 ? _finishAt : Now();
            return (float)(end - _goAt);
        }
    }

    /// <summary>The finishing time, seconds; -1 before the finish.</summary>
    public float finishSeconds => _finishAt >= 0 ? (float)(_finishAt - _goAt) : -1f;

    /// <summary>Starts the clock at "GO!"; a second countdown does not start it again.</summary>
    public void Go()
    {
        if (_goAt < 0)
        {
            _goAt = Now();
        }
    }

    /// <summary>Stops the clock at the finish; only the first finish after "GO!" counts.</summary>
    public void Finish()
    {
        if (_goAt >= 0 && _finishAt < 0)
        {
            _finishAt = Now();
        }
    }

    private static double Now() => Runtime.Current.Clock.ScaledTime;
}
