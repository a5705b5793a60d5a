namespace Skyramp.Kits.Ads;

/// <summary>The twenty events of the ads network, in the order a client subscribes to them.</summary>
public enum AdEventKind
{
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialShowSucceeded,
    InterstitialShowFailed,
    InterstitialClosed,
    InterstitialClicked,
    InterstitialOpened,
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
    BannerScreenPresented,
    BannerScreenDismissed,
    BannerLeftApplication,
    RewardedVideoOpened,
    RewardedVideoClosed,
    RewardedVideoAvailabilityChanged,
    RewardedVideoStarted,
    RewardedVideoEnded,
    RewardedVideoRewarded,
    RewardedVideoShowFailed,
}
