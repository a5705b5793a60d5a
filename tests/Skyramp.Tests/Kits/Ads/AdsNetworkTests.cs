/*
 * Drives the ad network through a test runtime and checks which events it delivers, in what order
 * and at what time, and what its overlay shows. Start loads a scene, hooks the recording lists to
 * AdsNetwork.Current and normally calls Init; two further helpers go on until an ad is ready and
 * then empty the event list. Tests then make requests, move time on with Advance or Frames, and
 * read _events, _errors and the overlay. Requests only queue their events, so a frame must run
 * before the lists can be checked.
 */
using Skyramp.Engine;
using Skyramp.Kits.Ads;

namespace Skyramp.Tests.Kits.Ads;

/// <summary>
/// AdsNetwork.Current and Time are static, so these tests must not overlap with others that use a
/// runtime; sharing the collection makes xUnit run them one after another.
/// </summary>
[Collection("Runtime")]
public sealed class AdsNetworkTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    /// <summary>
    /// Filled through DeliveryProbe in order of delivery, so it shows what has reached listeners
    /// and not what is still queued.
    /// </summary>
    private readonly List<AdEventKind> _events = new List<AdEventKind>();
    /// <summary>
    /// Collects four kinds of failure in one list. A test that expects a single error therefore
    /// also proves that none of the other three was raised.
    /// </summary>
    private readonly List<AdError> _errors = new List<AdError>();

    public void Dispose() => _rt.Dispose();

    /// <summary>The network of this test's runtime with the given fill, started and recording every delivered event.</summary>
    private AdsNetwork Start(string fill = null, bool init = true)
    {
        if (fill != null)
        {
            // Stored before the scene loads and the network is fetched, so the value is already
            // there when the network looks for it. With null the setting is left unset, which
            // tests the default.
            _rt.Runtime.Options.Settings[AdsNetwork.SettingName] = fill;
        }
        _rt.LoadScene("Game", _ => new GameObject("Ground"));
        AdsNetwork network = AdsNetwork.Current;
        network.DeliveryProbe = _events.Add;
        network.InterstitialLoadFailed += _errors.Add;
        network.InterstitialShowFailed += _errors.Add;
        network.BannerLoadFailed += _errors.Add;
        network.RewardedVideoShowFailed += _errors.Add;
        // Tests pass false to look at the network before it has a key, or to call Init themselves.
        if (init)
        {
            network.Init("test-app-key");
        }
        return network;
    }

    private AdsNetwork StartWithInterstitial()
    {
        AdsNetwork network = Start();
        network.LoadInterstitial();
        // The extra 0.1 s carries the clock past the end of the load, so the result does not hang
        // on rounding at the exact moment.
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        Assert.True(network.IsInterstitialReady());
        // Drops the events of loading, so that a test can compare the whole list with what showing
        // the ad produces.
        _events.Clear();
        return network;
    }

    private AdsNetwork StartWithRewardedVideo()
    {
        AdsNetwork network = Start();
        // No load request comes first: Init alone starts the loading of a rewarded video.
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        Assert.True(network.IsRewardedVideoAvailable());
        _events.Clear();
        return network;
    }

    [Theory]
    [InlineData(null, AdsFill.Fill)]
    [InlineData("fill", AdsFill.Fill)]
    [InlineData("nofill", AdsFill.NoFill)]
    [InlineData("NoFill", AdsFill.NoFill)]
    [InlineData("offline", AdsFill.Offline)]
    public void Fill_ComesFromTheAdsSetting(string setting, AdsFill expected)
    {
        // "NoFill" and "nofill" give the same result, so the setting is matched without regard to
        // case.
        Assert.Equal(expected, Start(setting, init: false).Fill);
    }

    [Fact]
    public void Fill_UnknownSetting_IsAnErrorLineAndFill()
    {
        Assert.Equal(AdsFill.Fill, Start("sometimes", init: false).Fill);
        // The bad value must appear in the error line, so that whoever set it can see which word
        // was not understood.
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error]") && l.Contains("sometimes"));
    }

    [Theory]
    [InlineData("fill", AdEventKind.InterstitialReady, 0)]
    [InlineData("nofill", AdEventKind.InterstitialLoadFailed, 509)]
    [InlineData("offline", AdEventKind.InterstitialLoadFailed, 520)]
    public void LoadInterstitial_AnswersAfterAboutASecondByFill(string fill, AdEventKind expected, int errorCode)
    {
        AdsNetwork network = Start(fill);
        network.LoadInterstitial();
        // Tests both sides of the deadline: nothing 0.1 s before it, then exactly one answer 0.1 s
        // after it.
        _rt.Advance(AdsNetwork.LoadSeconds - 0.1f);
        Assert.DoesNotContain(expected, _events);

        _rt.Advance(0.2f);

        Assert.Equal(1, _events.Count(e => e == expected));
        Assert.Equal(expected == AdEventKind.InterstitialReady, network.IsInterstitialReady());
        if (errorCode != 0)
        {
            Assert.Equal(errorCode, Assert.Single(_errors).code);
        }
    }

    [Theory]
    [InlineData("fill", AdEventKind.BannerLoaded, true)]
    [InlineData("nofill", AdEventKind.BannerLoadFailed, false)]
    [InlineData("offline", AdEventKind.BannerLoadFailed, false)]
    public void LoadBanner_DisplayedOnlyOnceLoadedAndAsked(string fill, AdEventKind expected, bool drawn)
    {
        AdsNetwork network = Start(fill);
        network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        // Asked for while the banner is still loading. The request has to be remembered, because
        // nothing repeats it once the load ends.
        network.DisplayBanner();
        _rt.Advance(AdsNetwork.LoadSeconds - 0.1f);
        Assert.False(network.Overlay.banner.activeSelf);

        _rt.Advance(0.2f);

        Assert.Contains(expected, _events);
        Assert.Equal(drawn, network.IsBannerShowing);
        Assert.Equal(drawn, network.Overlay.banner.activeSelf);
    }

    [Fact]
    public void Banner_LoadedButNotDisplayed_IsNotDrawn_HideTakesItAway()
    {
        AdsNetwork network = Start();
        network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        Assert.False(network.Overlay.banner.activeSelf);

        network.DisplayBanner();
        _rt.Frames(1);
        RectTransform strip = network.Overlay.banner.GetComponent<RectTransform>();
        Assert.True(network.Overlay.banner.activeSelf);
        Assert.Equal(0f, strip.screenRect.y, 1);
        // The strip is 320 wide plus the margin on both sides, and its centre is at 1280 / 2 =
        // 640.
        Assert.Equal(320f + 2f * AdOverlay.BannerMargin, strip.screenRect.width, 1);
        Assert.Equal(640f, strip.screenRect.center.X, 1);

        network.HideBanner();
        _rt.Frames(1);
        Assert.False(network.Overlay.banner.activeSelf);
    }

    [Theory]
    [InlineData("fill", true)]
    [InlineData("nofill", false)]
    [InlineData("offline", false)]
    public void RewardedVideo_LoadsByItselfAfterInit(string fill, bool available)
    {
        var reported = new List<bool>();
        AdsNetwork network = Start(fill);
        // Subscribed after Init but before any time passes, so the single report of the first load
        // is caught. A failed load also reports, with false.
        network.RewardedVideoAvailabilityChanged += reported.Add;
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);

        Assert.Equal(available, network.IsRewardedVideoAvailable());
        Assert.Equal(new[] { available }, reported);
    }

    [Fact]
    public void ShowInterstitial_OpensCover_CloseOnlyAfterTwoSeconds()
    {
        AdsNetwork network = StartWithInterstitial();
        network.ShowInterstitial();
        _rt.Frames(1);
        // Both events come in the same frame, opened first. The helper emptied the list, so
        // nothing else may be in it.
        Assert.Equal(new[] { AdEventKind.InterstitialOpened, AdEventKind.InterstitialShowSucceeded }, _events);
        Assert.True(network.Overlay.cover.activeInHierarchy);
        Assert.True(network.Overlay.cover.GetComponent<Image>().color.a > 0.8f, "a full-window ad covers the game");
        Assert.False(network.Overlay.cardCloseButton.activeInHierarchy);

        // One frame has already run since the ad opened, so the check stays 0.2 s short of the
        // delay. The 0.3 s that follow then pass it.
        _rt.Advance(AdsNetwork.InterstitialCloseDelaySeconds - 0.2f);
        Assert.False(network.Overlay.cardCloseButton.activeInHierarchy);
        _rt.Advance(0.3f);
        Assert.True(network.Overlay.cardCloseButton.activeInHierarchy);

        Assert.True(Ui.Click(network.Overlay.cardCloseButton));
        _rt.Frames(1);
        Assert.Equal(AdEventKind.InterstitialClosed, _events[^1]);
        Assert.False(network.Overlay.cover.activeInHierarchy);
        // Showing uses the ad up; another needs a new LoadInterstitial.
        Assert.False(network.IsInterstitialReady());
    }

    [Fact]
    public void InterstitialCard_Click_ReportsClickAndOpensClickThroughAddress()
    {
        var opened = new List<string>();
        // Takes the place of the platform's opener, so the address is recorded here.
        _rt.Runtime.Platform.UrlOpener = opened.Add;
        AdsNetwork network = StartWithInterstitial();
        network.ClickThroughUrl = "https://example.com/skyramp";
        network.ShowInterstitial();
        _rt.Frames(1);

        Ui.Click(network.Overlay.card);
        _rt.Frames(1);

        Assert.Contains(AdEventKind.InterstitialClicked, _events);
        Assert.Equal(new[] { "https://example.com/skyramp" }, opened);
    }

    [Fact]
    public void Show_WhenItCannot_ReportsShowFailedWithTheReason()
    {
        AdsNetwork off = Start(init: false);
        off.ShowInterstitial();
        off.ShowRewardedVideo();
        off.LoadInterstitial();
        _rt.Frames(1);
        // Before Init, both show requests and the load request fail with the same code. The count
        // of three below matters because Assert.All also passes on an empty list.
        Assert.All(_errors, e => Assert.Equal(AdError.NotInitialised.code, e.code));
        Assert.Equal(3, _errors.Count);

        _errors.Clear();
        off.Init("key");
        off.ShowInterstitial();
        _rt.Frames(1);
        // The same network is now initialised but no interstitial was requested, so the reason
        // changes from not initialised to not ready.
        Assert.Equal(AdError.NotReady.description, Assert.Single(_errors).description);
    }

    [Fact]
    public void Show_WhileAnotherAdIsUp_OrOffline_Fails()
    {
        AdsNetwork network = StartWithInterstitial();
        // Gives the rewarded video ample time to load, so its refusal below can only come from the
        // interstitial that is already up.
        _rt.Advance(AdsNetwork.LoadSeconds);
        network.ShowInterstitial();
        network.ShowRewardedVideo();
        _rt.Frames(1);
        Assert.Equal(AdError.AlreadyShowing.description, Assert.Single(_errors).description);
        Assert.Equal(AdShowing.Interstitial, network.Showing);

        // The close button appears only after this delay, so the wait has to come before the
        // click.
        _rt.Advance(AdsNetwork.InterstitialCloseDelaySeconds);
        Ui.Click(network.Overlay.cardCloseButton);
        network.Fill = AdsFill.Offline;
        network.ShowRewardedVideo();
        _rt.Frames(1);
        Assert.Equal(AdError.NoInternet.description, _errors[^1].description);
        // Going offline stops the show but does not discard the video that was already loaded.
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void RewardedVideo_PlayedOut_EndsRewardsThenCloses_AndReloads()
    {
        AdPlacement placement = null;
        AdsNetwork network = StartWithRewardedVideo();
        network.RewardedVideoRewarded += p => placement = p;
        network.ShowRewardedVideo();
        _rt.Frames(1);
        Assert.True(network.Overlay.video.activeInHierarchy);
        Assert.Equal("Reward in 5", network.Overlay.videoCountdown.text);

        _rt.Advance(2.5f);
        // About 2.5 s of the video remain, and the countdown rounds up to 3.
        Assert.Equal("Reward in 3", network.Overlay.videoCountdown.text);
        _rt.Advance(AdsNetwork.RewardedVideoSeconds - 2.5f + 0.1f);

        // The order is part of the contract: availability changes right after opening because the
        // video is now used, and the reward arrives before the close.
        Assert.Equal(new[]
        {
            AdEventKind.RewardedVideoOpened,
            AdEventKind.RewardedVideoAvailabilityChanged,
            AdEventKind.RewardedVideoStarted,
            AdEventKind.RewardedVideoEnded,
            AdEventKind.RewardedVideoRewarded,
            AdEventKind.RewardedVideoClosed,
        }, _events);
        Assert.Same(AdPlacement.Default, placement);
        Assert.False(network.Overlay.cover.activeInHierarchy);

        // Nothing asks for a new video here; the network starts the next load by itself.
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void RewardedVideo_ClosedEarly_SendsOnlyClosed()
    {
        AdsNetwork network = StartWithRewardedVideo();
        network.ShowRewardedVideo();
        _rt.Advance(2f);
        Assert.True(network.Overlay.videoCloseButton.activeInHierarchy);

        Ui.Click(network.Overlay.videoCloseButton);
        // Runs for the full length of the video after the close, so an end or a reward still
        // pending from the abandoned video would turn up in the list.
        _rt.Advance(AdsNetwork.RewardedVideoSeconds);

        Assert.Contains(AdEventKind.RewardedVideoClosed, _events);
        Assert.DoesNotContain(AdEventKind.RewardedVideoEnded, _events);
        Assert.DoesNotContain(AdEventKind.RewardedVideoRewarded, _events);
        Assert.Equal(AdShowing.None, network.Showing);
    }

    [Fact]
    public void AdsRunOnRealTime_WhileTheGameIsPaused()
    {
        AdsNetwork network = StartWithRewardedVideo();
        // Game time stands still from here on. The video can reach its reward only if its timer
        // runs on unscaled time.
        Time.timeScale = 0f;
        network.ShowRewardedVideo();
        _rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.1f);
        Assert.Contains(AdEventKind.RewardedVideoRewarded, _events);
    }

    [Fact]
    public void Events_AreQueuedAndDeliveredOnTheMainThreadOncePerFrame()
    {
        AdsNetwork network = StartWithInterstitial();
        int mainThread = Environment.CurrentManagedThreadId;
        var deliveries = new List<(int frame, int thread)>();
        network.InterstitialOpened += () => deliveries.Add((Time.frameCount, Environment.CurrentManagedThreadId));
        network.InterstitialShowSucceeded += () =>
        {
            deliveries.Add((Time.frameCount, Environment.CurrentManagedThreadId));
            // Raised while the queue is being delivered: waits for the next frame.
            network.ShowRewardedVideo();
        };

        network.ShowInterstitial();
        // Showing has only queued its two events; no handler runs inside the call itself.
        Assert.Equal(2, network.QueuedEvents);
        Assert.Empty(deliveries);

        _rt.Frames(1);
        int frame = Time.frameCount;
        Assert.Equal(new[] { (frame, mainThread), (frame, mainThread) }, deliveries);
        // The failure raised inside the handler is still waiting. Delivering it in the same frame
        // would let handlers that keep raising events hold up that frame.
        Assert.Equal(1, network.QueuedEvents);
        Assert.DoesNotContain(AdEventKind.RewardedVideoShowFailed, _events);

        _rt.Frames(1);
        Assert.Equal(AdEventKind.RewardedVideoShowFailed, _events[^1]);
    }

    [Fact]
    public void Handler_ThatThrows_IsLogged_AndLaterEventsStillArrive()
    {
        AdsNetwork network = StartWithInterstitial();
        network.InterstitialOpened += () => throw new InvalidOperationException("broken handler");
        network.ShowInterstitial();
        _rt.Frames(1);

        // This event follows the one whose handler threw, so its arrival shows that the exception
        // did not end the delivery.
        Assert.Contains(AdEventKind.InterstitialShowSucceeded, _events);
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error]") && l.Contains("broken handler"));
    }

    [Fact]
    public void FullWindowAd_TakesThePointer_SoTheGameUnderneathGetsNoClick()
    {
        int gameClicks = 0;
        AdsNetwork network = StartWithRewardedVideo();
        Canvas gameCanvas = Ui.CreateCanvas("GameCanvas", 0);
        // The button fills the whole 1280 × 720 window, so a click at any point reaches it unless
        // something lies above.
        Ui.CreateButton("Play", gameCanvas.transform, Ui.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280f, 720f), "Play", Color.white, () => gameClicks++);
        _rt.Frames(1);
        var input = ScriptedInput.ForCurrent();

        input.ClickAt(100f, 600f);
        _rt.Frames(3);
        // Proves that the scripted click works without an ad; otherwise an unchanged count later
        // would mean nothing.
        Assert.Equal(1, gameClicks);

        network.ShowRewardedVideo();
        _rt.Frames(1);
        Assert.True(_rt.Runtime.Ui.HitTest(new System.Numerics.Vector2(100f, 600f)).gameObject.transform.IsChildOf(network.Overlay.cover.transform));
        input.ClickAt(100f, 600f);
        _rt.Frames(3);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void BannerClick_OpensItsPage_VisitLeavesForTheAdvertiser_CloseDismisses()
    {
        var opened = new List<string>();
        _rt.Runtime.Platform.UrlOpener = opened.Add;
        AdsNetwork network = Start();
        network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        network.DisplayBanner();
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        _events.Clear();

        Ui.Click(network.Overlay.banner);
        _rt.Frames(1);
        Assert.Equal(new[] { AdEventKind.BannerClicked, AdEventKind.BannerScreenPresented }, _events);
        Assert.Equal(AdShowing.BannerScreen, network.Showing);
        Assert.True(network.Overlay.cover.GetComponent<Image>().color.a < 0.5f, "the banner's page dims the game like a dialog, it does not black it out");
        // No click-through address is set yet, so there is nowhere to visit and the button stays
        // hidden. Setting one brings it up by the next frame.
        Assert.False(network.Overlay.visitButton.activeInHierarchy);

        network.ClickThroughUrl = "https://example.com/more";
        _rt.Frames(1);
        Ui.Click(network.Overlay.visitButton);
        Ui.Click(network.Overlay.cardCloseButton);
        _rt.Frames(1);

        Assert.Equal(new[] { "https://example.com/more" }, opened);
        // Skip(2) passes over the click and the page opening checked above. Leaving for the
        // advertiser does not close the page; the close button does that.
        Assert.Equal(new[] { AdEventKind.BannerLeftApplication, AdEventKind.BannerScreenDismissed }, _events.Skip(2));
    }

    [Fact]
    public void Network_KeepsWorkingAcrossSceneChanges()
    {
        AdsNetwork network = Start();
        _rt.LoadScene("Other", _ => new GameObject("Elsewhere"), 1);
        Assert.Same(network, AdsNetwork.Current);
        network.LoadInterstitial();
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        // The probe was attached before the scene change and is not attached again, so this also
        // shows that listeners survive it.
        Assert.Contains(AdEventKind.InterstitialReady, _events);
    }

    [Fact]
    public void Init_WithoutKey_LeavesAdsOff_AndTheKeyIsNeverLogged()
    {
        AdsNetwork network = Start(init: false);
        // A key of spaces counts as missing, and the refusal does not prevent a later Init with a
        // real key.
        network.Init("  ");
        Assert.False(network.IsInitialised);
        network.Init("very-secret-key-42");
        Assert.True(network.IsInitialised);
        Assert.DoesNotContain(_rt.Runtime.Logger.RecentLines(), l => l.Contains("very-secret-key-42"));
    }
    [Fact]
    public void SteadyFrames_WithBannerAndVideoOnScreen_AllocateNothing()
    {
        AdsNetwork network = StartWithRewardedVideo();
        network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        network.DisplayBanner();
        _rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        // The probe adds to a list that grows, and that growth would be counted as allocation by
        // the frames measured below.
        network.DeliveryProbe = null;
        network.ShowRewardedVideo();
        // Lets the work of opening the video finish before counting starts, because only steady
        // frames must be free of allocation.
        _rt.Frames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the video was still up at the end, so the measured frames really included
        // the ad.
        Assert.Equal(AdShowing.RewardedVideo, network.Showing);
        Assert.Equal(0, allocated);
    }
}
