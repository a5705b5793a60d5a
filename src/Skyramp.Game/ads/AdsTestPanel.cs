using System.Text;
using Skyramp.Engine;
using Skyramp.Kits.Ads;

namespace Skyramp.Game;

/// <summary>
/// The rest of the ads test screen beside <see cref="Test_Ads"/>: a rewarded video whose callback values are
/// listed as they arrive, the rate-us pop-up and the pop-up layouts, the network's fill, the remove-ads flag,
/// and a status line of what the network holds. Every action needs the ads service and does nothing without it.
/// </summary>
public sealed class AdsTestPanel : Component
{
    /// <summary>How many reward values the label keeps, newest last.</summary>
    public const int ShownRewards = 12;

    /// <summary>Lists the reward callback values.</summary>
    public Text rewardsLabel;

    /// <summary>Shows fill, readiness and flags.</summary>
    public Text statusLabel;

    /// <summary>Picture for the pop-up layout with a picture.</summary>
    public Sprite popUpPicture;

    private readonly Queue<string> _rewards = new Queue<string>();
    private readonly StringBuilder _text = new StringBuilder();
    private int _shownState = -1;

    /// <summary>A rewarded video whose callback writes each value it receives into the label.</summary>
    public void ShowRewardedVideoWithResult() => AdsManager.Instance?.Rewarded(OnReward);

    public void ShowRateUs() => AdsManager.Instance?.ShowRateUsPopUp();

    public void ShowTwoButtonPopUp() => AdsManager.Instance?.ShowPopUp("TwoButtons", "Two buttons", "OK", "Cancel",
        "Both buttons close this pop-up.", null);

    public void ShowPictureTwoButtonPopUp() => AdsManager.Instance?.ShowPopUp("WithPicture", "With a picture", "OK", "Cancel",
        "Texts and buttons keep the template's places.", popUpPicture);

    public void ShowOneButtonPopUp() => AdsManager.Instance?.ShowPopUp("OneButton", "One button", "OK", "",
        "There is no negative button here.", null);

    /// <summary>A negative label without an instruction: the one-button layout without instruction ignores it.</summary>
    public void ShowHeadingOnlyPopUp() => AdsManager.Instance?.ShowPopUp("HeadingOnly", "Heading only", "OK", "Ignored", "", null);

    public void UseFill() => SetFill(AdsFill.Fill);

    public void UseNoFill() => SetFill(AdsFill.NoFill);

    public void UseOffline() => SetFill(AdsFill.Offline);

    public void ToggleRemoveAds()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads != null)
        {
            ads.RemoveAds = !ads.RemoveAds;
        }
    }

    /// <summary>Forgets that the player rated the game, so the rate-us pop-up shows again.</summary>
    public void ForgetRating() => Prefs.DeleteKey(ProgressKeys.RateUsClicked);

    protected override void OnFrame()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads == null || statusLabel == null)
        {
            return;
        }
        AdsNetwork network = AdsNetwork.Current;
        int state = (int)network.Fill
            | (network.IsInterstitialReady() ? 1 << 2 : 0)
            | (network.IsRewardedVideoAvailable() ? 1 << 3 : 0)
            | (network.IsBannerShowing ? 1 << 4 : 0)
            | (ads.RemoveAds ? 1 << 5 : 0);
        if (state != _shownState)
        {
            _shownState = state;
            statusLabel.text = "Fill: " + AdsNetwork.FillName(network.Fill)
                + "   Interstitial: " + (network.IsInterstitialReady() ? "ready" : "not ready")
                + "   Video: " + (network.IsRewardedVideoAvailable() ? "available" : "none")
                + "   Banner: " + (network.IsBannerShowing ? "shown" : "hidden")
                + "   Ads removed: " + (ads.RemoveAds ? "yes" : "no");
        }
    }

    private static void SetFill(AdsFill fill)
    {
        if (AdsManager.Instance != null)
        {
            AdsNetwork.Current.Fill = fill;
        }
    }

    private void OnReward(bool value)
    {
        _rewards.Enqueue(value ? "true" : "false");
        while (_rewards.Count > ShownRewards)
        {
            _rewards.Dequeue();
        }
        _text.Clear().Append("Reward callback:");
        foreach (string shown in _rewards)
        {
            _text.Append(' ').Append(shown);
        }
        if (rewardsLabel != null)
        {
            rewardsLabel.text = _text.ToString();
        }
    }
}
