using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The mode screen: stores the chosen mode and opens that mode's next screen (the level selection, the garage
/// before free driving, or the race tier screen). While it is shown it hides the main menu and the garage.
/// </summary>
public sealed class ModeSelection : Component
{
    /// <summary>First-pack progress bands that light up a mode button.</summary>
    public const int MultiplayerBandFirst = 10, MultiplayerBandLast = 14, FreeBandFirst = 15, FreeBandLast = 19;

    public MainMenu mm;
    public GameObject ChallengeModeScreen;
    public GameObject MultiplayerModeScreen;
    public GameObject garage;

    /// <summary>Set in the scene; not used.</summary>
    public GameObject garag1;

    public GameObject mainmenu;

    /// <summary>Enabled while the first-pack progress is in 10..14.</summary>
    public Animator Mul_M;

    /// <summary>Enabled while the first-pack progress is in 15..19.</summary>
    public Animator Free_M;

    /// <summary>Shown while free mode loads straight away.</summary>
    public GameObject _loading;

    protected override void OnCreated()
    {
        int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevels);
        if (unlocked >= MultiplayerBandFirst && unlocked <= MultiplayerBandLast)
        {
            Log.Info("Mode" + Prefs.GetInt(ProgressKeys.CurrentLevel).ToString(CultureInfo.InvariantCulture));
            Enable(Mul_M);
        }
        else if (unlocked >= FreeBandFirst && unlocked <= FreeBandLast)
        {
            Enable(Free_M);
        }
    }

    protected override void OnActivated()
    {
        garage?.SetActive(false);
        mainmenu?.SetActive(false);
    }

    public void ModeSelectionPressed(int i)
    {
        Prefs.SetInt(ProgressKeys.Mode, i);
        Mode_NextButtonPressed();
    }

    public void Back()
    {
        gameObject.SetActive(false);
        garage?.SetActive(true);
        mainmenu?.SetActive(true);
    }

    public void BackToModeSelection()
    {
        mm?.ModeSelectionScreen?.SetActive(true);
        MultiplayerModeScreen?.SetActive(false);
        ChallengeModeScreen?.SetActive(false);
    }

    private void Mode_NextButtonPressed()
    {
        switch (Prefs.GetInt(ProgressKeys.Mode))
        {
            case GameModes.Multiplayer:
                MultiplayerMode();
                break;
            case GameModes.Free:
                FreeMode();
                break;
            default:
                ChallengeMode();
                break;
        }
    }

    private void ChallengeMode() => ChallengeModeScreen?.SetActive(true);

    private void MultiplayerMode() => MultiplayerModeScreen?.SetActive(true);

    private void FreeMode()
    {
        if (Prefs.GetInt(ProgressKeys.FromPlay) == 1)
        {
            mm?.GarageButtonPressed();
            garage?.SetActive(true);
            gameObject.SetActive(false);
            return;
        }
        _loading?.SetActive(true);
        Scenes.Load(GamePlayScene.Name);
    }

    private static void Enable(Animator animator)
    {
        if (animator != null)
        {
            animator.enabled = true;
        }
    }
}
