/*
 * Plays three runs of one level, of 20, 25 and 15 seconds, and compares what each dialog row
 * reports with the best time and ghost file left behind. Each run gets a new scene, but Prefs and
 * the ghost file carry over, so a run is judged against those before it. The order of the runs
 * therefore matters.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Records;

/// <summary>The win dialog's run row keeps a faster run's time and ghost, and leaves both alone after a slower run.</summary>
[Collection("Runtime")]
public sealed class LevelRecordPanelTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private int _runs;

    /// <summary>
    /// The level is chosen before a scene loads; the test then looks for its records under pack 0,
    /// level 3.
    /// </summary>
    public LevelRecordPanelTests()
    {
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        Prefs.SetInt(ProgressKeys.NewPack, GameModes.FirstPack);
        Prefs.SetInt(ProgressKeys.CurrentLevel, 3);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Runs_FasterReplacesBestTimeAndGhost_SlowerKeepsBoth()
    {
        string ghost = GhostFile.PlayerPath(0, 3);

        LevelRecordPanel first = Win(20f);
        // Runs share one ghost path, so the bytes must be read before the next run can replace
        // them.
        byte[] firstGhost = File.ReadAllBytes(ghost);
        LevelRecordPanel slower = Win(25f);
        byte[] afterSlower = File.ReadAllBytes(ghost);
        Assert.True(BestTimes.TryGet(0, 3, out float kept));
        LevelRecordPanel faster = Win(15f);

        Assert.True(first.isNewBest);
        Assert.Equal(LevelRecordPanel.NewBestText, first.NewBest.text);
        Assert.Equal(Medal.Gold, first.medal);
        Assert.False(slower.isNewBest);
        // 25 s misses the gold limit of 21 but is within the silver limit of 26.
        Assert.Equal(Medal.Silver, slower.medal);
        Assert.Equal("Best " + BestTimes.Format(kept), slower.NewBest.text);
        Assert.Equal(firstGhost, afterSlower);
        // The clock stops on the first frame at or past the target, so the time can run slightly
        // over 20.
        Assert.Equal(20f, kept, 1);
        Assert.True(faster.isNewBest);
        Assert.True(BestTimes.TryGet(0, 3, out float best));
        Assert.Equal(15f, best, 1);
        GhostRun replaced = GhostFile.Read(ghost, 0, 3);
        Assert.Equal(best, replaced.finishSeconds, 3);
        Assert.Equal(15f * GhostRun.SampleRate, replaced.count, 2f);
        Assert.False(File.Exists(ghost + ".new"));
    }

    /// <summary>A run of <paramref name="seconds"/> down the Z axis at 10 m/s, recorded, finished, and its win dialog shown.</summary>
    private LevelRecordPanel Win(float seconds)
    {
        LevelRecordPanel panel = null;
        RunClock clock = null;
        GhostRecorder recorder = null;
        _rt.LoadScene("Run" + (++_runs), _ =>
        {
            var manager = new GameObject("GameManager");
            clock = manager.AddComponent<RunClock>();
            recorder = manager.AddComponent<GhostRecorder>();
            var row = new GameObject("LevelRecord");
            // The row stays inactive while the run is on, so the panel starts only once there is a
            // finished time to show.
            row.SetActive(false);
            panel = row.AddComponent<LevelRecordPanel>();
            panel.clock = clock;
            panel.recorder = recorder;
            panel.medals = new LevelMedals { Gold = 21f, Silver = 26f, Bronze = 34f };
            panel.RunTime = row.AddComponent<Text>();
            panel.NewBest = new GameObject("NewBest").AddComponent<Text>();
        });
        _rt.Frames(1);
        clock.Go();
        while (clock.seconds < seconds)
        {
            _rt.Frames(1);
            recorder.Sample(new Vector3(0f, 0f, clock.seconds * 10f), Quaternion.Identity, clock.seconds);
        }
        // The clock must be finished before the row is switched on, since the panel takes its
        // result from the clock and recorder.
        clock.Finish();
        panel.gameObject.SetActive(true);
        _rt.Frames(1);
        return panel;
    }
}
