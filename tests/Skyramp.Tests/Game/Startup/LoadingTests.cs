/*
 * Checks the start-up loading screen: when it loads the menu by itself, how it shows progress and
 * holds back activation, and when it asks for an interstitial. StartHub builds the screen in a
 * scene at a chosen build index, with or without the ads service. RunLoad then steps frames until
 * the load is done, and its callback lets a test look at the screen after each one. Ad requests
 * are counted through the log lines of the ads world.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;
using Skyramp.Tests.Game.Ads;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// Any index but 0 keeps the screen from loading the menu by itself, so the tests can start
    /// their own load.
    /// </summary>
    private const int HubIndex = 4;
    private readonly AdsWorld _w = new AdsWorld();

    public void Dispose() => _w.Dispose();

    private Runtime Runtime => _w.Runtime;

    /// <summary>A scene at <paramref name="buildIndex"/> with the start-up loading screen, and the ads service when asked.</summary>
    private Loading StartHub(int buildIndex = HubIndex, bool withAds = false)
    {
        Loading loading = null;
        // The ads network setting has to be in place before the service is built inside the scene
        // below.
        Runtime.Options.Settings[AdsNetwork.SettingName] = "fill";
        _w.Rt.LoadScene("Hub", _ =>
        {
            if (withAds)
            {
                AdsServiceBuilder.Build(_w.Settings(AdsWorld.Ok));
            }
            loading = LoadingScreens.BuildStartupScreen();
        }, buildIndex);
        return loading;
    }

    /// <summary>Runs frames until the load is done (at most 60), calling <paramref name="eachFrame"/> after each.</summary>
    private void RunLoad(Loading loading, Action eachFrame = null)
    {
        // The limit of 60 frames makes a stuck load fail at the check below instead of looping
        // forever. The screen's operation stays readable after its scene has been replaced,
        // because the test still holds the component.
        for (int i = 0; i < 60 && !loading.asynchOperation.isDone; i++)
        {
            _w.Rt.Frames(1);
            eachFrame?.Invoke();
        }
        Assert.True(loading.asynchOperation.isDone, "the load never finished");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(HubIndex, false)]
    public void FirstRun_InBuildIndexZeroOnly_LoadsMainMenuByItself(int buildIndex, bool loadsMenu)
    {
        SteppedScenes.Register(Runtime, MainMenuScene.Name, MainMenuScene.BuildIndex);
        Loading loading = StartHub(buildIndex);

        _w.Rt.Frames(30);

        Assert.Equal(loadsMenu ? MainMenuScene.Name : "Hub", Scenes.activeScene.name);
        // The operation exists only once a load has begun, so null shows that the screen at the
        // other index did not even start one.
        Assert.Equal(loadsMenu, loading.asynchOperation != null);
    }

    [Fact]
    public void LoadScene_HeldBack_ActivatesOnlyAtExactlyPointNineShowingNinetyPercent()
    {
        SteppedScenes.Register(Runtime, "Target", 7, steps: 7);
        Loading loading = StartHub();
        loading.LoadScene("Target");
        var texts = new List<string>();
        // Holds the progress at the end of the frame before, which is what the bar should show in
        // the current frame. It starts at 0, as no frame has run.
        float lastProgress = 0f;

        RunLoad(loading, () =>
        {
            texts.Add(loading.LoadingPercentage.text);
            // The bar shows the progress the frame began with; the load moves on at the frame's end.
            Assert.Equal(lastProgress, loading.LoadingFiller.fillAmount);
            lastProgress = loading.asynchOperation.progress;
            // While the load is unfinished, activation must still be off after every frame. It may
            // be turned on only in the frame that also completes the load.
            Assert.True(loading.asynchOperation.isDone || !loading.asynchOperation.allowActivation, "activation allowed before 0.9");
        });

        Assert.Equal("Target", Scenes.activeScene.name);
        Assert.Equal("90 %", texts[^1]);
        // Some text between the two ends must hold a decimal point, so the percentage is shown
        // without rounding to whole numbers.
        Assert.Contains(texts, t => t != "0 %" && t != "90 %" && t.Contains('.'));
    }

    /// <summary>
    /// The name is matched with its exact case: Gameplay asks for an ad, while GamePlay and
    /// gameplay do not.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", 1)]
    [InlineData("GamePlay", 0)]
    [InlineData("gameplay", 0)]
    [InlineData("MainMenu", 0)]
    public void LoadScene_InterstitialOnlyForGameplay_OncePastHalfway(string target, int expected)
    {
        SteppedScenes.Register(Runtime, target, 6);
        Loading loading = StartHub(withAds: true);
        _w.Rt.Frames(2);
        loading.LoadScene(target);
        Assert.Equal(expected == 1, loading.ShowAds);
        float requestedAt = -1f;

        RunLoad(loading, () =>
        {
            // Keeps the progress of the first frame whose log mentions the interstitial; -1 means
            // it has not been asked for yet.
            if (requestedAt < 0f && _w.LoggedCount("Interstitial") > 0)
            {
                requestedAt = loading.asynchOperation.progress;
            }
        });

        Assert.Equal(expected, _w.LoggedCount("Interstitial"));
        // The flag set by LoadScene is cleared once the halfway point is dealt with, which keeps
        // later frames from asking again.
        Assert.False(loading.ShowAds);
        if (expected == 1)
        {
            Assert.True(requestedAt > 0.5f, $"asked at progress {requestedAt}");
        }
    }

    [Fact]
    public void LoadScene_ByIndex_TakesTheInterstitialRuleFromTheSceneName()
    {
        SteppedScenes.Register(Runtime, "Gameplay", 6);
        Loading loading = StartHub(withAds: true);

        // The index alone says nothing about ads, so the screen must look up the name registered
        // at 6 before it can set ShowAds.
        loading.LoadScene(6);
        Assert.True(loading.ShowAds);
        RunLoad(loading);

        Assert.Equal(1, _w.LoggedCount("Interstitial"));
        Assert.Equal("Gameplay", Scenes.activeScene.name);
    }

    /// <summary>
    /// The two cases block the ad in different ways: the service exists but ads were removed, or
    /// there is no service at all.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LoadScene_AdsRemovedOrNoService_NoInterstitialButShowAdsCleared(bool withAds, bool adsRemoved)
    {
        SteppedScenes.Register(Runtime, "Gameplay", 6);
        Loading loading = StartHub(withAds: withAds);
        Prefs.SetInt(ProgressKeys.RemoveAds, adsRemoved ? 1 : 0);
        loading.LoadScene("Gameplay");
        bool cleared = false;

        // The result is kept once true, and finished frames are left out, so the flag has to be
        // cleared while the load is still running.
        RunLoad(loading, () => cleared |= !loading.ShowAds && !loading.asynchOperation.isDone);

        Assert.True(cleared, "ShowAds was not cleared during the load");
        Assert.Equal(0, _w.LoggedCount("Interstitial"));
        Assert.Equal("Gameplay", Scenes.activeScene.name);
    }

    /// <summary>
    /// With both widgets missing only the bar is named, and the single line shows that the message
    /// is not repeated every frame.
    /// </summary>
    [Theory]
    [InlineData(true, false, "LoadingFiller")]
    [InlineData(false, true, "LoadingPercentage")]
    [InlineData(true, true, "LoadingFiller")]
    public void LoadScene_WithoutItsBarOrText_StillGoesLive_SayingOnceWhatIsMissing(bool noBar, bool noText, string missing)
    {
        SteppedScenes.Register(Runtime, "Target", 7, steps: 5);
        Loading loading = StartHub();
        if (noBar)
        {
            loading.LoadingFiller = null;
        }
        if (noText)
        {
            loading.LoadingPercentage = null;
        }

        loading.LoadScene("Target");
        RunLoad(loading);

        Assert.Equal("Target", Scenes.activeScene.name);
        List<string> said = Runtime.Logger.RecentLines().FindAll(l => l.Contains("Loading on ", StringComparison.Ordinal));
        string line = Assert.Single(said);
        Assert.Contains(missing, line);
    }
}
