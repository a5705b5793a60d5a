namespace Skyramp.Kits.Ads;

/// <summary>Which full-window ad is on screen.</summary>
public enum AdShowing
{
    None,
    Interstitial,
    RewardedVideo,

    /// <summary>The page a banner click opens.</summary>
    BannerScreen,
}
