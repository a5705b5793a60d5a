/*
 * Checks how an Adscaller reacts when the screen it sits on is activated or deactivated. Placement
 * makes a hidden screen with a chosen type, the tests switch it on and off, and the effect is read
 * from the network's banner and showing state or by counting "Interstitial" log lines. AdsWorld
 * supplies the running service, except in the last test, which loads a scene that has none.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;

namespace Skyramp.Tests.Game.Ads;

[Collection("Runtime")]
public sealed class AdscallerTests : IDisposable
{
    private readonly AdsWorld _w = new AdsWorld();

    public void Dispose() => _w.Dispose();

    private static Adscaller Placement(string name, Adscaller.Type type)
    {
        var screen = new GameObject(name);
        // The screen is hidden before the component is added, so the type is already set when a
        // test activates it for the first time.
        screen.SetActive(false);
        Adscaller caller = screen.AddComponent<Adscaller>();
        caller.type = type;
        return caller;
    }

    [Fact]
    public void InterstitialPlacement_AsksOnEveryActivation_AndNeverTouchesTheBanner()
    {
        // The check address answers only after a minute, so no result from it comes in while the
        // test runs.
        _w.Start(checkPath: AdsWorld.Slow);
        _w.Ads.Banner(false);
        Adscaller caller = Placement("Shop", Adscaller.Type.Interstitial);

        caller.gameObject.SetActive(true);
        caller.gameObject.SetActive(false);
        caller.gameObject.SetActive(true);
        _w.Rt.Frames(1);

        // Two activations give two log lines; the deactivation between them adds none.
        Assert.Equal(2, _w.LoggedCount("Interstitial"));
        Assert.False(_w.Network.IsBannerShowing);
    }

    [Fact]
    public void BannerPlacement_FollowsItsScreen_AndHidingEitherOfTwoHidesIt()
    {
        _w.Start();
        _w.Ads.Banner(false);
        Adscaller first = Placement("Garage", Adscaller.Type.Banner);
        Adscaller second = Placement("Profile", Adscaller.Type.Banner);

        first.gameObject.SetActive(true);
        Assert.True(_w.Network.IsBannerShowing);
        second.gameObject.SetActive(true);
        second.gameObject.SetActive(false);
        // Nothing counts the open placements: hiding the second screen hides the banner although
        // the first is still active and also asked for it.
        Assert.False(_w.Network.IsBannerShowing);
        Assert.True(first.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Adscaller.Type.Interstitial)]
    [InlineData(Adscaller.Type.RectBanner)]
    public void OtherPlacements_MakeNoCallWhenHidden(Adscaller.Type type)
    {
        _w.Start(checkPath: AdsWorld.Slow);
        Adscaller caller = Placement("Screen", type);
        caller.gameObject.SetActive(true);
        // Taken before the screen is hidden, so a call made on hiding would show as a difference.
        // The count is 1 for Interstitial and 0 for RectBanner.
        int asked = _w.LoggedCount("Interstitial");

        caller.gameObject.SetActive(false);

        Assert.True(_w.Network.IsBannerShowing);
        Assert.Equal(asked, _w.LoggedCount("Interstitial"));
        Assert.Equal(type == Adscaller.Type.Interstitial ? 1 : 0, asked);
    }

    [Fact]
    public void WithAdsRemoved_NoPlacementChangesTheScreen()
    {
        _w.Start();
        _w.Ads.Banner(false);
        // The banner was hidden above and the flag is stored before any activation, so a visible
        // banner at the end could only come from a placement ignoring the flag.
        Prefs.SetInt(ProgressKeys.RemoveAds, 1);
        Adscaller banner = Placement("Garage", Adscaller.Type.Banner);
        Adscaller interstitial = Placement("Shop", Adscaller.Type.Interstitial);

        banner.gameObject.SetActive(true);
        interstitial.gameObject.SetActive(true);
        _w.Rt.Frames(1);

        Assert.False(_w.Network.IsBannerShowing);
        Assert.Equal(AdShowing.None, _w.Network.Showing);
    }

    [Fact]
    public void Placements_AndTestButtons_WithoutAService_DoNothing()
    {
        // This scene builds no ads service, so AdsManager.Instance is null and both the placement
        // and the test buttons must cope without it, leaving no error line in the log.
        _w.Rt.LoadScene("Bare", _ => new GameObject("Nothing"));
        Adscaller caller = Placement("Shop", Adscaller.Type.Banner);
        Test_Ads test = new GameObject("Test").AddComponent<Test_Ads>();

        caller.gameObject.SetActive(true);
        caller.gameObject.SetActive(false);
        test.ShowBanner();
        test.ShowInterstitial();
        test.ShowRewardedVideo();
        _w.Rt.Frames(2);

        Assert.Null(AdsManager.Instance);
        Assert.DoesNotContain(_w.Runtime.Logger.RecentLines(), l => l.StartsWith("[error]"));
    }
}
