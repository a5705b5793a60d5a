using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The run's row of the win dialog. The first time it runs (when a won level's dialog first shows) it reads the
/// finishing time from the <see cref="RunClock"/>, shows it with the medal it earns on the level's medal times, and
/// when it beats the stored best time keeps it: the run's ghost is written first, then the time, so a best time
/// never lacks the ghost that drove it; the row then says "New best!", otherwise it shows the best time to beat.
/// Outside challenge mode the row hides.
/// Rewards, stars and unlocks are the level end's own and are not touched here.
/// </summary>
public sealed class LevelRecordPanel : Component
{
    public const string NewBestText = "New best!";

    public RunClock clock;
    public GhostRecorder recorder;
    public GameManager gm;

    /// <summary>The level's medal times; when not set, those of the manager's active level.</summary>
    public LevelMedals medals;

    public Text RunTime;
    public Text MedalText;
    public Image MedalDisc;
    public Text NewBest;

    /// <summary>The medal the run earned, once shown.</summary>
    public Medal medal { get; private set; }

    /// <summary>True when the run was a new best time.</summary>
    public bool isNewBest { get; private set; }

    protected override void OnFirstRun()
    {
        if (!PlayedLevel.TryGet(out int pack, out int index))
        {
            // Only challenge levels have medals and best times.
            gameObject.SetActive(false);
            return;
        }
        float seconds = clock != null ? clock.finishSeconds : -1f;
        if (seconds <= 0f)
        {
            Show("-", Medal.None, "");
            return;
        }
        medals ??= gm?.activeLevel?.GetComponent<LevelContent>()?.data?.Medals;
        medal = medals != null ? medals.MedalFor(seconds) : Medal.None;
        isNewBest = Keep(pack, index, seconds);
        string note = isNewBest ? NewBestText : BestNote(pack, index);
        Show(BestTimes.Format(seconds), medal, note);
        Log.Info("Run time " + BestTimes.Format(seconds) + ", " + MedalLooks.Name(medal) + (isNewBest ? ", new best" : ""));
    }

    /// <summary>Stores a new best time with its ghost; true when the run was one.</summary>
    private bool Keep(int pack, int index, float seconds)
    {
        if (!BestTimes.IsNewBest(pack, index, seconds))
        {
            return false;
        }
        GhostRun run = recorder?.run;
        if (run != null && run.count >= 2)
        {
            run.finishSeconds = seconds;
            GhostFile.Write(GhostFile.PlayerPath(pack, index), run);
        }
        return BestTimes.Offer(pack, index, seconds);
    }

    private static string BestNote(int pack, int index) =>
        BestTimes.TryGet(pack, index, out float best) ? "Best " + BestTimes.Format(best) : "";

    private void Show(string time, Medal shown, string note)
    {
        if (RunTime != null)
        {
            RunTime.text = time;
        }
        if (MedalText != null)
        {
            MedalText.text = MedalLooks.Name(shown);
            MedalText.color = MedalLooks.Colour(shown);
        }
        if (MedalDisc != null)
        {
            MedalDisc.color = MedalLooks.Colour(shown);
        }
        if (NewBest != null)
        {
            NewBest.text = note;
        }
    }
}
