/*
 * Checks AdsManager against a simulated ad network: start-up loading, interstitials, rewarded
 * videos and their callback, the remove-ads setting, pop-ups and the service's lifetime across
 * scenes. AdsWorld supplies the runtime, the network and the service; Start creates the service,
 * and settle: false leaves its start-up requests still to come. Two clocks matter. Advance moves
 * game time for delays, loads and videos, while the internet check answers in real time, so tests
 * wait for it with RunUntil. Reward results are gathered in _values, in order of arrival.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;

namespace Skyramp.Tests.Game.Ads;

[Collection("Runtime")]
public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsWorld _w = new AdsWorld();
    /// <summary>
    /// The list's length matters as much as its content, since several tests check that a result
    /// arrives once, twice or not at all.
    /// </summary>
    private readonly List<bool> _values = new List<bool>();

    public void Dispose() => _w.Dispose();

    private void Record(bool value) => _values.Add(value);

    [Fact]
    public void Start_LoadsInterstitialAndBanner_ThenShowsTheBanner()
    {
        _w.Start(settle: false);
        // Still inside the one-second wait before the first requests: the network is initialised
        // but no banner has been shown. The next 1.3 seconds pass both that wait and the
        // one-second load, with 0.2 to spare.
        _w.Rt.Advance(0.9f);
        Assert.False(_w.Network.IsBannerShowing);
        Assert.True(_w.Network.IsInitialised);

        _w.Rt.Advance(1.3f);

        Assert.True(_w.Network.IsInterstitialReady());
        Assert.True(_w.Network.IsBannerShowing);
        Assert.True(_w.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Start_RequestsWaitForPlay_WhileTheGameIsPaused()
    {
        _w.Start(settle: false);
        Time.timeScale = 0f;
        // Three seconds would be enough for the wait and the load if they ran in real time.
        // Nothing happens, so the wait follows the time scale, and the full 2.2 seconds are needed
        // again after resuming.
        _w.Rt.Advance(3f);
        Assert.False(_w.Network.IsBannerShowing);
        Assert.False(_w.Network.IsInterstitialReady());

        Time.timeScale = 1f;
        _w.Rt.Advance(2.2f);
        Assert.True(_w.Network.IsBannerShowing);
    }

    [Fact]
    public void RemoveAds_InterstitialAndBannerDoNothing_WhileRewardedVideosStillPay()
    {
        _w.Start(settle: false);
        Prefs.SetInt(ProgressKeys.RemoveAds, 1);
        _w.Rt.Advance(2.2f);
        // The setting does not stop the interstitial from loading; it stops it from being shown.
        // The missing log line below confirms that Intersitial returned before its showing step.
        Assert.True(_w.Network.IsInterstitialReady());
        Assert.False(_w.Network.IsBannerShowing);

        _w.Ads.Intersitial();
        _w.Ads.Banner(true);
        _w.Rt.Frames(1);
        Assert.Equal(AdShowing.None, _w.Network.Showing);
        Assert.False(_w.Network.IsBannerShowing);
        Assert.False(_w.Logged("Interstitial"));

        _w.Ads.Rewarded(Record);
        _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);
        Assert.Equal(new[] { true }, _values);
    }

    [Fact]
    public void RemoveAdsProperty_SetTrue_HidesTheBannerBeforeStoring_SetFalseStoresZeroOnly()
    {
        _w.Start();
        Assert.True(_w.Network.IsBannerShowing);

        _w.Ads.RemoveAds = true;
        Assert.False(_w.Network.IsBannerShowing);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.RemoveAds));
        Assert.True(_w.Ads.RemoveAds);

        _w.Ads.RemoveAds = false;
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.RemoveAds));
        // Switching the setting back off stores 0 but does not bring the hidden banner back.
        Assert.False(_w.Network.IsBannerShowing);
    }

    /// <summary>
    /// Only a stored 1 means that ads are removed; another non-zero value such as 2 reads as false.
    /// </summary>
    [Fact]
    public void RemoveAds_OnlyExactlyOneCounts()
    {
        _w.Start();
        Prefs.SetInt(ProgressKeys.RemoveAds, 2);
        Assert.False(_w.Ads.RemoveAds);
    }

    [Fact]
    public void Intersitial_ShowsTheLoadedOne_LogsIt_AndANewOneLoadsAfterTheShow()
    {
        _w.Start();
        _w.Ads.Intersitial();
        Assert.True(_w.Logged("Interstitial"));
        _w.Rt.Frames(1);
        Assert.Equal(AdShowing.Interstitial, _w.Network.Showing);
        // Showing uses up the loaded interstitial, so readiness drops at once and returns only
        // with the next load.
        Assert.False(_w.Network.IsInterstitialReady());

        // The show's own event asks for the next interstitial a second later; it loads a second after that.
        _w.Rt.Advance(AdsManager.RequestDelaySeconds + AdsNetwork.LoadSeconds + 0.2f);
        Assert.True(_w.Network.IsInterstitialReady());
        // Closing comes after the readiness check, which shows that the next load does not wait
        // for the current ad to be closed.
        _w.PressClose();
        Assert.Equal(AdShowing.None, _w.Network.Showing);
    }

    [Fact]
    public void Intersitial_NothingLoaded_AsksForOne()
    {
        _w.Start(settle: false);
        // After one frame the start-up request is still in its one-second wait, so nothing is
        // loaded when the call is made.
        _w.Rt.Frames(1);
        _w.Ads.Intersitial();
        _w.Rt.Advance(AdsNetwork.LoadSeconds - 0.1f);
        Assert.False(_w.Network.IsInterstitialReady());

        // The internet check answers in real time; whether it lands before or after the load decides between a
        // ready ad and one already on screen, and either shows that the call asked for one.
        _w.RunUntil(() => _w.Network.IsInterstitialReady() || _w.Network.Showing == AdShowing.Interstitial);
    }

    [Fact]
    public void InterstitialLoadFailure_IsRetriedEverySecondWithoutLimit()
    {
        int failures = 0;
        _w.Start("nofill", settle: false);
        _w.Network.InterstitialLoadFailed += _ => failures++;
        // Each round: a one-second wait, then a load that fails after a second.
        _w.Rt.Advance(10.5f);
        // Failures fall at about 2, 4, 6, 8 and 10 seconds; the extra half second absorbs frame
        // rounding without reaching the sixth at 12.
        Assert.Equal(5, failures);
    }

    [Fact]
    public void Rewarded_NoVideoReady_DeliversFalseAtOnce_AndAgainAfterTheCheck()
    {
        _w.Start("nofill");
        _w.Ads.Rewarded(Record);
        // The first false comes inside the call itself, before any frame runs. The second comes
        // when the internet check ends and still finds no video.
        Assert.Equal(new[] { false }, _values);

        _w.RunUntil(() => _values.Count == 2);
        Assert.Equal(new[] { false, false }, _values);
        // Gives a third, unwanted report time to appear before the count is checked again.
        _w.Rt.Advance(0.5f);
        Assert.Equal(2, _values.Count);
    }

    [Fact]
    public void Rewarded_NoVideoAtTheCall_ButOneReadyWhenTheCheckEnds_PlaysIt()
    {
        // The check must end after a video has loaded but start before one is ready. The caller
        // therefore hears false at the call and true once the video has played out, so a callback
        // has to cope with more than one result.
        _w.Start(settle: false, checkPath: AdsWorld.Late);
        _w.Rt.Frames(1);
        _w.Ads.Rewarded(Record);
        Assert.Equal(new[] { false }, _values);

        _w.RunUntil(() => _w.Network.Showing == AdShowing.RewardedVideo);
        _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);
        Assert.Equal(new[] { false, true }, _values);
    }

    [Theory]
    [InlineData(true, new[] { true })]
    [InlineData(false, new bool[0])]
    public void Rewarded_VideoReady_PlayedOutPaysOnce_ClosedEarlyPaysNothing(bool playOut, bool[] expected)
    {
        _w.Start();
        _w.Ads.Rewarded(Record);
        _w.Rt.Frames(1);
        Assert.Equal(AdShowing.RewardedVideo, _w.Network.Showing);
        // The internet check ends while the video plays; it must not report anything for a video on screen.
        _w.RunUntil(() => _w.Runtime.Platform.PendingDownloads == 0);
        // The download being finished does not mean its result has been handled, so two more
        // frames let the waiting code resume.
        _w.Rt.Frames(2);
        Assert.Empty(_values);

        if (playOut)
        {
            _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds);
        }
        else
        {
            _w.PressClose();
            // The same time passes as in the played-out case, to rule out a reward that arrives
            // late after closing.
            _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds);
        }
        Assert.Equal(expected, _values);
    }

    [Fact]
    public void Intersitial_OfflineAfterARewardedRequest_DeliversFalseToThatRewardedCallback()
    {
        _w.Start();
        _w.Ads.Rewarded(Record);
        _w.Rt.Frames(1);
        // Closing early leaves the reward callback unanswered but still remembered by the manager.
        _w.PressClose();
        _w.RunUntil(() => _w.Runtime.Platform.PendingDownloads == 0);
        Assert.Empty(_values);

        _w.Runtime.Options.Settings["network"] = "offline";
        // The interstitial's own internet check now fails, and its failure path reports false
        // through the remembered reward callback. A callback can thus be called by a request that
        // has nothing to do with it.
        _w.Ads.Intersitial();
        _w.RunUntil(() => _values.Count > 0);
        Assert.Equal(new[] { false }, _values);
    }

    [Fact]
    public void Temp_IsTheLatestCallback_AndIsNeverCleared()
    {
        var first = new List<bool>();
        // The counts below hold only while the internet check has not answered, because its end
        // would deliver a further false.
        _w.Start("nofill", checkPath: AdsWorld.Slow);
        _w.Ads.Rewarded(first.Add);
        _w.Ads.Rewarded(Record);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { false }, _values);

        // A show failure later still reaches the callback of the last request.
        _w.Network.Fill = AdsFill.Fill;
        _w.Rt.Advance(AdsNetwork.RewardedRetrySeconds + 0.1f);
        // Going offline just before the show makes it fail, and that failure is reported as false
        // to the later callback alone.
        _w.Network.Fill = AdsFill.Offline;
        _w.Network.ShowRewardedVideo();
        _w.Rt.Frames(1);
        Assert.Equal(new[] { false, false }, _values);
        Assert.Equal(new[] { false }, first);
        // Delegates are equal when target and method match, so a newly created one can be compared
        // with the stored one by Equal, though not by Same.
        Action<bool> latest = Record;
        Assert.Equal(latest, _w.Ads.temp);
    }

    [Fact]
    public void RewardCallback_ThatThrows_IsCaughtWithRewardNotGiven()
    {
        _w.Start();
        _w.Ads.Rewarded(earned => throw new InvalidOperationException("coins screen is gone"));
        _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);

        // The manager catches the exception and logs it itself. The absence of the network's
        // handler message shows that the exception did not travel on into the network, and the
        // later load shows that the ad cycle continues.
        Assert.Contains("[error] Reward not given", _w.Runtime.Logger.RecentLines());
        Assert.DoesNotContain(_w.Runtime.Logger.RecentLines(), l => l.Contains("Ads network: a handler"));
        _w.Rt.Advance(AdsNetwork.LoadSeconds + 0.2f);
        Assert.True(_w.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void SecondService_InALaterScene_RemovesItself_AndLeavesTheFirstUntouched()
    {
        AdsManager first = _w.Start();
        first.Rewarded(Record);
        _w.Rt.Frames(1);
        _w.PressClose();
        // Kept to prove that building the second service does not replace the callback held by the
        // first.
        Action<bool> pending = first.temp;

        AdsManager second = null;
        _w.Rt.LoadScene("Menu", _ => second = AdsServiceBuilder.Build(_w.Settings(AdsWorld.Ok)), 1);
        // The duplicate's removal is checked after a frame has run.
        _w.Rt.Frames(1);

        Assert.NotSame(first, second);
        Assert.True(second.isDestroyed);
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.isDestroyed);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.Same(pending, first.temp);
        foreach (AdEventKind kind in Enum.GetValues<AdEventKind>())
        {
            // A count of 2 would mean that the duplicate had subscribed as well, and each ad event
            // would then be handled twice.
            Assert.Equal(1, _w.Network.ListenerCount(kind));
        }

        _w.Rt.Advance(AdsNetwork.LoadSeconds + 0.1f);
        first.Rewarded(Record);
        _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);
        // One single true shows that the first service still works after the scene change and that
        // the reward is paid once.
        Assert.Equal(new[] { true }, _values);
    }

    [Fact]
    public void Service_IsOneInstanceForTheWholeRun_AndUnsubscribesWhenDisabled()
    {
        AdsManager ads = _w.Start();
        _w.Rt.LoadScene("Other", _ => new GameObject("Nothing"), 2);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(1, _w.Network.ListenerCount(AdEventKind.RewardedVideoRewarded));

        // Disabling removes the subscription and enabling adds it again; the count returning to 1
        // shows that the cycle does not pile up handlers.
        ads.enabled = false;
        Assert.Equal(0, _w.Network.ListenerCount(AdEventKind.RewardedVideoRewarded));
        ads.enabled = true;
        Assert.Equal(1, _w.Network.ListenerCount(AdEventKind.RewardedVideoRewarded));
    }

    [Fact]
    public void ShowRateUsPopUp_ShowsTheTwoButtonDialog_UntilThePlayerRated()
    {
        _w.Start();
        _w.Ads.ShowRateUsPopUp();
        _w.Rt.Frames(1);

        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();
        Assert.Equal(AdsManager.RateUsPopUpName, box.name);
        Assert.Equal("Will you Rate Us?", box.headingText.text);
        Assert.Equal("You might have liked our game, tap on YES and give us a review.", box.instructionText.text);
        Assert.Equal("Yes", box.positiveButton.GetComponentInChildren<Text>().text);
        Assert.Equal("No", box.negativeButton.GetComponentInChildren<Text>().text);
        Assert.Equal("", box.bottomLineText.text);
        Assert.False(box.displayImage.gameObject.activeSelf);

        // The flag is stored as the text "true", not as a number. Once it is set, the call adds
        // nothing under the canvas and logs a line instead.
        Prefs.SetString(ProgressKeys.RateUsClicked, "true");
        int before = _w.Ads.CanvasObj.transform.childCount;
        _w.Ads.ShowRateUsPopUp();
        Assert.Equal(before, _w.Ads.CanvasObj.transform.childCount);
        Assert.True(_w.Logged("User has rated this app, No need to show this pop up any more"));
    }

    /// <summary>
    /// Two buttons need both a negative text and an instruction. Without an instruction the
    /// negative button is dropped even when its text is given, and null counts the same as empty.
    /// </summary>
    [Theory]
    [InlineData("", "Read this", "one-button with instruction")]
    [InlineData("Cancel", "", "one-button without instruction")]
    [InlineData(null, null, "one-button without instruction")]
    [InlineData("Cancel", "Read this", "two-button")]
    public void ShowPopUp_ChoosesTheLayoutFromTheTexts(string negative, string instruction, string layout)
    {
        _w.Start();
        _w.Ads.ShowPopUp("Notice", "Heading", "OK", negative, instruction, null);
        _w.Rt.Frames(1);

        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();
        Assert.Equal("Notice", box.name);
        Assert.Same(_w.Ads.CanvasObj.transform, box.transform.parent);
        bool twoButtons = layout == "two-button";
        Assert.Equal(twoButtons, box.negativeButton.gameObject.activeSelf);
        Assert.Equal(layout != "one-button without instruction", box.instructionText.gameObject.activeSelf);
        // With one button the positive button sits in the middle at 0; with two it moves aside to
        // its fixed offset.
        Assert.Equal(twoButtons ? DialogBox.PositiveButtonX : 0f, box.positiveButton.GetComponent<RectTransform>().anchoredPosition.X);
    }

    [Fact]
    public void LoadScene_PlacesACopyOfTheLoadingObjectUnderTheCanvas()
    {
        _w.Start();
        // With no template set the call logs an error instead of throwing, so the test can go on
        // to set one.
        _w.Ads.LoadScene("GamePlay");
        Assert.Contains(_w.Runtime.Logger.RecentLines(), l => l.StartsWith("[error] AdsManager: no loading template"));

        GameObject loading = GameObject.CreateTemplate("Loading");
        loading.transform.localPosition = new System.Numerics.Vector3(5f, 6f, 0f);
        _w.Ads.Loading = loading;
        _w.Ads.LoadScene("GamePlay");

        // A new child goes last under the canvas. The copy keeps the template's name and its local
        // position, here (5, 6, 0).
        Transform copy = _w.Ads.CanvasObj.transform.GetChild(_w.Ads.CanvasObj.transform.childCount - 1);
        Assert.Equal("Loading", copy.gameObject.name);
        Assert.Equal(new System.Numerics.Vector3(5f, 6f, 0f), copy.localPosition);
    }

    [Fact]
    public void EventHooks_SetEventLogsTheFlowLine_DummyRewardLogsAnEmptyLine()
    {
        _w.Start();
        _w.Ads.SetEvent(7, "Desert", 3);
        // The line is built from the name and the last number; the first argument, 7, does not
        // appear in it.
        Assert.True(_w.Logged("Flow :Map_Desert_Level_3"));

        // Counted beforehand because the log may already hold empty lines; the test looks for
        // exactly one more once the video has played out.
        int emptyLines = _w.LoggedCount("");
        _w.Ads.DummyReward();
        _w.Rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);
        Assert.Equal(emptyLines + 1, _w.LoggedCount(""));
    }

    [Fact]
    public void AppKey_ReachesTheNetwork_ButNeverTheLog()
    {
        _w.Start();
        // Shows that start-up got as far as initialising the network, so the search of the log
        // covers the step that uses the key.
        Assert.True(_w.Network.IsInitialised);
        Assert.DoesNotContain(_w.Runtime.Logger.RecentLines(), l => l.Contains("test-app-key"));
    }
}
