/*
 * Tests the driving controls through scripted key presses and clicks in the real "GamePlay" scene.
 * Open starts a mode and closes the mission dialog where there is one, RunToGo waits for the
 * countdown to hand over, and only then do the tests pause or switch controls. The fixture's
 * runtime must exist before the scripted input is made for it, which the field initializer
 * ensures. Objects are looked up by name at each use, so the lookups stay valid after a reload.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Game.Startup;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// The player's controls in the real scene in every mode: nothing drives before "GO!", pause by Escape once the
/// player drives and the pause dialog's menu leaving the mode, and the on-screen controls of a desktop player.
/// </summary>
[Collection("Runtime")]
public sealed class DrivingControlsTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();
    private readonly ScriptedInput _input;

    public DrivingControlsTests()
    {
        // The menu has to be registered before a test leaves the level, or the pause dialog's
        // button would have no scene to load.
        SteppedScenes.Register(_f.Runtime, MainMenuScene.Name, MainMenuScene.BuildIndex, steps: 3);
        _input = ScriptedInput.ForCurrent();
    }

    public void Dispose() => _f.Dispose();

    private GameObject DriveCanvas => _f.Find("drivecanvas");

    private GameObject PointerControls => _f.Find("PointerControls");

    /// <summary>Starts the mode; a challenge level's mission dialog is closed as a player closes it, once it shows.</summary>
    private void Open(int mode)
    {
        _f.Start(mode, level: 1);
        if (mode == GameModes.Challenge)
        {
            // The dialog appears only after the level's opening, and Click requires a visible
            // button, so the wait has to come first.
            Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 30f), "the mission dialog never showed");
            _f.Click(_f.Find("DeactiveMissionDialog"));
        }
    }

    /// <summary>Runs until the countdown has handed over (the driving canvas shows).</summary>
    private void RunToGo() => Assert.True(_f.RunUntil(() => DriveCanvas.activeSelf, 12f), "the countdown never handed over");

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up. A second call then counts as a new press.
    /// </summary>
    private void PressEscape()
    {
        _input.Press(Key.Escape);
        _f.Seconds(TestRuntime.Frame);
        _input.Release(Key.Escape);
        _f.Seconds(TestRuntime.Frame);
    }

    /// <summary>
    /// Drops the height, so a car settling on its wheels does not count as having moved.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z);

    [Theory]
    [InlineData(GameModes.Challenge)]
    [InlineData(GameModes.Free)]
    [InlineData(GameModes.Multiplayer)]
    public void HeldKeys_DuringTheCountdown_DoNotMoveTheCar_TheyDriveFromGo(int mode)
    {
        Open(mode);
        // The keys go down before the countdown ends and are never released, so the same held
        // input must do nothing before GO and drive the car after it.
        _input.Press(Key.Up);
        _input.Press(Key.LeftShift);
        Assert.True(_f.RunUntil(() => _f.Gm.currentVehicle != null, 2f));
        // Gives the car half a second to come to rest before its starting point is noted.
        _f.Seconds(0.5f);
        Vector3 start = Flat(_f.Gm.currentVehicle.transform.position);
        var fov = (_f.Gm.DriveCamera.minimumFOV, _f.Gm.DriveCamera.maximumFOV);

        RunToGo();

        VehicleController car = _f.Gm.currentVehicle;
        float moved = Vector3.Distance(start, Flat(car.transform.position));
        Assert.True(moved < 0.05f, $"the car moved {moved} m before GO");
        Assert.True(car.speed < 1f, $"the car rolls at {car.speed} km/h at GO");
        // The camera's field of view must be unchanged and boost off, which shows that the held
        // Shift key had no effect either.
        Assert.Equal(fov, (_f.Gm.DriveCamera.minimumFOV, _f.Gm.DriveCamera.maximumFOV));
        Assert.False(car.nosActive);

        _f.Seconds(1.5f);
        moved = Vector3.Distance(start, Flat(car.transform.position));
        Assert.True(moved > 1f, $"the car moved only {moved} m in the 1.5 s after GO");
    }

    [Theory]
    [InlineData(GameModes.Challenge)]
    [InlineData(GameModes.Free)]
    [InlineData(GameModes.Multiplayer)]
    public void Escape_OnceThePlayerDrives_PausesInEveryMode_AndMenuLeavesTheMode(int mode)
    {
        Open(mode);
        if (mode != GameModes.Challenge)
        {
            _f.Seconds(3f);
            Assert.False(_f.Gm.pauseButton.activeInHierarchy, "the pause button shows before the player drives");
        }
        RunToGo();
        Assert.True(_f.Gm.pauseButton.activeInHierarchy);

        PressEscape();

        Assert.True(UIManager.instance.isPaused);
        Assert.Equal(0f, Time.timeScale);
        // Kept so that the later check can compare scene objects as well as names.
        Scene level = Scenes.activeScene;
        _f.Click(_f.Find("Menu"));
        Assert.True(_f.RunUntil(() => Scenes.activeScene.name == MainMenuScene.Name, 5f), "the menu never loaded");
        Assert.NotSame(level, Scenes.activeScene);
        // Pausing set the time scale to 0. If leaving did not restore it, the menu would start
        // frozen.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PointerControls_GoWithKeyDriving_ComeBackWithAPress_InTheStoredScheme_NeverUnderADialog()
    {
        Open(GameModes.Free);
        RunToGo();
        OnScreenControls controls = _f.Gm.Drive_Controls.GetComponent<OnScreenControls>();
        Assert.True(PointerControls.activeInHierarchy);

        _input.Press(Key.Up);
        _f.Seconds(0.2f);
        Assert.False(PointerControls.activeInHierarchy);
        Assert.Equal(ControlType.Keyboard, VehicleKitSettings.Instance.controlType);
        // Letting go of the key is not enough to bring the pointer controls back; that takes a
        // press on the screen.
        _input.Release(Key.Up);
        _f.Seconds(0.2f);
        Assert.False(PointerControls.activeInHierarchy);

        // The scheme is stored while the controls are hidden, so the press below must pick up the
        // new value: 1 gives the steering wheel, not the buttons.
        Prefs.SetInt(ProgressKeys.Controls, 1);
        _input.ClickAt(640f, 360f);
        _f.Seconds(0.1f);
        Assert.True(PointerControls.activeInHierarchy);
        Assert.Equal(ControlType.SteeringWheel, VehicleKitSettings.Instance.controlType);
        Assert.True(controls.wheelGroup.activeInHierarchy);
        Assert.False(controls.buttonsGroup.activeInHierarchy);

        // The first Escape pauses and hides the driving screen, and the second resumes and shows
        // it again.
        PressEscape();
        Assert.False(_f.Find("DriveScreen").activeInHierarchy);
        PressEscape();
        Assert.True(_f.Find("DriveScreen").activeInHierarchy);
    }

    [Fact]
    public void KeyDriving_IsRememberedIntoTheNextLevel()
    {
        Open(GameModes.Free);
        RunToGo();
        _input.Press(Key.Up);
        _f.Seconds(0.2f);
        _input.Release(Key.Up);

        // No key is pressed after the reload, so the hidden controls can only come from what was
        // remembered.
        _f.Reload();
        RunToGo();

        Assert.False(PointerControls.activeInHierarchy);
        Assert.Equal(ControlType.Keyboard, VehicleKitSettings.Instance.controlType);
    }
}
