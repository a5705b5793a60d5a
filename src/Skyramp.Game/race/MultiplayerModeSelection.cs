using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// The race tier screen: three tiers, easy, medium and expert, each with an entry fee. A tier the balance covers
/// (a balance equal to the fee is enough) takes the fee, opens its opponent panel (<see cref="EasyMode"/>) in place
/// of this screen and stores the tier in <c>mmMode</c>; one it does not cover shows the not-enough-coins dialog. The
/// fee is paid on entering the panel, so going back and entering again pays again. The racer names are read from
/// the "RacerNames" resource the first time the screen runs in a visit of the menu.
/// </summary>
public sealed class MultiplayerModeSelection : Component
{
    /// <summary>Seconds before the not-enough-coins dialog moves out.</summary>
    public const float CloseDelaySeconds = 0.002f;

    /// <summary>The coin display to refresh.</summary>
    public CoinsController coins;

    public int easyModePrice;
    public int MediumModePrice;
    public int ExpertModePrice;

    /// <summary>This screen.</summary>
    public GameObject MultiplayerModeScreen;

    /// <summary>The opponent panels: 0 easy, 1 medium, 2 expert; each carries an <see cref="EasyMode"/>.</summary>
    public List<GameObject> ModesScreen = new List<GameObject>();

    /// <summary>A single profile bar of the screen's own; nothing in the menu uses it.</summary>
    public Scrollbar OpponentProfile;

    /// <summary>Label for a single drawn name (<see cref="UserName"/>).</summary>
    public Text PlayerName;

    /// <summary>The names resource's text once loaded.</summary>
    public string opponentNames;

    /// <summary>Reader over <see cref="opponentNames"/> while it is read.</summary>
    public StringReader nameReader;

    /// <summary>The racer names, in the resource's order.</summary>
    public List<string> opponentNamesList = new List<string>();

    /// <summary>The loading screen.</summary>
    public LoadingManager loading;

    /// <summary>The not-enough-coins dialog's animated panel.</summary>
    public UiAnimationElement Dialog;

    /// <summary>The not-enough-coins dialog.</summary>
    public GameObject NoCoinsDialog;

    protected override void OnFirstRun()
    {
        if (opponentNamesList.Count == 0)
        {
            LoadRacerNames();
        }
    }

    /// <summary>The tier buttons: 0 easy, 1 medium, 2 expert; other values do nothing.</summary>
    public void ModesSelection(int i)
    {
        switch (i)
        {
            case 0: EasyMode(); break;
            case 1: MediumMode(); break;
            case 2: ExpertMode(); break;
        }
    }

    public void EasyMode() => EnterTier(0, easyModePrice, false);

    public void MediumMode() => EnterTier(1, MediumModePrice, true);

    public void ExpertMode() => EnterTier(2, ExpertModePrice, true);

    /// <summary>The dialog's close button: it moves out and goes.</summary>
    public void Close_NoCoins() => StartSequence(CloseNoCoins());

    /// <summary>A panel's back button: this screen again, every panel away.</summary>
    public void BackToModeSelection()
    {
        MultiplayerModeScreen?.SetActive(true);
        for (int i = 0; i < ModesScreen.Count; i++)
        {
            ModesScreen[i]?.SetActive(false);
        }
    }

    /// <summary>A panel's start button: the loading screen loads the race.</summary>
    public void NextButtonPressed()
    {
        if (loading == null)
        {
            Log.Error("MultiplayerModeSelection: no loading screen to start the race with");
            return;
        }
        loading.StartSequence(loading.Loading(GamePlayScene.Name));
    }

    /// <summary>Fills <see cref="opponentNamesList"/> from the "RacerNames" resource.</summary>
    public void LoadRacerNames()
    {
        opponentNames = Platform.LoadTextResource(RacerNames.ResourceName);
        RacerNames.LoadInto(opponentNamesList);
    }

    /// <summary>Draws one name from the whole list into <see cref="PlayerName"/> and stores it as <c>OpponentName</c>.</summary>
    public void UserName()
    {
        if (opponentNamesList.Count == 0)
        {
            Log.Error("MultiplayerModeSelection: no racer names to draw from");
            return;
        }
        string name = opponentNamesList[RandomNumbers.Range(0, opponentNamesList.Count)];
        if (PlayerName != null)
        {
            PlayerName.text = name;
        }
        Prefs.SetString(ProgressKeys.OpponentName, name);
    }

    /// <summary>Tier entry: the fee when the balance covers it, the panel and its draw, the tier stored.</summary>
    private void EnterTier(int tier, int fee, bool refreshFirst)
    {
        if (refreshFirst)
        {
            coins?.DisplayCoins();
        }
        int balance = Prefs.GetInt(ProgressKeys.TotalCoins, 0);
        if (balance < fee)
        {
            NoCoinsDialog?.SetActive(true);
            Dialog?.MoveIn(UiAnimationScope.SelfAndChildren);
            return;
        }
        GameObject panel = tier < ModesScreen.Count ? ModesScreen[tier] : null;
        panel?.SetActive(true);
        Prefs.SetInt(ProgressKeys.TotalCoins, balance - fee);
        EasyMode opponents = panel?.GetComponent<EasyMode>();
        switch (tier)
        {
            case 0: opponents?._EasyMode(); break;
            case 1: opponents?._MediumMode(); break;
            default: opponents?._ExpertMode(); break;
        }
        MultiplayerModeScreen?.SetActive(false);
        coins?.DisplayCoins();
        Prefs.SetInt(ProgressKeys.MmMode, tier);
    }

    private IEnumerable<Wait> CloseNoCoins()
    {
        yield return Wait.Seconds(CloseDelaySeconds);
        Dialog?.MoveOut(UiAnimationScope.SelfAndChildren);
        NoCoinsDialog?.SetActive(false);
    }
}
