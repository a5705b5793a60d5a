using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>
/// The ghost's work per frame on level 1, headless: level 1's gold ghost (the autopilot's winning run, from the
/// content folder) is driven back by a <see cref="GhostCar"/> while a <see cref="GhostRecorder"/> records the same
/// poses again as the player's run would be, one 1/60 s frame after another; each half is timed alone, and the
/// managed bytes both allocated are counted. The ghost file's size is the one in the content folder.
/// </summary>
internal sealed class GhostBench
{
    public double? RecordMicros { get; private set; }
    public double? ReplayMicros { get; private set; }
    public double? AllocBytesPerFrame { get; private set; }
    public long? FileBytes { get; private set; }
    public string Reason { get; private set; }

    public static GhostBench Measure(BenchPlan plan, string dataDir)
    {
        var bench = new GhostBench();
        try
        {
            bench.Run(plan, dataDir);
        }
        catch (Exception e) when (e is IOException || e is InvalidOperationException || e is ArgumentException)
        {
            bench.Reason = $"failed: {e.Message}";
        }
        return bench;
    }

    private void Run(BenchPlan plan, string dataDir)
    {
        using Runtime runtime = Runtime.Reset(new RuntimeOptions { DataDir = dataDir, Headless = true, LogToConsole = false, Seed = 1 });
        string path = GhostFile.GoldPath(runtime.ContentDir, 0, 0);
        GhostRun gold = GhostFile.Read(path, 0, 0);
        if (gold == null)
        {
            Reason = "level 1 has no gold ghost (run autopilot --medals)";
            return;
        }
        FileBytes = new FileInfo(path).Length;
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        GhostRecorder recorder = null;
        GhostCar ghost = null;
        runtime.Scenes.Register("Ghosts", 0, _ =>
        {
            recorder = new GameObject("GameManager").AddComponent<GhostRecorder>();
            ghost = new GameObject("Ghost").AddComponent<GhostCar>();
            ghost.run = gold;
        });
        runtime.Scenes.LoadImmediately("Ghosts");
        runtime.Tick(1f / 60f);

        int frames = Math.Min(plan.MeasuredFrames, (int)(gold.duration * 60f));
        var record = new double[frames];
        var replay = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            float t = i / 60f;
            long start = Stopwatch.GetTimestamp();
            ghost.Follow(t);
            long middle = Stopwatch.GetTimestamp();
            recorder.Sample(ghost.transform.position, ghost.transform.rotation, t);
            long end = Stopwatch.GetTimestamp();
            replay[i] = (middle - start) * 1e6 / Stopwatch.Frequency;
            record[i] = (end - middle) * 1e6 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(record);
        Array.Sort(replay);
        RecordMicros = record[frames / 2];
        ReplayMicros = replay[frames / 2];
        AllocBytesPerFrame = bytes / (double)frames;
    }
}
