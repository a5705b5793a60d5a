using Skyramp.Engine;

namespace Skyramp.Kits.Ads;

/// <summary>
/// The local ads network: a small, real stand-in for an ads-mediation SDK. One per runtime
/// (<see cref="Current"/>).
///
/// Operations: <see cref="Init"/> with an app key; interstitials (<see cref="LoadInterstitial"/>,
/// <see cref="IsInterstitialReady"/>, <see cref="ShowInterstitial"/>); a banner
/// (<see cref="LoadBanner"/>, <see cref="DisplayBanner"/>, <see cref="HideBanner"/>); rewarded videos
/// (<see cref="IsRewardedVideoAvailable"/>, <see cref="ShowRewardedVideo"/>, loaded by the network itself).
/// Twenty events report the outcomes (<c>AdsNetwork.Events.cs</c>).
///
/// Timing: the network runs on real (unscaled) time, so ads load and play while the game is paused.
/// Every event is queued and delivered on the main thread once per frame by a pump component kept
/// across scenes (<see cref="AdsNetworkPump"/>); an event raised while the queue is being delivered
/// waits for the next frame.
///
/// What is on screen: the pump's overlay canvas (<see cref="AdOverlay"/>) draws the banner strip, the
/// interstitial house ad (closable after <see cref="InterstitialCloseDelaySeconds"/>), the page a banner
/// click opens, and the rewarded "video" (<see cref="RewardedVideoSeconds"/> with a countdown and a close
/// button; closed early it pays nothing). Full-window ads cover the window with a pointer-blocking image.
///
/// Fill: the runtime setting <c>ads</c> = <c>fill</c> (default), <c>nofill</c> or <c>offline</c>
/// (<see cref="AdsFill"/>); <see cref="Fill"/> can change it while running.
/// </summary>
public sealed partial class AdsNetwork
{
    /// <summary>Name of the runtime setting that chooses the fill.</summary>
    public const string SettingName = "ads";

    /// <summary>Time a load takes before it succeeds or fails, in real seconds.</summary>
    public const float LoadSeconds = 1f;

    /// <summary>Wait before the network tries again to load a rewarded video after a failed load, in real seconds.</summary>
    public const float RewardedRetrySeconds = 5f;

    /// <summary>Time before an interstitial's close button appears, in real seconds.</summary>
    public const float InterstitialCloseDelaySeconds = 2f;

    /// <summary>Length of a rewarded video, in real seconds.</summary>
    public const float RewardedVideoSeconds = 5f;

    private static readonly HouseAd[] s_defaultHouseAds =
    {
        new HouseAd("Skyramp", "Stunts, races and free driving."),
    };

    private static AdsNetwork s_current;

    private readonly Runtime _runtime;
    private AdsNetworkPump _pump;
    private bool _initialised;
    private IReadOnlyList<HouseAd> _houseAds = s_defaultHouseAds;
    private int _houseAdIndex = -1;

    private float _interstitialLoadLeft = -1f;
    private bool _interstitialReady;

    private float _bannerLoadLeft = -1f;
    private bool _bannerLoaded;
    private bool _bannerWanted;

    private float _rewardedLoadLeft = -1f;
    private bool _rewardedAvailable;
    private bool _availabilityReported;
    private bool _reportedAvailability;

    private float _showElapsed;

    private AdsNetwork(Runtime runtime)
    {
        _runtime = runtime;
        Fill = ParseFill(runtime.Options.Settings);
    }

    /// <summary>The network of the current runtime, made (with its pump) on first use.</summary>
    public static AdsNetwork Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            if (s_current == null || s_current._runtime != runtime)
            {
                s_current = new AdsNetwork(runtime);
            }
            s_current.EnsurePump();
            return s_current;
        }
    }

    /// <summary>How the network answers loads and shows from now on. Starts from the <c>ads</c> setting.</summary>
    public AdsFill Fill { get; set; }

    /// <summary>True once <see cref="Init"/> was called with an app key.</summary>
    public bool IsInitialised => _initialised;

    /// <summary>The full-window ad on screen, if any.</summary>
    public AdShowing Showing { get; private set; }

    /// <summary>Real seconds the current full-window ad has been up; 0 when none is.</summary>
    public float ShowingSeconds => Showing == AdShowing.None ? 0f : _showElapsed;

    /// <summary>True when the player may close the full-window ad now (an interstitial only after <see cref="InterstitialCloseDelaySeconds"/>).</summary>
    public bool CanClose => Showing switch
    {
        AdShowing.Interstitial => _showElapsed >= InterstitialCloseDelaySeconds,
        AdShowing.None => false,
        _ => true,
    };

    /// <summary>Real seconds left of the rewarded video on screen; 0 when none plays.</summary>
    public float RewardedSecondsLeft => Showing == AdShowing.RewardedVideo ? Math.Max(0f, RewardedVideoSeconds - _showElapsed) : 0f;

    /// <summary>True while a loaded banner is asked to be displayed.</summary>
    public bool IsBannerShowing => _bannerLoaded && _bannerWanted;

    /// <summary>Size of the last banner load. Default <see cref="Ads.BannerSize.Banner"/>.</summary>
    public BannerSize BannerSize { get; private set; }

    /// <summary>Position of the last banner load. Default <see cref="Ads.BannerPosition.Top"/>.</summary>
    public BannerPosition BannerPosition { get; private set; }

    /// <summary>The creatives house ads rotate through; at least one. Defaults to one about the game itself.</summary>
    public IReadOnlyList<HouseAd> HouseAds
    {
        get => _houseAds;
        set => _houseAds = value != null && value.Count > 0 ? value : s_defaultHouseAds;
    }

    /// <summary>The creative of the ad on screen (or of the banner).</summary>
    public HouseAd CurrentHouseAd => _houseAds[Math.Max(0, _houseAdIndex) % _houseAds.Count];

    /// <summary>
    /// Address a click on an ad opens through the platform (http or https only), or null (the default) for
    /// house ads that open nothing.
    /// </summary>
    public string ClickThroughUrl { get; set; }

    /// <summary>The network's overlay objects on its kept canvas.</summary>
    public AdOverlay Overlay { get; private set; }

    /// <summary>Events queued and not yet delivered.</summary>
    public int QueuedEvents => _queue.Count;

    /// <summary>Starts the network. An empty key leaves it off (every load and show then fails). The key is never logged.</summary>
    public void Init(string appKey)
    {
        if (_initialised)
        {
            Log.Info("Ads network: already initialised");
            return;
        }
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("Ads network: no app key given, ads stay off");
            return;
        }
        _initialised = true;
        _rewardedLoadLeft = LoadSeconds;
        Log.Info($"Ads network initialised (fill: {FillName(Fill)})");
    }

    /// <summary>Starts loading an interstitial; <see cref="InterstitialReady"/> or <see cref="InterstitialLoadFailed"/> follows. A load already running is left alone.</summary>
    public void LoadInterstitial()
    {
        if (!_initialised)
        {
            Enqueue(new AdEvent(AdEventKind.InterstitialLoadFailed, AdError.NotInitialised));
            return;
        }
        if (_interstitialLoadLeft >= 0f)
        {
            return;
        }
        if (_interstitialReady)
        {
            Enqueue(new AdEvent(AdEventKind.InterstitialReady));
            return;
        }
        _interstitialLoadLeft = LoadSeconds;
    }

    /// <summary>True when an interstitial has loaded and not been shown yet.</summary>
    public bool IsInterstitialReady() => _interstitialReady;

    /// <summary>Shows the loaded interstitial (opened, then show-succeeded events), or reports a show failure.</summary>
    public void ShowInterstitial()
    {
        if (!CheckCanShow(AdEventKind.InterstitialShowFailed, _interstitialReady))
        {
            return;
        }
        _interstitialReady = false;
        BeginShowing(AdShowing.Interstitial);
        Enqueue(new AdEvent(AdEventKind.InterstitialOpened));
        Enqueue(new AdEvent(AdEventKind.InterstitialShowSucceeded));
    }

    /// <summary>Loads a banner of a standard size for a screen position; <see cref="BannerLoaded"/> or <see cref="BannerLoadFailed"/> follows. It is drawn only while displayed.</summary>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!_initialised)
        {
            Enqueue(new AdEvent(AdEventKind.BannerLoadFailed, AdError.NotInitialised));
            return;
        }
        BannerSize = size;
        BannerPosition = position;
        _bannerLoaded = false;
        _bannerLoadLeft = LoadSeconds;
    }

    /// <summary>Draws the banner, now if it has loaded or as soon as it does.</summary>
    public void DisplayBanner() => _bannerWanted = true;

    /// <summary>Stops drawing the banner; it stays loaded.</summary>
    public void HideBanner() => _bannerWanted = false;

    /// <summary>True when a rewarded video has loaded and can be shown.</summary>
    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    /// <summary>Plays a rewarded video (opened, availability false, started), or reports a show failure.</summary>
    public void ShowRewardedVideo()
    {
        if (!CheckCanShow(AdEventKind.RewardedVideoShowFailed, _rewardedAvailable))
        {
            return;
        }
        BeginShowing(AdShowing.RewardedVideo);
        Enqueue(new AdEvent(AdEventKind.RewardedVideoOpened));
        SetRewardedAvailable(false);
        Enqueue(new AdEvent(AdEventKind.RewardedVideoStarted));
    }

    /// <summary>The <c>ads</c> setting as a fill; missing is <see cref="AdsFill.Fill"/>, an unknown value is an error line and fill.</summary>
    public static AdsFill ParseFill(IReadOnlyDictionary<string, string> settings)
    {
        if (settings == null || !settings.TryGetValue(SettingName, out string value) || string.IsNullOrEmpty(value))
        {
            return AdsFill.Fill;
        }
        if (TryParseFill(value, out AdsFill fill))
        {
            return fill;
        }
        Log.Error($"Ads network: unknown fill '{value}', using fill (choose fill, nofill or offline)");
        return AdsFill.Fill;
    }

    /// <summary>Reads "fill", "nofill" or "offline" (any case).</summary>
    public static bool TryParseFill(string value, out AdsFill fill)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case "fill":
                fill = AdsFill.Fill;
                return true;
            case "nofill":
                fill = AdsFill.NoFill;
                return true;
            case "offline":
                fill = AdsFill.Offline;
                return true;
            default:
                fill = AdsFill.Fill;
                return false;
        }
    }

    /// <summary>The setting's spelling of a fill.</summary>
    public static string FillName(AdsFill fill) => fill switch
    {
        AdsFill.NoFill => "nofill",
        AdsFill.Offline => "offline",
        _ => "fill",
    };

    private bool CheckCanShow(AdEventKind failure, bool loaded)
    {
        AdError error;
        if (!_initialised)
        {
            error = AdError.NotInitialised;
        }
        else if (Showing != AdShowing.None)
        {
            error = AdError.AlreadyShowing;
        }
        else if (Fill == AdsFill.Offline)
        {
            error = AdError.NoInternet;
        }
        else if (!loaded)
        {
            error = AdError.NotReady;
        }
        else
        {
            return true;
        }
        Enqueue(new AdEvent(failure, error));
        return false;
    }

    private void BeginShowing(AdShowing what)
    {
        Showing = what;
        _showElapsed = 0f;
        _houseAdIndex++;
    }

    private void SetRewardedAvailable(bool available)
    {
        _rewardedAvailable = available;
        if (!_availabilityReported || _reportedAvailability != available)
        {
            _availabilityReported = true;
            _reportedAvailability = available;
            Enqueue(new AdEvent(AdEventKind.RewardedVideoAvailabilityChanged, available: available));
        }
    }

    private AdError LoadError() => Fill == AdsFill.Offline ? AdError.NoInternet : AdError.NoFill;

    private void EnsurePump()
    {
        if (_pump != null && !_pump.isDestroyed)
        {
            return;
        }
        Canvas canvas = Ui.CreateCanvas("AdsNetwork", AdOverlay.SortingOrder);
        GameObject host = canvas.gameObject;
        Scenes.KeepAcrossScenes(host);
        Overlay = host.AddComponent<AdOverlay>();
        Overlay.Build(this, host.transform);
        _pump = host.AddComponent<AdsNetworkPump>();
        _pump.network = this;
        _pump.overlay = Overlay;
    }
}
