/*
 * Drives the start of a level through the loaded scene and checks what is shown at given moments.
 * On a challenge level the order is the helicopter intro (first level), the cut-ins, the mission
 * dialog with its typed text, and the countdown once the dialog is closed; free mode goes straight
 * to the countdown. Tests move time with the fixture's Seconds or RunUntil and click the scene's
 * own buttons. The waits add up, so changing one shifts the moment at which the later checks are
 * made.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// The level start through the real scene: cut-ins and typing on real time while the world is frozen, the countdown
/// held until the dialog closes, the countdown's timings, and the helicopter intro with its skip.
/// </summary>
[Collection("Runtime")]
public sealed class LevelStartSequenceTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    /// <summary>Seconds after the countdown starts and the picture shown then (-1: none).</summary>
    public static TheoryData<float, int> CountdownMoments => new TheoryData<float, int>
    {
        { 0.1f, -1 },
        { 0.3f, 0 },
        { 1.9f, 0 },
        { 2.1f, 1 },
        { 3.9f, 1 },
        { 4.1f, 2 },
        { 6.1f, 2 },
        { 6.3f, 3 },
        { 7.9f, 3 },
        { 8.1f, -1 },
    };

    [Theory]
    [MemberData(nameof(CountdownMoments))]
    public void Countdown_FreeMode_ShowsEachPictureForItsTime(float seconds, int picture)
    {
        _f.Start(GameModes.Free);
        List<GameObject> pictures = _f.Gm.startcounter.GetComponent<CounterStart>().startcounter;

        // Two frames of 1/60 s are taken off the wait, so the row for 2.1 s waits about 2.067 s.
        // The rows keep 0.1 s or more from the picture changes near 2, 4 and 8 s, which leaves
        // room for that.
        _f.Seconds(seconds - 2f / 60f);

        for (int i = 0; i < pictures.Count; i++)
        {
            // A picture of -1 equals no index, so those rows demand that all the pictures are off.
            Assert.True(pictures[i].activeSelf == (i == picture), $"at {seconds} s picture {i} is {(pictures[i].activeSelf ? "on" : "off")}");
        }
    }

    [Fact]
    public void Countdown_End_DrivingCameraAndControlsOnCountdownCameraOff()
    {
        _f.Start(GameModes.Free);
        Assert.False(_f.Gm.drivecamera.activeSelf);
        _f.Seconds(0.1f);
        Assert.False(_f.Find("drivecanvas").activeSelf);

        // Together with the 0.1 s above this makes 8.2 s, just past the moment of 8.1 s at which
        // the table has no picture left.
        _f.Seconds(8.1f);

        Assert.True(_f.Gm.drivecamera.activeSelf);
        Assert.False(_f.Gm.ActionCamera.activeSelf);
        Assert.True(_f.Find("drivecanvas").activeSelf);
        // The counter object itself stays active after the countdown; its pictures are what go
        // off.
        Assert.True(_f.Gm.startcounter.activeSelf);
        Assert.Same(_f.Gm.drivecamera.GetComponent<Camera>(), Camera.main);
    }

    [Fact]
    public void Countdown_Challenge_WaitsFrozenUntilTheDialogClosesThenRunsItsTimes()
    {
        _f.Start(GameModes.Challenge, 0, 2);
        List<GameObject> pictures = _f.Gm.startcounter.GetComponent<CounterStart>().startcounter;
        Assert.True(_f.Gm.startcounter.activeSelf);
        Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 20f));

        // A minute is far longer than the whole countdown. Pictures that are off would also fit a
        // countdown that had already finished, so the driving camera being off is what proves it
        // never ran.
        _f.Seconds(60f);
        Assert.All(pictures, p => Assert.False(p.activeSelf));
        Assert.False(_f.Gm.drivecamera.activeSelf);

        _f.Click(_f.Find("DeactiveMissionDialog"));
        // The waits after the click add up to 0.3, 2.1 and 8.1 s, the same moments as in the table
        // for free mode.
        _f.Seconds(0.3f);
        Assert.True(pictures[0].activeSelf);
        _f.Seconds(1.8f);
        Assert.True(pictures[1].activeSelf);
        _f.Seconds(6f);
        Assert.All(pictures, p => Assert.False(p.activeSelf));
        Assert.True(_f.Gm.drivecamera.activeSelf);
    }

    [Fact]
    public void CutIns_PlayForTheirDurationsInRealTimeWhileTheWorldIsFrozen()
    {
        _f.Start(GameModes.Challenge, 0, 1);
        LevelStats stats = _f.Gm.levelStats;
        Assert.Equal(3, stats.animScene.Count);
        GameObject view = _f.Gm.activeLevel.transform.GetChild(0).gameObject;
        Assert.True(view.activeSelf);
        // Kept to show at the end that the car has not moved along Z while the cut-ins played.
        float carZ = _f.Gm.currentVehicle.transform.position.Z;

        float at = 0f;
        // Each round waits 0.1, then the duration less 0.2, then 0.1 s, which is exactly one
        // duration. The cut-in is thus checked just after its start, 0.1 s before its end and at
        // its end, and the next round begins where the next cut-in does.
        for (int i = 0; i < stats.animScene.Count; i++)
        {
            _f.Seconds(0.1f);
            Assert.True(stats.animScene[i].activeSelf, $"cut-in {i} is off {at + 0.1f} s in");
            Assert.Same(stats.animScene[i].GetComponent<Camera>(), Camera.main);
            _f.Seconds(stats.scenesTime[i] - 0.2f);
            Assert.True(stats.animScene[i].activeSelf, $"cut-in {i} ended before its {stats.scenesTime[i]} s");
            _f.Seconds(0.1f);
            Assert.False(stats.animScene[i].activeSelf, $"cut-in {i} lasts longer than {stats.scenesTime[i]} s");
            // The running total serves the failure message alone; it does not steer the timing.
            at += stats.scenesTime[i];
        }
        Assert.False(view.activeSelf);
        // Frozen means a time scale of 0.0001, not zero, so the car's position is compared to
        // three decimals rather than exactly.
        Assert.Equal(0.0001f, Time.timeScale);
        Assert.Equal(carZ, _f.Gm.currentVehicle.transform.position.Z, 3);
    }

    [Fact]
    public void CutIns_CaptionBarFadesTheHudReadoutsUntilItGoes()
    {
        _f.Start(GameModes.Challenge, 0, 1);
        GameObject bar = _f.Find("cutInBar");
        // These names are looked up in the scene, and each object must carry a CanvasGroup, as the
        // fade is read from its alpha.
        string[] readouts = { "ChallengeHud", "StarPanel", "CoinPanel", "SpeedPanel", "MinimapPanel", "JumpCalloutHolder" };

        Assert.True(_f.RunUntil(() => bar.activeSelf, 6f));
        foreach (string name in readouts)
        {
            Assert.True(_f.Find(name).GetComponent<CanvasGroup>().alpha == 0f, $"{name} shows under the cut-in bars");
        }

        // The dialog comes up after the last cut-in, so by then the bar must be gone and the
        // readouts fully visible again.
        Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 20f));
        Assert.False(bar.activeSelf);
        foreach (string name in readouts)
        {
            Assert.True(_f.Find(name).GetComponent<CanvasGroup>().alpha == 1f, $"{name} stays hidden after the cut-ins");
        }
    }

    [Fact]
    public void Typer_TypesOneCharacterPer40MillisecondsOfRealTimeWhileFrozen()
    {
        _f.Start(GameModes.Challenge, 0, 1);
        float cutIns = _f.Gm.levelStats.scenesTime.Sum();
        string mission = _f.Gm.levelStats.missionText;
        // Waiting out the sum of the cut-ins leaves the dialog half a second to appear, and
        // RunUntil stops as soon as it does, before a character is typed.
        _f.Seconds(cutIns);
        Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 0.5f));
        Assert.True(_f.Gm.pauseButton.activeSelf);
        Assert.Equal("", _f.Gm.missionText.text);

        _f.Seconds(2f, 0.01f);
        int typed = _f.Gm.missionText.text.Length;
        // One character per 0.04 s gives 50 in 2 s; one more or less is allowed for where the
        // frames fall.
        Assert.InRange(typed, 49, 51);
        Assert.Equal(mission.Substring(0, typed), _f.Gm.missionText.text);
        Assert.Equal(0.0001f, Time.timeScale);

        // This wait would cover the whole text from its first character, and 2 s of typing are
        // already done, so the text must be complete.
        _f.Seconds(mission.Length * GameManager.TypingSeconds);
        Assert.Equal(mission, _f.Gm.missionText.text);
    }

    [Fact]
    public void Typer_LevelWithoutCutIns_TypesAtOnceAndShowsThePauseButton()
    {
        LevelStats stats = null;
        _f.Start(GameModes.Challenge, 0, 2);
        stats = _f.Gm.levelStats;
        Assert.NotEmpty(stats.animScene);
        // Both lists are emptied together because they run in parallel, one duration for each
        // cut-in. The text is cleared and the sequence started again by hand, as Start has already
        // begun it with the cut-ins in place.
        stats.animScene.Clear();
        stats.scenesTime.Clear();
        _f.Gm.missionText.text = "";
        _f.Gm.StartSequence(_f.Gm.LevelAnims());

        // No time is advanced before these checks, so the button and the dialog must come on
        // within the StartSequence call itself.
        Assert.True(_f.Gm.pauseButton.activeSelf);
        Assert.True(_f.Gm.missionInstructionBox.activeSelf);
        _f.Seconds(0.5f);
        // Half a second is about 12 characters at 40 ms each, so the first 8 are there with some
        // to spare.
        Assert.StartsWith(stats.missionText.Substring(0, 8), _f.Gm.missionText.text);
    }

    [Fact]
    public void Intro_FirstLevel_HangsTheCarAndHoldsTheDialogUntilTheHandOver()
    {
        _f.Start(GameModes.Challenge, 0, 0);
        GameManager gm = _f.Gm;
        VehicleController car = gm.currentVehicle;
        Assert.True(gm.isCutScenePlay);
        Assert.True(gm._cutScene.activeSelf);
        // During the intro the car is a child of the helicopter's root and is carried by it.
        Assert.Same(gm._heleRoot.transform, car.transform.parent);
        Assert.False(gm.startcounter.activeSelf);
        Assert.True(gm.skipButton.activeSelf);

        // The checks lie 0.2 s on either side of StartCarAt, and the wait after them ends 0.2 s
        // past CompleteAt.
        _f.Seconds(HelicopterIntro.StartCarAt - 0.2f);
        Assert.False(gm.missionInstructionBox.activeSelf);
        Assert.True(gm.skipButton.activeSelf);
        _f.Seconds(0.4f);
        Assert.False(gm.skipButton.activeSelf);
        _f.Seconds(HelicopterIntro.CompleteAt - HelicopterIntro.StartCarAt);

        Assert.Null(car.transform.parent);
        Assert.True(car.enabled);
        Assert.True(gm._driveCam.activeSelf);
        Assert.True(gm._container.GetComponent<Animator>().enabled);
        Assert.True(gm.levelStats.transform.Find("Finish/FinishPoint").gameObject.activeSelf);
        float fromStart = System.Numerics.Vector3.Distance(gm.levelStats._spawnPosition.position, car.transform.position);
        // After the flight the car may stand up to 0.3 m from the spawn point; the skip test
        // allows only 0.05 m.
        Assert.True(fromStart < 0.3f, $"the car stands {fromStart} m from the start");
        // The level's cut-ins still play after the intro, so the dialog is awaited for their total
        // length and one second more.
        Assert.True(_f.RunUntil(() => gm.missionInstructionBox.activeSelf, gm.levelStats.scenesTime.Sum() + 1f));
        Assert.Equal(0.0001f, Time.timeScale);

        // Lets the mission text finish, with half a second to spare, before the dialog is closed.
        _f.Seconds(gm.levelStats.missionText.Length * GameManager.TypingSeconds + 0.5f);
        _f.Click(_f.Find("DeactiveMissionDialog"));
        Assert.False(gm._cutScene.activeSelf);
        Assert.False(gm._cutScene1.activeSelf);
        Assert.True(gm.startcounter.activeSelf);
        Assert.True(car.gameObject.activeInHierarchy);
        // The countdown takes about 8 s from the closing of the dialog, after which the driving
        // camera takes over.
        _f.Seconds(8.3f);
        Assert.True(gm.drivecamera.activeSelf);
    }

    [Fact]
    public void Intro_Skip_StartsTheCountdownAndLeavesTheCarFreeAtTheStart()
    {
        _f.Start(GameModes.Challenge, 0, 0);
        GameManager gm = _f.Gm;
        _f.Seconds(2f);

        _f.Click(gm.skipButton);

        VehicleController car = gm.currentVehicle;
        // The skip has to undo what the intro did to the car: it is off the helicopter, enabled
        // and under gravity again, all without a further frame.
        Assert.Null(car.transform.parent);
        Assert.True(car.enabled);
        Assert.True(car.body.useGravity);
        Assert.False(gm._cutScene.activeSelf);
        Assert.True(gm.startcounter.activeSelf);
        float fromStart = System.Numerics.Vector3.Distance(gm.levelStats._spawnPosition.position, car.transform.position);
        Assert.True(fromStart < 0.05f, $"the car stands {fromStart} m from the start");
        // Skipped before the intro lights it, the finish marker is on all the same, or the level could not be won.
        Assert.True(gm.levelStats.transform.Find("Finish/FinishPoint").gameObject.activeSelf);
        // Skipping the helicopter does not skip the cut-ins, so the wait for the dialog is again
        // their total length plus a second.
        Assert.True(_f.RunUntil(() => gm.missionInstructionBox.activeSelf, gm.levelStats.scenesTime.Sum() + 1f));
    }
}
