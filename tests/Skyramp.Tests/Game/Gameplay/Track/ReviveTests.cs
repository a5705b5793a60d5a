/*
 * Crashes the car and follows the revive panel through its opening, countdown, revival and loss.
 * Some tests go through the real crash zone with its delays; others open the panel directly
 * through OpenWithBudget to control the time. The budget in TimeLeft runs down only while the
 * panel is open and carries over from one crash to the next. Reviving depends on the hearts held
 * and on how many checkpoints were passed.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>Crash zones and the revive panel of the real level with the real car.</summary>
[Collection("Runtime")]
public sealed class ReviveTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up on each use, so a challenge level must be loaded first.
    /// </summary>
    private GameObject CrashZone => TrackWorld.Child(_w.Level("Zones").transform, "CrashZone");

    /// <summary>Seconds after the panel opened with TotalTime 6, and the digit then.</summary>
    public static TheoryData<float, string> Digits => new TheoryData<float, string>
    {
        { 0.1f, "5" },
        { 1.2f, "5" },
        { 1.3f, "4" },
        { 2.05f, "4" },
        { 2.12f, "3" },
        { 2.9f, "3" },
        { 2.95f, "2" },
        { 3.75f, "2" },
        { 3.8f, "1" },
        { 4.55f, "1" },
        { 4.62f, "0" },
        { 4.98f, "0" },
    };

    /// <summary>Crashes in the level's crash zone and runs until the revive panel has opened.</summary>
    private void Crash()
    {
        _w.DriveInto(CrashZone);
        Assert.True(_w.RunUntil(() => _w.Revive.isOpen, 3f), "the revive panel opens");
    }

    /// <summary>Opens the panel as a crash zone does, with a revive budget of <paramref name="total"/>.</summary>
    private void OpenWithBudget(float total)
    {
        PlayerReviveController revive = _w.Revive;
        // TotalTime and TimeLeft are set together so that the countdown starts from a full budget,
        // without the wait that follows a real crash.
        revive.TotalTime = total;
        revive.TimeLeft = total;
        revive.startTimer = true;
        revive.ReviveController();
    }

    [Fact]
    public void CrashZone_GreyAndBlurred_ThenTheMessageAndSilence_ThenThePanelWithTheCarFrozen()
    {
        _w.Challenge(0, 2);
        GreyscaleEffect grey = _w.Gm.drivecamera.GetComponent<GreyscaleEffect>();
        BlurEffect blur = _w.Gm.drivecamera.GetComponent<BlurEffect>();
        GameObject crashed = _w.Find("Crashed");
        // The line is already in the log before the crash, so it comes from loading the level, not
        // from the hit.
        Assert.True(_w.Runtime.Logger.Contains("Level Failed controller   " + CrashZone.name));

        _w.DriveInto(CrashZone);
        Assert.True(grey.enabled && blur.enabled);
        // The message must be absent at 1.1 s and shown at 1.3 s; by 2.5 s the panel has taken its
        // place.
        _w.Seconds(1.1f);
        Assert.False(crashed.activeSelf);
        Assert.True(_w.Gm.GameplayMusic.isPlaying);
        _w.Seconds(0.2f);
        Assert.True(crashed.activeSelf);
        Assert.False(_w.Gm.GameplayMusic.isPlaying);
        Assert.False(_w.Revive.isOpen);
        _w.Seconds(1.2f);

        Assert.True(_w.Revive.isOpen);
        Assert.False(crashed.activeSelf);
        Assert.False(grey.enabled || blur.enabled);
        Assert.True(_w.Revive.startTimer);
        Assert.True(_w.Car.body.isKinematic);
        // No heart was picked up, so only the video offer is shown.
        Assert.True(_w.Revive.WatchVideoOnly.activeSelf);
        Assert.False(_w.Revive.UseHeart.activeSelf);
    }

    /// <summary>
    /// The rows fit a budget that falls by 1.2 a second, rounded to the nearest whole number and
    /// capped at 5. After 1.2 s, 6 - 1.44 = 4.56 shows 5; after 1.3 s, 6 - 1.56 = 4.44 shows 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Digits))]
    public void Countdown_TotalTime6_DigitFollowsTheTimeLeft(float seconds, string digit)
    {
        _w.Challenge(0, 2);
        OpenWithBudget(6f);

        _w.Seconds(seconds);

        Assert.Equal(digit, _w.Revive.countDown.text);
        GameObject[] marks = { _w.Revive._count1, _w.Revive._count2, _w.Revive._count3, _w.Revive._count4, _w.Revive._count5, _w.Revive._count6 };
        // One mark is lit at digit 5 and one more for each step down: digit 3 gives lit = 2, so
        // the first three marks are on.
        int lit = 5 - int.Parse(digit);
        for (int i = 0; i < marks.Length; i++)
        {
            Assert.Equal(i <= lit, marks[i].activeSelf);
        }
        Assert.Empty(_w.GameOvers);
    }

    [Fact]
    public void Countdown_UsedUp_LosesTheLevelOnTheNextFrame_FiveSecondsAfterOpening_ThenThePanelCloses()
    {
        _w.Challenge(0, 2);
        OpenWithBudget(6f);
        float opened = Time.unscaledTime;

        Assert.True(_w.RunUntil(() => _w.GameOvers.Count > 0, 6f));

        var (won, delay, at) = Assert.Single(_w.GameOvers);
        Assert.False(won);
        Assert.Equal(2f, delay);
        // A budget of 6 lasts 5 real seconds; the upper limit allows two and a half frames more.
        Assert.InRange(at - opened, 5f, 5f + 2.5f / 60f);
        Assert.False(_w.Revive.startTimer);
        Assert.True(_w.Revive.isOpen);
        // Checks at 0.45 s and 0.55 s enclose the panel's closing half a second after the loss.
        _w.Seconds(0.45f);
        Assert.True(_w.Revive.isOpen);
        _w.Seconds(0.1f);
        Assert.False(_w.Revive.isOpen);
    }

    [Fact]
    public void SecondCrash_GoesOnFromTheTimeTheFirstLeft_AndItsLitMarksStayLit()
    {
        _w.Challenge(0, 2);
        _w.Revive.TimeLeft = 6f;
        _w.Revive.TotalTime = 6f;
        // The heart has to be collected before the crash, as it pays for the first revival.
        _w.DriveInto(TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Heart"));
        Crash();
        _w.Seconds(2f);
        float left = _w.Revive.TimeLeft;
        // Two seconds use up about 2.4 of the 6, leaving about 3.6.
        Assert.InRange(left, 3.4f, 3.8f);
        Assert.True(_w.Revive._count2.activeSelf);
        _w.Revive.UseHeartsButtonPressed();
        Assert.False(_w.Revive.isOpen);
        // With the panel closed the budget must stand still, so the value is compared exactly
        // after a second.
        _w.Seconds(1f);
        Assert.Equal(left, _w.Revive.TimeLeft);

        Crash();
        Assert.InRange(_w.Revive.TimeLeft, left - 0.05f, left);
        Assert.True(_w.Revive._count1.activeSelf && _w.Revive._count2.activeSelf);
        Assert.True(_w.Revive.WatchVideoOnly.activeSelf, "no heart is left for the second crash");
        // The remaining 3.6 or so lasts about 3 s, so the loss comes within the 4 s limit.
        Assert.True(_w.RunUntil(() => _w.GameOvers.Count > 0, 4f));
    }

    [Fact]
    public void UseHeart_SpendsIt_RevivesAtTheCheckpointsRevivePoint_AndTheMusicStaysStopped()
    {
        _w.Challenge(0, 2);
        _w.DriveInto(TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Heart"));
        _w.DriveInto(TrackWorld.Child(_w.Level("Checkpoints").transform, "CheckPoint").transform.Find("Trigger").gameObject);
        Assert.Equal(1, _w.Gm.CheckPoints);
        Crash();
        Assert.True(_w.Revive.UseHeart.activeSelf);
        Assert.False(_w.Revive.WatchVideoOnly.activeSelf);

        // Clicks the real button, so its link to the revive action is tested as well.
        _w.Click(_w.Revive.UseHeart.transform.Find("UseHeartsButtonPressed").gameObject);

        Assert.Equal(0, _w.Gm.NoOfHearts);
        Assert.Equal("0", _w.Gm.NoOfHeartsText.text);
        Assert.False(_w.Revive.isOpen);
        Assert.False(_w.Revive.startTimer);
        Assert.False(_w.Car.body.isKinematic);
        // The number of checkpoints passed is the index of the revive point: one checkpoint gives
        // spawnPoints[1], and index 0 is the start.
        Vector3 point = _w.Gm.levelStats.spawnPoints[1].transform.position;
        Assert.True(Vector3.Distance(point, _w.Car.transform.position) < 0.5f, $"at {_w.Car.transform.position}, revive point {point}");
        _w.Seconds(1f);
        Assert.False(_w.Gm.GameplayMusic.isPlaying);
    }

    [Fact]
    public void Revive_NoCheckpoint_BackToTheStart_AsManyCheckpointsAsRevivePoints_StaysAtTheCrash()
    {
        _w.Challenge(0, 2);
        OpenWithBudget(12f);
        // Moves the car well away from the start, so that being there afterwards can only come
        // from the revival.
        _w.PlaceAt(new Vector3(3f, 4f, 60f));
        _w.Revive.RevivePlayer();
        Vector3 start = _w.Gm.levelStats.spawnPoints[0].transform.position;
        Assert.True(Vector3.Distance(start, _w.Car.transform.position) < 0.01f);

        // The count now equals the list's length, so there is no revive point with that index and
        // the car must stay where it is.
        _w.Gm.CheckPoints = _w.Gm.levelStats.spawnPoints.Count;
        OpenWithBudget(12f);
        var crashPlace = new Vector3(3f, 4f, 60f);
        _w.PlaceAt(crashPlace);
        _w.Frames(1);
        // Read after a frame has run, so the exact comparison below sees only what RevivePlayer
        // does.
        Vector3 frozen = _w.Car.transform.position;
        _w.Revive.RevivePlayer();

        Assert.Equal(frozen, _w.Car.transform.position);
        Assert.False(_w.Revive.isOpen);
    }
}
