using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>
/// Times how long the "GamePlay" scene (which holds every level) takes to build and go live, headless, with level 1
/// chosen as the menus would choose it. Each timed build starts from an empty scene, so leaving the previous
/// build is not counted; the first build of the process (cold code) is reported apart from the median of the rest.
/// </summary>
internal sealed class SceneBuildTimer
{
    private const string EmptyScene = "Bench Empty";

    /// <summary>Build index of the empty scene, far past the game's own.</summary>
    private const int EmptyBuildIndex = 900;

    /// <summary>Median of the builds after the first, ms; null with <see cref="Reason"/>.</summary>
    public double? MedianMs { get; private set; }

    public double? FirstMs { get; private set; }

    /// <summary>Builds in the median.</summary>
    public int Builds { get; private set; }

    public string Reason { get; private set; }

    public static SceneBuildTimer Measure(int repeats, string dataDir)
    {
        var timer = new SceneBuildTimer();
        var options = new LaunchOptions { DataDir = dataDir, Seed = 1, Headless = true };
        RuntimeOptions settings = Program.ToRuntimeOptions(options);
        settings.LogToConsole = false;
        Runtime runtime = Runtime.Reset(settings);
        try
        {
            GameScenes.Register(runtime.Scenes);
            if (runtime.Scenes.Find(GamePlayScene.Name) == null)
            {
                timer.Reason = $"there is no \"{GamePlayScene.Name}\" scene";
                return timer;
            }
            string problem = DirectEntry.Store(GameModes.Challenge, GameModes.FirstPack, 0, null);
            if (problem != null)
            {
                timer.Reason = $"level 1 cannot be chosen: {problem}";
                return timer;
            }
            runtime.Scenes.Register(EmptyScene, EmptyBuildIndex, _ => { });
            var times = new double[repeats];
            for (int i = 0; i <= repeats; i++)
            {
                runtime.Scenes.LoadImmediately(EmptyScene);
                long start = Stopwatch.GetTimestamp();
                runtime.Scenes.LoadImmediately(GamePlayScene.Name);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (runtime.Scenes.ActiveScene.name != GamePlayScene.Name)
                {
                    timer.Reason = "the scene did not build (see the log)";
                    return timer;
                }
                if (i == 0)
                {
                    timer.FirstMs = ms;
                }
                else
                {
                    times[i - 1] = ms;
                }
            }
            timer.Builds = repeats;
            timer.MedianMs = FrameStats.Of(times, repeats).Median;
            return timer;
        }
        catch (Exception e) when (e is InvalidDataException || e is IOException)
        {
            timer.Reason = $"the scene did not build: {e.Message}";
            return timer;
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
