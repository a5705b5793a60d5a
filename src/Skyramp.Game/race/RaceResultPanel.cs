using System.Globalization;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// The race's result: every racer in order, those who have crossed the line with their time, those still driving
/// ranked by how far they have come and without a time (the list follows as they finish); the prize paid, or that a
/// knocked-out player wins nothing; and buttons to race again (the menu's tier screen) and to the menu.
/// </summary>
public sealed class RaceResultPanel : Component
{
    public const string NoTime = "racing";

    public RaceManager race;

    /// <summary>The panel; shown by <see cref="Show"/>.</summary>
    public GameObject panel;

    public Text title;

    /// <summary>One line per place: the place and the racer's name (its parent is the place's line, hidden when unused).</summary>
    public List<Text> names = new List<Text>();

    /// <summary>One time per place.</summary>
    public List<Text> times = new List<Text>();

    public Text prizeText;

    private int _finished = -1;

    /// <summary>True once shown.</summary>
    public bool shown => panel != null && panel.activeSelf;

    /// <summary>Shows the result with <paramref name="prize"/> paid, or as a knock-out.</summary>
    public void Show(int prize, bool knockedOut)
    {
        panel?.SetActive(true);
        if (title != null)
        {
            title.text = knockedOut ? "KNOCKED OUT" : "RACE COMPLETE";
        }
        if (prizeText != null)
        {
            prizeText.text = knockedOut ? "Last over the line: no prize this time" : "Prize: +" + prize.ToString(CultureInfo.InvariantCulture) + " coins";
        }
        _finished = -1;
        Refresh();
    }

    /// <summary>Race again: the menu's tier screen, opened as the mode screen's multiplayer button opens it.</summary>
    public void RaceAgain()
    {
        MenuReturn.AskForTierScreen();
        UIManager.instance?.Menu();
    }

    /// <summary>Back to the main menu.</summary>
    public void BackToMenu() => UIManager.instance?.Menu();

    protected override void OnFrame()
    {
        if (shown)
        {
            Refresh();
        }
    }

    /// <summary>Writes the lines again when another racer has finished since.</summary>
    private void Refresh()
    {
        if (race == null)
        {
            return;
        }
        int finished = 0;
        for (int i = 0; i < race.racers.Count; i++)
        {
            finished += race.racers[i].finished ? 1 : 0;
        }
        if (finished == _finished)
        {
            return;
        }
        _finished = finished;
        for (int place = 0; place < names.Count; place++)
        {
            bool used = place < race.totalRacers;
            // The place's line is the parent of its name and time.
            names[place].transform.parent.gameObject.SetActive(used);
            if (used)
            {
                RacerStatistics racer = race.Standing(place);
                names[place].text = (place + 1).ToString(CultureInfo.InvariantCulture) + ".  " + DisplayName(racer);
                times[place].text = racer.finished ? Clock(racer.finishTime) : NoTime;
            }
        }
    }

    private static string DisplayName(RacerStatistics racer)
    {
        string name = string.IsNullOrEmpty(racer.racerName) ? (racer.isPlayer ? "You" : "Rival") : racer.racerName;
        return racer.isPlayer && name != "You" ? name + " (you)" : name;
    }

    /// <summary>Minutes, seconds and hundredths: "1:02.35".</summary>
    public static string Clock(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        int minutes = hundredths / 6000;
        float rest = (hundredths % 6000) / 100f;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.00", CultureInfo.InvariantCulture);
    }
}
