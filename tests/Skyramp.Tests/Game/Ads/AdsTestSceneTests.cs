/*
 * Exercises the ad test panel through its own buttons, which are found by object name, and reads
 * the outcome from the current AdsNetwork, the labels and the pop-ups. The constructor builds the
 * scene with the network set to offline and plays 2.2 seconds, so each test begins on a scene that
 * has already started up. xUnit creates a new instance for each test and disposes it afterwards,
 * which gives every test its own runtime.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;

namespace Skyramp.Tests.Game.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because lookups such as
/// GameObject.Find, Prefs and AdsNetwork.Current are static.
/// </summary>
[Collection("Runtime")]
public sealed class AdsTestSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public AdsTestSceneTests()
    {
        _rt.Runtime.Options.Settings["network"] = "offline";
        _rt.LoadScene(AdsTestScene.Name, AdsTestScene.Build);
        // Keep the internet check off the real network: nothing listens on the discard port.
        AdsManager.Instance.InternetCheckAddress = "http://127.0.0.1:9/";
        _rt.Advance(2.2f);
    }

    public void Dispose() => _rt.Dispose();

    private static void Press(string button) => Assert.True(Ui.Click(GameObject.Find(button)), button);

    [Fact]
    public void Panel_DrivesBannerInterstitialAndRewardedVideo()
    {
        Assert.True(AdsNetwork.Current.IsBannerShowing);
        Press("Hide banner");
        Assert.False(AdsNetwork.Current.IsBannerShowing);
        Press("Show banner");
        Assert.True(AdsNetwork.Current.IsBannerShowing);

        Press("Interstitial");
        _rt.Frames(1);
        Assert.Equal(AdShowing.Interstitial, AdsNetwork.Current.Showing);
        // The close button is pressed once the close delay has run, so the interstitial is
        // dismissed before the rewarded video is requested.
        _rt.Advance(AdsNetwork.InterstitialCloseDelaySeconds);
        Assert.True(Ui.Click(AdsNetwork.Current.Overlay.cardCloseButton));

        Press("Rewarded video");
        _rt.Frames(1);
        Assert.Equal(AdShowing.RewardedVideo, AdsNetwork.Current.Showing);
    }

    [Fact]
    public void RewardLabel_ListsEachValueAsItArrives()
    {
        var label = GameObject.Find("Rewards").GetComponent<Text>();
        Press("Offline");
        Press("Rewarded (list result)");
        _rt.Frames(1);
        Assert.Equal("Reward callback: false", label.text);

        Press("Fill");
        Press("Rewarded (list result)");
        // The extra 0.2 s carries the clock past the end of the video. The label appends, so the
        // earlier "false" stays in front of the new "true".
        _rt.Advance(AdsNetwork.RewardedVideoSeconds + 0.2f);
        Assert.Equal("Reward callback: false true", label.text);
    }

    [Theory]
    [InlineData("Rate us", "RateUsPopUp")]
    [InlineData("Two buttons", "TwoButtons")]
    [InlineData("Two buttons, picture", "WithPicture")]
    [InlineData("One button", "OneButton")]
    [InlineData("Heading only", "HeadingOnly")]
    public void PopUpButtons_OpenTheirPopUp(string button, string popUp)
    {
        Press(button);
        _rt.Frames(1);
        GameObject box = GameObject.Find(popUp);
        // The null-conditional makes a pop-up that was not found fail as an assertion, not as a
        // null reference exception.
        Assert.NotNull(box?.GetComponent<DialogBox>());
    }

    [Fact]
    public void RemoveAdsButton_TogglesTheFlag_AndTheStatusLineFollows()
    {
        var status = GameObject.Find("Status").GetComponent<Text>();
        Assert.Contains("Ads removed: no", status.text);
        Press("Remove ads on/off");
        _rt.Frames(1);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.RemoveAds));
        Assert.False(AdsNetwork.Current.IsBannerShowing);
        Assert.Contains("Ads removed: yes", status.text);
    }
}
