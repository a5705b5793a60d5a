/*
 * Starts each game mode through the fixture and checks the state the set-up leaves in
 * `GameManager`: active objects, the car's place and control, time scale, cameras, level captions
 * and pedals. A test stores any preference it needs, calls `Start`, then moves the game on with
 * `Seconds`, `RunUntil` or `Click`. Waits within a test add up, so the timed checks depend on
 * their order. `Reload` builds the scene again within the same run, which is how state carried
 * from one scene to the next is tested.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>The gameplay set-up through the real scene: what each mode switches on, where the car stands, the level number, the template steps.</summary>
[Collection("Runtime")]
public sealed class GamePlaySetUpTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Challenge_SecondLevel_ActivatesItAndPutsTheCarAtItsStartWithTheWorldFrozen()
    {
        // Indices count from zero, so index 1 is "Level 2" in the log line checked at the end.
        _f.Start(GameModes.Challenge, 0, 1);
        GameManager gm = _f.Gm;

        Assert.Same(gm.Levels.transform.GetChild(1).gameObject, gm.activeLevel);
        Assert.True(gm.activeLevel.activeInHierarchy);
        Assert.False(gm.Levels.transform.GetChild(0).gameObject.activeSelf);
        // Counted over both packs, so a level left on in the other pack fails as well.
        Assert.Equal(1, CountActiveChildren(gm.Levels) + CountActiveChildren(gm.newlevels));
        Assert.False(gm.FreeModeObj.activeSelf);
        Assert.False(gm.MultiplayerMode[0].activeSelf);
        Assert.False(gm.SignalLights.activeSelf);
        Assert.All(gm.challengeModeObj, o => Assert.True(o.activeSelf));
        Assert.False(gm._cutScene.activeSelf);
        Assert.True(gm._light.activeSelf);

        VehicleController car = gm.currentVehicle;
        // The car must stand at the scene root and not under a level or spawn point, whose
        // transform or active flag would otherwise carry over to it.
        Assert.Null(car.transform.parent);
        AssertNear(gm.levelStats._spawnPosition.position, car.transform.position);
        Assert.True(car.enabled);
        Assert.True(car.body.useGravity);
        // Frozen means a ten-thousandth of normal speed, not zero: one real second advances scaled
        // time by 0.1 ms.
        Assert.Equal(0.0001f, Time.timeScale);
        Assert.Same(car.transform, gm.ActionCamera.transform.parent);
        Assert.True(gm.ActionCamera.activeSelf);
        Assert.False(gm.drivecamera.activeSelf);
        Assert.True(gm.activeObjective.activeSelf);
        Assert.Same(gm.levelStats.objectives[0], gm.activeObjective);
        Assert.True(_f.Runtime.Logger.Contains("ACTIVE LEVEL NAME : Level 2: Loop de Loop"));
        Assert.True(_f.Runtime.Logger.Contains("mode : 0"));
    }

    [Fact]
    public void Challenge_DeactiveMissionDialog_RunsTheWorldAndTheStopwatch()
    {
        _f.Start(GameModes.Challenge, 0, 2);
        // The dialog opens by itself some time after the start, so the test polls for up to 20
        // seconds instead of relying on an exact moment.
        Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 20f));
        Assert.Equal(0.0001f, Time.timeScale);
        Assert.True(_f.Gm.timerRef.stop);

        // Clicks the scene object instead of calling the method of the same name, so the button's
        // wiring is tested too.
        _f.Click(_f.Find("DeactiveMissionDialog"));

        Assert.Equal(1f, Time.timeScale);
        Assert.False(_f.Gm.missionInstructionBox.activeSelf);
        Assert.False(_f.Gm.timerRef.stop);
        Assert.True(_f.Gm.startcounter.activeSelf);
        Assert.False(_f.Gm._cutScene.activeSelf);
        Assert.False(_f.Gm.skipButton.activeSelf);
        // A search of the scene for a vehicle must come upon the player's car first, not a
        // template or another car.
        Assert.Same(_f.Gm.currentVehicle, GameObject.FindFirst<VehicleController>());
    }

    [Fact]
    public void Free_PutsTheCarOnASpawnPointWithTheMapAndNoLevel()
    {
        _f.Start(GameModes.Free);
        GameManager gm = _f.Gm;

        Assert.True(gm.FreeModeObj.activeSelf);
        Assert.True(gm.freeMode.activeSelf);
        Assert.False(gm.MultiplayerMode[0].activeSelf);
        Assert.False(gm.SignalLights.activeSelf);
        Assert.False(gm._light.activeSelf);
        Assert.False(gm._cutScene.activeSelf);
        Assert.False(gm.skipButton.activeSelf);
        Assert.Equal(0, CountActiveChildren(gm.Levels) + CountActiveChildren(gm.newlevels));
        Assert.Equal(1f, Time.timeScale);
        // Any spawn point is accepted, since the test doesn't fix which one is used; 0.2 m leaves
        // room for the car to settle.
        Assert.Contains(gm.FreeModePositions, p => Vector3.Distance(p.position, gm.currentVehicle.transform.position) < 0.2f);
        Assert.True(gm.currentVehicle.canControl);
        // The race components are present on the car but switched off, as free mode has no race to
        // follow.
        Assert.False(gm.currentVehicle.GetComponent<RacerStatistics>().enabled);
        Assert.False(gm.currentVehicle.GetComponent<RaceProgressTracker>().enabled);
        Assert.True(gm.startcounter.activeSelf);
        Assert.Same(gm.currentVehicle.transform, gm.ActionCamera.transform.parent);
    }

    [Fact]
    public void Free_AfterTheCountdown_TheDrivingCameraFollowsTheCar()
    {
        _f.Start(GameModes.Free);
        GameManager gm = _f.Gm;
        // Nine seconds takes the scene past the countdown and the change from the action camera to
        // the driving camera.
        _f.Seconds(9f);

        Assert.True(gm.drivecamera.activeSelf);
        Assert.Same(gm.currentVehicle, gm.DriveCamera.target);
        float away = Vector3.Distance(gm.drivecamera.transform.position, gm.currentVehicle.transform.position);
        Assert.True(away < 15f, $"the driving camera is {away} m from the car");
    }

    [Fact]
    public void Multiplayer_HandsTheCarOverAtOneSecondAndGivesControlAtEightAndAHalf()
    {
        _f.Start(GameModes.Multiplayer, tier: 2);
        GameManager gm = _f.Gm;
        Assert.True(gm.MultiplayerMode[0].activeSelf);
        Assert.True(gm.SignalLights.activeSelf);
        Assert.False(gm.Drive_Controls.activeSelf);
        Assert.False(gm.NosBtn.activeSelf);
        Assert.Equal(4, gm.raceManager.racerCount);
        Assert.Equal(RaceState.Racing, gm.raceManager.raceState);
        Assert.Equal(20f, gm.DriveCamera.pitchAngle);
        // No car is set yet: the race hands it over later, so code that runs at the start of this
        // mode must cope with a null `currentVehicle`.
        Assert.Null(gm.currentVehicle);

        // The two waits bracket the handover: still null at 0.9 s, set at 1.1 s.
        _f.Seconds(0.9f);
        Assert.Null(gm.currentVehicle);
        _f.Seconds(0.2f);
        VehicleController car = gm.currentVehicle;
        Assert.NotNull(car);
        Assert.True(car.GetComponent<RacerStatistics>().isPlayer);
        Assert.True(car.canControl);
        Assert.Same(car, gm.DriveCamera.target);
        Assert.True(gm.startcounter.activeSelf);
        // `canControl` is already true here, so it is the disabled component that holds the car
        // until the start.
        Assert.False(car.enabled);

        // Running total 0.9 + 0.2 + 7.3 = 8.4 s, still held; 0.2 s more makes 8.6 s, so control
        // has to come between the two.
        _f.Seconds(7.3f);
        Assert.False(car.enabled);
        _f.Seconds(0.2f);
        Assert.True(car.enabled);
        Assert.False(gm.drivecamera.activeSelf);
        // The driving camera comes later than control: off at 8.85 s, on at 9.05 s, with the
        // action camera off by then.
        _f.Seconds(0.25f);
        Assert.False(gm.drivecamera.activeSelf);
        _f.Seconds(0.2f);
        Assert.True(gm.drivecamera.activeSelf);
        Assert.False(gm.ActionCamera.activeSelf);
    }

    /// <summary>
    /// The racer count is the tier plus two, the player's car included: tier 0 gives 2, tier 2
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    public void Multiplayer_TierSetsTheRacerCount(int tier, int racers)
    {
        _f.Start(GameModes.Multiplayer, tier: tier);
        // Waits past the one-second handover, so that the list of racers is checked as well as the
        // count.
        _f.Seconds(1.2f);

        Assert.Equal(racers, _f.Gm.raceManager.racerCount);
        Assert.Equal(racers, _f.Gm.raceManager.racers.Count);
    }

    [Fact]
    public void Nos_MultiplayerThenChallengeInOneRun_FirstChallengeCarHasNoneAndTheNextHasIt()
    {
        _f.Start(GameModes.Multiplayer);
        _f.Seconds(1.2f);
        Assert.False(_f.Gm.currentVehicle.useNOS);

        // Changes the stored mode and reloads instead of calling `Start`, because the vehicle
        // templates survive a reload and what multiplayer left behind must reach the next scene.
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
        _f.Reload();
        Assert.False(_f.Gm.currentVehicle.useNOS);
        Assert.False(_f.Gm.currentVehicle.GetComponent<VehicleCameraConfig>().automatic);

        // Only the second challenge load gives a car with NOS, so the result depends on how many
        // scenes came before it in the run.
        _f.Reload();
        Assert.True(_f.Gm.currentVehicle.useNOS);
    }

    /// <summary>
    /// The first pack shows index + 1 (19 gives 20); the second shows 20 + index (1 gives 21, 20
    /// gives 40). The rows take both ends of each range, where an offset slip would show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level 1", "1")]
    [InlineData(0, 2, "Level 3", "3")]
    [InlineData(0, 19, "Level 20", "20")]
    [InlineData(1, 1, "Level 21", "21")]
    [InlineData(1, 20, "Level 40", "40")]
    public void LevelNumber_ShowsPackIndexAsThePlayerCountsIt(int pack, int index, string caption, string number)
    {
        _f.Start(GameModes.Challenge, pack, index);

        Assert.Equal(caption, _f.Gm.LevelText.text);
        Assert.Equal(number, _f.Gm.levelnumber.text);
        // `levelNo` keeps the plain child index; only the texts carry the player's number.
        Assert.Equal(index, _f.Gm.levelNo);
        GameObject root = pack == 0 ? _f.Gm.Levels : _f.Gm.newlevels;
        Assert.Same(root.transform.GetChild(index).gameObject, _f.Gm.activeLevel);
    }

    [Fact]
    public void Controls_AStoredSteeringWheelIsBackToButtonsAtTheStartAndTheButtonSwitchesIt()
    {
        // Stored before the start, so the set-up finds the steering wheel (1) and has to write
        // buttons (0) back to the preference, the kit setting and the sprite alike.
        Prefs.SetInt(ProgressKeys.Controls, 1);
        _f.Start(GameModes.Free);
        GameManager gm = _f.Gm;
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Controls));
        Assert.Equal(ControlType.TouchScreenButtons, VehicleKitSettings.Instance.controlType);
        Assert.Same(gm.ControlsImage[0], gm.Controls.sprite);

        _f.Seconds(8.5f);
        _f.Click(_f.Find("Controls"));

        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Controls));
        Assert.Equal(ControlType.SteeringWheel, VehicleKitSettings.Instance.controlType);
        Assert.Same(gm.ControlsImage[1], gm.Controls.sprite);
    }

    [Fact]
    public void BrakePedal_PressAndRelease_SwitchTheCurrentCarsBrakeLights()
    {
        _f.Start(GameModes.Free);
        _f.Seconds(8.5f);
        GameObject left = _f.Gm.currentVehicle.transform.Find("Brake Light L").gameObject;
        GameObject right = _f.Gm.currentVehicle.transform.Find("Brake Light R").gameObject;
        OnScreenPedal brake = _f.Gm.Drive_Controls.GetComponent<OnScreenControls>().brake;

        // No frame runs between the press and the checks, so the lights must switch within the
        // call itself.
        brake.Press();
        Assert.True(left.activeSelf && right.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), left.GetComponent<LensFlare>().color);
        brake.Release();
        Assert.False(left.activeSelf || right.activeSelf);
    }

    /// <summary>
    /// Reads each direct child's own flag, so a child that is on still counts when `root` itself is
    /// off.
    /// </summary>
    private static int CountActiveChildren(GameObject root)
    {
        int n = 0;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            n += root.transform.GetChild(i).gameObject.activeSelf ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// Allows 5 cm, because an exact comparison would fail on rounding or a slight settling of the
    /// car.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
