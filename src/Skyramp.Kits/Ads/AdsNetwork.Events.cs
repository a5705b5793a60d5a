using Skyramp.Engine;

namespace Skyramp.Kits.Ads;

/// <summary>
/// The network's twenty events. Each is raised on the main thread, during the pump's frame, for something
/// that happened since the previous delivery; a handler may call any operation (its own events then arrive
/// next frame). A handler that throws is logged as an error and the other events are still delivered.
/// </summary>
public sealed partial class AdsNetwork
{
    // Room for a burst of events (a load and a show): the first ad request of a level grows nothing.
    private readonly Queue<AdEvent> _queue = new Queue<AdEvent>(16);

    /// <summary>An interstitial has loaded.</summary>
    public event Action InterstitialReady;

    /// <summary>An interstitial load failed.</summary>
    public event Action<AdError> InterstitialLoadFailed;

    /// <summary>An interstitial is on screen.</summary>
    public event Action InterstitialShowSucceeded;

    /// <summary>An interstitial could not be shown.</summary>
    public event Action<AdError> InterstitialShowFailed;

    /// <summary>The player closed the interstitial.</summary>
    public event Action InterstitialClosed;

    /// <summary>The player clicked the interstitial.</summary>
    public event Action InterstitialClicked;

    /// <summary>An interstitial opened (comes before <see cref="InterstitialShowSucceeded"/>).</summary>
    public event Action InterstitialOpened;

    /// <summary>A banner has loaded.</summary>
    public event Action BannerLoaded;

    /// <summary>A banner load failed.</summary>
    public event Action<AdError> BannerLoadFailed;

    /// <summary>The player clicked the banner.</summary>
    public event Action BannerClicked;

    /// <summary>The banner's full-window page opened after a click.</summary>
    public event Action BannerScreenPresented;

    /// <summary>The banner's page was closed.</summary>
    public event Action BannerScreenDismissed;

    /// <summary>The banner's page handed the advertiser's address to the browser.</summary>
    public event Action BannerLeftApplication;

    /// <summary>A rewarded video opened.</summary>
    public event Action RewardedVideoOpened;

    /// <summary>The rewarded video closed, played out or not.</summary>
    public event Action RewardedVideoClosed;

    /// <summary>Whether a rewarded video can be shown changed (and once after the first load attempt).</summary>
    public event Action<bool> RewardedVideoAvailabilityChanged;

    /// <summary>The rewarded video started playing.</summary>
    public event Action RewardedVideoStarted;

    /// <summary>The rewarded video played to its end.</summary>
    public event Action RewardedVideoEnded;

    /// <summary>The player earned the reward of a played-out video (before <see cref="RewardedVideoClosed"/>).</summary>
    public event Action<AdPlacement> RewardedVideoRewarded;

    /// <summary>A rewarded video could not be shown.</summary>
    public event Action<AdError> RewardedVideoShowFailed;

    /// <summary>Called after each delivered event, with its kind (tests record the order with it).</summary>
    internal Action<AdEventKind> DeliveryProbe { get; set; }

    /// <summary>How many handlers one event has (tests check subscriptions with it).</summary>
    internal int ListenerCount(AdEventKind kind)
    {
        Delegate handlers = kind switch
        {
            AdEventKind.InterstitialReady => InterstitialReady,
            AdEventKind.InterstitialLoadFailed => InterstitialLoadFailed,
            AdEventKind.InterstitialShowSucceeded => InterstitialShowSucceeded,
            AdEventKind.InterstitialShowFailed => InterstitialShowFailed,
            AdEventKind.InterstitialClosed => InterstitialClosed,
            AdEventKind.InterstitialClicked => InterstitialClicked,
            AdEventKind.InterstitialOpened => InterstitialOpened,
            AdEventKind.BannerLoaded => BannerLoaded,
            AdEventKind.BannerLoadFailed => BannerLoadFailed,
            AdEventKind.BannerClicked => BannerClicked,
            AdEventKind.BannerScreenPresented => BannerScreenPresented,
            AdEventKind.BannerScreenDismissed => BannerScreenDismissed,
            AdEventKind.BannerLeftApplication => BannerLeftApplication,
            AdEventKind.RewardedVideoOpened => RewardedVideoOpened,
            AdEventKind.RewardedVideoClosed => RewardedVideoClosed,
            AdEventKind.RewardedVideoAvailabilityChanged => RewardedVideoAvailabilityChanged,
            AdEventKind.RewardedVideoStarted => RewardedVideoStarted,
            AdEventKind.RewardedVideoEnded => RewardedVideoEnded,
            AdEventKind.RewardedVideoRewarded => RewardedVideoRewarded,
            _ => RewardedVideoShowFailed,
        };
        return handlers?.GetInvocationList().Length ?? 0;
    }

    private void Enqueue(AdEvent e) => _queue.Enqueue(e);

    /// <summary>Delivers the events queued before this call; those raised meanwhile wait for the next frame.</summary>
    internal void DeliverQueued()
    {
        int count = _queue.Count;
        for (int i = 0; i < count; i++)
        {
            AdEvent e = _queue.Dequeue();
            try
            {
                Raise(e);
            }
            catch (Exception ex)
            {
                Log.Error($"Ads network: a handler of {e.kind} failed: {ex}");
            }
            DeliveryProbe?.Invoke(e.kind);
        }
    }

    private void Raise(AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.InterstitialReady: InterstitialReady?.Invoke(); break;
            case AdEventKind.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(e.error); break;
            case AdEventKind.InterstitialShowSucceeded: InterstitialShowSucceeded?.Invoke(); break;
            case AdEventKind.InterstitialShowFailed: InterstitialShowFailed?.Invoke(e.error); break;
            case AdEventKind.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdEventKind.InterstitialClicked: InterstitialClicked?.Invoke(); break;
            case AdEventKind.InterstitialOpened: InterstitialOpened?.Invoke(); break;
            case AdEventKind.BannerLoaded: BannerLoaded?.Invoke(); break;
            case AdEventKind.BannerLoadFailed: BannerLoadFailed?.Invoke(e.error); break;
            case AdEventKind.BannerClicked: BannerClicked?.Invoke(); break;
            case AdEventKind.BannerScreenPresented: BannerScreenPresented?.Invoke(); break;
            case AdEventKind.BannerScreenDismissed: BannerScreenDismissed?.Invoke(); break;
            case AdEventKind.BannerLeftApplication: BannerLeftApplication?.Invoke(); break;
            case AdEventKind.RewardedVideoOpened: RewardedVideoOpened?.Invoke(); break;
            case AdEventKind.RewardedVideoClosed: RewardedVideoClosed?.Invoke(); break;
            case AdEventKind.RewardedVideoAvailabilityChanged: RewardedVideoAvailabilityChanged?.Invoke(e.available); break;
            case AdEventKind.RewardedVideoStarted: RewardedVideoStarted?.Invoke(); break;
            case AdEventKind.RewardedVideoEnded: RewardedVideoEnded?.Invoke(); break;
            case AdEventKind.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(AdPlacement.Default); break;
            case AdEventKind.RewardedVideoShowFailed: RewardedVideoShowFailed?.Invoke(e.error); break;
        }
    }
}
