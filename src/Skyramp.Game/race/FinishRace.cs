using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// The race's finish line. A race is one pass of the line: the grid stands just past it and a car's race ends when
/// it crosses it on the course's last leg (a car backing over it off the grid has not run the course). A rival that
/// crosses while the player is last knocks the player out; a rival that crosses while the player is ahead of
/// someone changes nothing. The player's car crossing completes the race whatever its place, and 1.2 seconds later
/// the finishing place is shown and the tier's prize paid, once. A player already knocked out has lost the race: a
/// later crossing pays nothing.
/// </summary>
public sealed class FinishRace : Component
{
    /// <summary>Seconds from the player's crossing to the position text and the prize.</summary>
    public const float CompleteSeconds = 1.2f;

    /// <summary>Tag of a computer-driven racer's car.</summary>
    public const string OpponentTag = "Opponent";

    /// <summary>The race music, stopped when the player finishes.</summary>
    public AudioSource GameplayMusic;

    /// <summary>Prize in coins per tier, indexed by <c>mmMode</c>.</summary>
    public List<int> MultiplayerModeReward = new List<int>();

    /// <summary>Receives the finishing-position text.</summary>
    public Text positionText;

    /// <summary>The race on this track.</summary>
    public RaceManager race;

    /// <summary>The result panel, shown with the prize when the race is over for the player; may be null.</summary>
    public RaceResultPanel result;

    /// <summary>Coins paid for this race; 0 until it is complete.</summary>
    public int prizePaid { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Transform parent = other.transform.parent;
        if (parent != null && parent.gameObject.CompareTag(OpponentTag))
        {
            OpponentCrossed(parent.gameObject.GetComponent<RacerStatistics>());
        }
        else if (other.gameObject.CompareTag(VehicleTemplates.PlayerTag))
        {
            PlayerCrossed(other.GetComponentInParent<RacerStatistics>());
        }
    }

    private void OpponentCrossed(RacerStatistics rival)
    {
        if (race == null || !race.OnFinalLeg(rival) || !race.RacerFinished(rival))
        {
            return;
        }
        Log.Info("Opponent");
        if (race.raceState == RaceState.Racing && race.playerRank == race.totalRacers)
        {
            race.SetRaceState(RaceState.KnockedOut);
            CallLater(CompleteSeconds, nameof(KnockedOut));
        }
    }

    private void PlayerCrossed(RacerStatistics player)
    {
        if (race == null || !race.OnFinalLeg(player))
        {
            return;
        }
        if (race.raceState == RaceState.KnockedOut)
        {
            Log.Info("Race player: knocked out already, no prize");
            return;
        }
        if (!race.RacerFinished(player))
        {
            return;
        }
        race.SetRaceState(RaceState.Complete);
        CallLater(CompleteSeconds, nameof(RaceComplete));
        Log.Info("Race player");
    }

    /// <summary>The player's place, the tier's prize, the music off, the driving controls away, the result.</summary>
    private void RaceComplete()
    {
        PositionHandler();
        int tier = Prefs.GetInt(ProgressKeys.MmMode, 0);
        if (tier >= 0 && tier < MultiplayerModeReward.Count)
        {
            prizePaid = MultiplayerModeReward[tier];
            CoinsController.AddCoins(prizePaid);
            ShowBalance();
        }
        else
        {
            Log.Error($"FinishRace: no prize for tier {tier}");
        }
        GameplayMusic?.Stop();
        UIManager.instance?.DisableAllControls();
        result?.Show(prizePaid, false);
    }

    /// <summary>The HUD's coin count follows the prize.</summary>
    private static void ShowBalance()
    {
        Text coins = GameManager.instance?.totalCoins;
        if (coins != null)
        {
            coins.text = Prefs.GetInt(ProgressKeys.TotalCoins, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Knocked out: the driving controls away and the result without a prize.</summary>
    private void KnockedOut()
    {
        GameplayMusic?.Stop();
        UIManager.instance?.DisableAllControls();
        result?.Show(0, true);
    }

    /// <summary>"1st Positon" to "4th Positon" by the player's place; any other place leaves the text as it is.</summary>
    private void PositionHandler()
    {
        string text = PositionText(race != null ? race.playerRank : 0);
        if (text != null && positionText != null)
        {
            positionText.text = text;
        }
    }

    /// <summary>The position text of place <paramref name="rank"/>, or null outside 1 to 4.</summary>
    public static string PositionText(int rank) => rank switch
    {
        1 => "1st Positon",
        2 => "2nd Positon",
        3 => "3rd Positon",
        4 => "4th Positon",
        _ => null,
    };
}
