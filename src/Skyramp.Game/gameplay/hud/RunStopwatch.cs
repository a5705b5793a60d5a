using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The HUD's stopwatch: the run's time from "GO!" (<see cref="RunClock"/>) to the hundredth, and under it the time to
/// beat: the player's best on the level, or else its gold time. The time's label changes only when its hundredths do,
/// formatted on the stack.
/// </summary>
public sealed class RunStopwatch : Component
{
    public RunClock clock;
    public GameManager gm;
    public Text timeText;
    public Text targetText;

    private int _shown = -1;

    protected override void OnFirstRun()
    {
        if (targetText == null || !PlayedLevel.TryGet(out int pack, out int index))
        {
            return;
        }
        if (BestTimes.TryGet(pack, index, out float best))
        {
            targetText.text = "Best " + BestTimes.Format(best);
            return;
        }
        LevelMedals medals = gm?.activeLevel?.GetComponent<LevelContent>()?.data?.Medals;
        targetText.text = medals != null ? "Gold " + BestTimes.Format(medals.Gold) : "";
    }

    protected override void OnFrame()
    {
        if (clock == null || timeText == null)
        {
            return;
        }
        float seconds = clock.seconds;
        int hundredths = (int)MathF.Round(seconds * 100f);
        if (hundredths == _shown)
        {
            return;
        }
        _shown = hundredths;
        Span<char> chars = stackalloc char[24];
        int length = BestTimes.Format(seconds, chars);
        timeText.SetText(chars[..length]);
    }
}
