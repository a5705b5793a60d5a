using System.Diagnostics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Plays challenge levels headless with the autopilot at the wheel (<see cref="AutopilotSession"/>), from the real
/// start to the win or the lose dialog. Frames are fixed (<see cref="DefaultFrameSeconds"/> unless told otherwise)
/// and the world runs on game time, so a run says the same on any machine; the wall clock only measures it. The
/// scenes must be registered.
/// </summary>
public static class AutopilotRun
{
    /// <summary>Frame length of a run, seconds: the headless frame.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Game seconds after the mission dialog closes before a run gives up.</summary>
    public const double TimeLimitSeconds = 600;

    /// <summary>Real seconds the opening (intro, cut-ins, typing) may take before a run gives up.</summary>
    public const double OpeningLimitSeconds = 120;

    /// <summary>Game seconds between two lines of a trace.</summary>
    public const double TraceSeconds = 0.5;

    /// <summary>The levels the level selection offers: the first pack's indices 0-19, the new pack's 1-20.</summary>
    public static IEnumerable<(int pack, int index)> OfferedLevels()
    {
        for (int i = 0; i <= UIManager.FirstPackLastLevel; i++)
        {
            yield return (GameModes.FirstPack, i);
        }
        for (int i = 1; i <= UIManager.NewPackLastLevel; i++)
        {
            yield return (GameModes.NewPack, i);
        }
    }

    /// <summary>
    /// Plays pack <paramref name="pack"/>'s level <paramref name="index"/> with vehicle <paramref name="vehicle"/> in
    /// frames of <paramref name="frameSeconds"/>. With a <paramref name="trace"/>, it writes where the car is and what
    /// the driver does every half second of driving, to show a level designer where a line goes wrong.
    /// </summary>
    public static AutopilotResult Play(Runtime runtime, int pack, int index, int vehicle = 0, float frameSeconds = DefaultFrameSeconds, TextWriter trace = null)
    {
        Stopwatch wall = Stopwatch.StartNew();
        var session = new AutopilotSession(runtime, pack, index, trace);
        if (session.Begin(vehicle))
        {
            session.result.buildSeconds = wall.Elapsed.TotalSeconds;
            do
            {
                runtime.Tick(frameSeconds);
            }
            while (session.Step());
        }
        session.result.wallSeconds = wall.Elapsed.TotalSeconds;
        return session.result;
    }
}
