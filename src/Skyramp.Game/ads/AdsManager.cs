using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Ads;

namespace Skyramp.Game;

/// <summary>
/// The game's one ads service, kept across every scene and reached through <see cref="Instance"/>. It starts
/// the ads network, keeps an interstitial and the banner loaded, shows them unless ads were removed, plays
/// rewarded videos for the revive, shop and garage screens and reports each outcome through the caller's reward
/// callback, tests internet access, and places pop-ups (<see cref="DialogBox"/>) on its canvas.
///
/// Everything runs on the main thread: network events arrive once per frame, and the request sequences and
/// internet checks are waiting sequences of this component, several of which may run at once.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Seconds of scaled time each request sequence waits before it asks the network.</summary>
    public const float RequestDelaySeconds = 1f;

    /// <summary>Name of the rate-us pop-up; <see cref="DialogBox"/> acts on it.</summary>
    public const string RateUsPopUpName = "RateUsPopUp";

    /// <summary>The app key handed to the ads network at start. A setting; never logged.</summary>
    public string AppKey;

    private static AdsManager s_instance;

    /// <summary>The screen canvas pop-ups and the loading object are placed under (also <see cref="_Canvas"/>).</summary>
    public GameObject CanvasObj;

    /// <summary>The pop-up template copied for each pop-up.</summary>
    public DialogBox DialogBox;

    /// <summary>The loading-screen template that <see cref="LoadScene"/> copies.</summary>
    public GameObject Loading;

    /// <summary>The reward callback of the latest <see cref="Rewarded"/> call; never cleared once set.</summary>
    public Action<bool> temp;

    /// <summary>Public page the internet check fetches. Default "https://example.com/".</summary>
    public string InternetCheckAddress = "https://example.com/";

    private bool _duplicate;

    /// <summary>The live service, or null before the first one is created (and in a runtime without one).</summary>
    public static AdsManager Instance
    {
        get => IsLive(s_instance) ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>True when the store key <c>RemoveAds</c> holds 1. Setting true hides the banner first, then stores 1; false stores 0.</summary>
    public bool RemoveAds
    {
        get => Prefs.GetInt(ProgressKeys.RemoveAds, 0) == 1;
        set
        {
            if (value)
            {
                Banner(false);
                Prefs.SetInt(ProgressKeys.RemoveAds, 1);
            }
            else
            {
                Prefs.SetInt(ProgressKeys.RemoveAds, 0);
            }
        }
    }

    /// <summary>Reads and writes <see cref="CanvasObj"/>.</summary>
    public GameObject _Canvas
    {
        get => CanvasObj;
        set => CanvasObj = value;
    }

    private bool HasRewardedVideo => Network.IsRewardedVideoAvailable();

    private static AdsNetwork Network => AdsNetwork.Current;

    /// <summary>Shows a loaded interstitial or asks for one, then checks the internet; nothing at all when ads are removed.</summary>
    public void Intersitial()
    {
        if (RemoveAds)
        {
            return;
        }
        ShowOrLoadInterstitial();
        Log.Info("Interstitial");
        InternetConnection(connected =>
        {
            if (connected)
            {
                ShowOrLoadInterstitial();
            }
            else
            {
                ActionCallBack(false);
            }
        });
    }

    /// <summary>True displays the banner, false hides it; nothing when ads are removed.</summary>
    public void Banner(bool value)
    {
        if (RemoveAds)
        {
            return;
        }
        if (value)
        {
            Network.DisplayBanner();
        }
        else
        {
            Network.HideBanner();
        }
    }

    /// <summary>
    /// Plays a rewarded video for <paramref name="result"/>, which becomes <see cref="temp"/>: true arrives each
    /// time the network reports the reward; false at once when no video is ready, and again when the internet
    /// check fails or finds no video. Closing the video early delivers nothing. Ads removed or not.
    /// </summary>
    public void Rewarded(Action<bool> result)
    {
        temp = result;
        bool showingAtOnce = false;
        InternetConnection(connected =>
        {
            // A video this call already put on screen reports through the network's events; asking again
            // here would report "no video" while it plays.
            if (showingAtOnce)
            {
                return;
            }
            if (connected && HasRewardedVideo)
            {
                Network.ShowRewardedVideo();
            }
            else
            {
                ActionCallBack(false);
            }
        });
        if (HasRewardedVideo)
        {
            showingAtOnce = true;
            Network.ShowRewardedVideo();
        }
        else
        {
            ActionCallBack(false);
        }
    }

    /// <summary>Starts one internet check; <paramref name="action"/> is called exactly once with its result.</summary>
    public void InternetConnection(Action<bool> action) => StartSequence(CheckInternet(action));

    /// <summary>Shows the rate-us pop-up, unless the player already chose Yes on it once.</summary>
    public void ShowRateUsPopUp()
    {
        if (Prefs.GetString(ProgressKeys.RateUsClicked) == "true")
        {
            Log.Info("User has rated this app, No need to show this pop up any more");
            return;
        }
        DialogBox box = CopyPopUp();
        if (box == null)
        {
            return;
        }
        box.SetPopUpDetails(RateUsPopUpName, "Will you Rate Us?", "Yes", "No",
            "You might have liked our game, tap on YES and give us a review.", null, "");
        AttachToCanvas(box.gameObject);
    }

    /// <summary>
    /// Shows a pop-up: one button with instruction when there is no negative label but an instruction; one button
    /// without instruction when there is no instruction (a negative label is then ignored); else two buttons.
    /// </summary>
    public void ShowPopUp(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction, Sprite image)
    {
        DialogBox box = CopyPopUp();
        if (box == null)
        {
            return;
        }
        if (string.IsNullOrEmpty(negativeButtonText) && !string.IsNullOrEmpty(instruction))
        {
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, instruction, image);
        }
        else if (string.IsNullOrEmpty(instruction))
        {
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, image);
        }
        else
        {
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, negativeButtonText, instruction, image, "");
        }
        AttachToCanvas(box.gameObject);
    }

    /// <summary>Places a copy of the <see cref="Loading"/> object under the canvas; the copy decides what it loads.</summary>
    public void LoadScene(string sceneName)
    {
        if (Loading == null || CanvasObj == null)
        {
            Log.Error("AdsManager: no loading template or canvas to place it on");
            return;
        }
        GameObject.Copy(Loading, CanvasObj.transform);
    }

    /// <summary>A rewarded video whose reward only writes an empty log line.</summary>
    public void DummyReward() => Rewarded(earned =>
    {
        if (earned)
        {
            Log.Info("");
        }
    });

    /// <summary>Logs the progression of a level; <paramref name="progressionID"/> is not read.</summary>
    public void SetEvent(int progressionID, string getCurrentMap, int getCurrentLevel)
    {
        Log.Info("Flow :" + "Map_" + getCurrentMap + "_Level_" + getCurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    // Analytics hooks: the game records no analytics, so these keep their call sites and do nothing.
    public void CustomEvent(string message)
    {
    }

    public void CustomEvent(string message, int a)
    {
    }

    public void RewardedEvent(string message)
    {
    }

    protected override void OnCreated()
    {
        if (Instance != null)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Scenes.KeepAcrossScenes(gameObject);
        Instance = this;
    }

    protected override void OnFirstRun()
    {
        if (_duplicate)
        {
            return;
        }
        InitAdsSdk();
        StartSequence(RequestAdsInterstitial());
        StartSequence(RequestAdsBanner());
    }

    protected override void OnActivated()
    {
        if (!_duplicate)
        {
            Subscribe(Network);
        }
    }

    protected override void OnDeactivated()
    {
        if (!_duplicate)
        {
            Unsubscribe(Network);
        }
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private static bool IsLive(AdsManager service) =>
        service != null && !service.isDestroyed && Runtime.HasCurrent && service.gameObject.scene == Runtime.Current.Scenes.KeptScene;

    private void ActionCallBack(bool value)
    {
        if (temp != null)
        {
            temp(value);
        }
        if (value)
        {
            CustomEvent("RV_Completed");
        }
    }

    private void InitAdsSdk() => Network.Init(AppKey);

    private void ShowOrLoadInterstitial()
    {
        if (Network.IsInterstitialReady())
        {
            Network.ShowInterstitial();
        }
        else
        {
            Network.LoadInterstitial();
        }
    }

    private IEnumerable<Wait> RequestAdsInterstitial()
    {
        yield return Wait.Seconds(RequestDelaySeconds);
        Network.LoadInterstitial();
    }

    private IEnumerable<Wait> RequestAdsBanner()
    {
        yield return Wait.Seconds(RequestDelaySeconds);
        Network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        yield return Wait.Seconds(RequestDelaySeconds);
        Banner(true);
    }

    private IEnumerable<Wait> CheckInternet(Action<bool> action)
    {
        WebDownload request = Platform.Get(InternetCheckAddress);
        yield return Wait.For(request);
        if (request.error != null)
        {
            action(false);
            yield break;
        }
        action(Platform.InternetReachability != NetworkReachability.NotReachable);
    }

    private DialogBox CopyPopUp()
    {
        if (DialogBox == null || CanvasObj == null)
        {
            Log.Error("AdsManager: no pop-up template or canvas to place it on");
            return null;
        }
        GameObject copy = GameObject.Copy(DialogBox.gameObject, Vector3.Zero, Quaternion.Identity);
        return copy.GetComponent<DialogBox>();
    }

    private void AttachToCanvas(GameObject popUp) => popUp.transform.SetParent(CanvasObj.transform, false);

    private void Subscribe(AdsNetwork network)
    {
        network.InterstitialReady += InterstitialAdReadyEvent;
        network.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        network.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        network.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        network.InterstitialClosed += InterstitialAdClosedEvent;
        network.InterstitialClicked += InterstitialAdClickedEvent;
        network.InterstitialOpened += InterstitialAdOpenedEvent;
        network.BannerLoaded += BannerAdLoadedEvent;
        network.BannerLoadFailed += BannerAdLoadFailedEvent;
        network.BannerClicked += BannerAdClickedEvent;
        network.BannerScreenPresented += BannerAdScreenPresentedEvent;
        network.BannerScreenDismissed += BannerAdScreenDismissedEvent;
        network.BannerLeftApplication += BannerAdLeftApplicationEvent;
        network.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        network.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        network.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        network.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        network.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        network.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        network.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
    }

    private void Unsubscribe(AdsNetwork network)
    {
        network.InterstitialReady -= InterstitialAdReadyEvent;
        network.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        network.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        network.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        network.InterstitialClosed -= InterstitialAdClosedEvent;
        network.InterstitialClicked -= InterstitialAdClickedEvent;
        network.InterstitialOpened -= InterstitialAdOpenedEvent;
        network.BannerLoaded -= BannerAdLoadedEvent;
        network.BannerLoadFailed -= BannerAdLoadFailedEvent;
        network.BannerClicked -= BannerAdClickedEvent;
        network.BannerScreenPresented -= BannerAdScreenPresentedEvent;
        network.BannerScreenDismissed -= BannerAdScreenDismissedEvent;
        network.BannerLeftApplication -= BannerAdLeftApplicationEvent;
        network.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        network.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        network.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        network.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        network.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        network.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        network.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
    }

    // Network events. Only a failed or finished interstitial, a reward and a failed video need the game to act;
    // the others are subscribed so every outcome the network reports has a listener.
    private void InterstitialAdReadyEvent()
    {
    }

    private void InterstitialAdLoadFailedEvent(AdError error) => StartSequence(RequestAdsInterstitial());

    private void InterstitialAdShowSucceededEvent() => StartSequence(RequestAdsInterstitial());

    private void InterstitialAdShowFailedEvent(AdError error)
    {
    }

    private void InterstitialAdClosedEvent() => StartSequence(RequestAdsInterstitial());

    private void InterstitialAdClickedEvent()
    {
    }

    private void InterstitialAdOpenedEvent()
    {
    }

    private void BannerAdLoadedEvent()
    {
    }

    private void BannerAdLoadFailedEvent(AdError error)
    {
    }

    private void BannerAdClickedEvent()
    {
    }

    private void BannerAdScreenPresentedEvent()
    {
    }

    private void BannerAdScreenDismissedEvent()
    {
    }

    private void BannerAdLeftApplicationEvent()
    {
    }

    private void RewardedVideoAdOpenedEvent()
    {
    }

    private void RewardedVideoAdClosedEvent()
    {
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
    }

    private void RewardedVideoAdStartedEvent()
    {
    }

    private void RewardedVideoAdEndedEvent()
    {
    }

    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        try
        {
            ActionCallBack(true);
        }
        catch (Exception e)
        {
            Log.Error("Reward not given");
            Log.Info(e.ToString());
        }
    }

    private void RewardedVideoAdShowFailedEvent(AdError error) => ActionCallBack(false);
}
