/*
 * Crashes the real car to open the revive panel, clicks one of its video buttons and checks the
 * panel, the car and the recorded game-overs afterwards. Each test makes its own TrackWorld with
 * ads and calls OpenPanel first, because Click fails on a button that is not shown. Frames then
 * run until the outcome shows or a time limit passes.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;
using ToastMessage = Skyramp.Kits.Toast.Toast;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>The revive panel's video buttons against the local ads network: revive, skip, and videos that cannot be played.</summary>
[Collection("Runtime")]
public sealed class ReviveVideoTests
{
    private static void OpenPanel(TrackWorld w)
    {
        w.Challenge(0, 2);
        w.DriveInto(TrackWorld.Child(w.Level("Zones").transform, "CrashZone"));
        Assert.True(w.RunUntil(() => w.Revive.isOpen, 3f));
    }

    private static GameObject VideoButton(TrackWorld w) => w.Revive.WatchVideoOnly.transform.Find("WatchVideoAdButtonPressed").gameObject;

    [Theory]
    [InlineData("nofill")]
    [InlineData("offline")]
    public void ReviveVideo_CannotBePlayed_ShowsTheToast_AndThePanelAndCountdownGoOn(string fill)
    {
        using var w = new TrackWorld(withAds: true, fill: fill);
        OpenPanel(w);
        float left = w.Revive.TimeLeft;

        w.Click(VideoButton(w));

        Assert.Equal("Check Your Internet Connection", ToastMessage.CurrentMessage);
        Assert.True(w.Revive.isOpen);
        Assert.True(w.Revive.startTimer);
        Assert.True(w.Car.body.isKinematic);
        w.Seconds(0.5f);
        // The click has already run one frame, so about 31 frames of 1/60 s have passed, some
        // 0.517 s. That margin lets the strict comparison hold if the countdown never paused.
        Assert.True(w.Revive.TimeLeft < left - 0.5f);
        Assert.Empty(w.GameOvers);
    }

    [Fact]
    public void ReviveVideo_Watched_RevivesTheCar()
    {
        using var w = new TrackWorld(withAds: true);
        OpenPanel(w);

        w.Click(VideoButton(w));
        Assert.Equal(AdShowing.RewardedVideo, AdsNetwork.Current.Showing);
        Assert.True(w.Revive.isOpen);
        Assert.True(w.RunUntil(() => !w.Revive.isOpen, AdsNetwork.RewardedVideoSeconds + 1f));

        Assert.False(w.Car.body.isKinematic);
        Assert.False(w.Revive.startTimer);
        Assert.Empty(w.GameOvers);
        Assert.Null(ToastMessage.CurrentMessage);
    }

    [Fact]
    public void ReviveVideo_RewardAfterTheCountdownRanOut_LeavesTheLostCarWhereItIs()
    {
        using var w = new TrackWorld(withAds: true);
        OpenPanel(w);
        // Cut short so that the countdown ends while the video is still showing and the reward
        // comes too late.
        w.Revive.TimeLeft = 1f;
        System.Numerics.Vector3 crashed = w.Car.transform.position;

        w.Click(VideoButton(w));
        Assert.True(w.RunUntil(() => AdsNetwork.Current.Showing == AdShowing.None, AdsNetwork.RewardedVideoSeconds + 1f));
        w.Frames(2);

        // Comparing the whole list also proves that the game-over sequence started just once.
        Assert.Equal(new[] { false }, w.GameOvers.Select(g => g.won));
        Assert.False(w.Revive.isOpen);
        Assert.True(w.Car.body.isKinematic);
        Assert.Equal(crashed, w.Car.transform.position);
    }

    [Fact]
    public void SkipVideo_Watched_StoresTheNextLevelAndLoadsIt()
    {
        using var w = new TrackWorld(withAds: true);
        OpenPanel(w);
        Scene before = Scenes.activeScene;

        w.Click(w.Revive.RevivePanel.transform.Find("Panel/WatchVideotoSkipLevel").gameObject);
        // The next level loads under the same scene name, so only a different scene object shows
        // that a load happened.
        Assert.True(w.RunUntil(() => Scenes.activeScene != before && Scenes.activeScene.name == GamePlayScene.Name, 12f));

        // OpenPanel started level 2 of pack 0, so the stored level is 2 + 1 = 3.
        Assert.Equal(3, Prefs.GetInt(ProgressKeys.CurrentLevel));
    }
}
