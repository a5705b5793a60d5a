using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Buttons that drive the ads service by hand. Each does nothing when there is no service.</summary>
public sealed class Test_Ads : Component
{
    public void ShowBanner() => AdsManager.Instance?.Banner(true);

    public void HideBanner() => AdsManager.Instance?.Banner(false);

    /// <summary>A rewarded video whose outcome is not used.</summary>
    public void ShowRewardedVideo() => AdsManager.Instance?.Rewarded(IgnoreReward);

    public void ShowInterstitial() => AdsManager.Instance?.Intersitial();

    private static void IgnoreReward(bool earned)
    {
    }
}
