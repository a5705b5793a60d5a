/*
 * Presses the game's pedals, keys, gamepad and buttons through ScriptedInput, or calls the game's
 * own methods, and checks the car's boost, brake lights, roof gun, reset and wrong-way sign. Each
 * test gets its own TrackWorld and starts a level with Challenge, which ends after the countdown,
 * so the car can be driven at once. Input is only seen when frames run, so a press or release is
 * followed by frames before anything is checked. Values that a boost changes are read beforehand,
 * to prove that they come back.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;
using Skyramp.Kits.Weapons;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>The NOS boost, the weapon time and the roof gun on the real car in the real scene.</summary>
[Collection("Runtime")]
public sealed class VehicleAidsTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    private OnScreenPedal NosPedal => _w.Gm.NosBtn.GetComponent<OnScreenPedal>();

    private OnScreenControls Controls => _w.Gm.Drive_Controls.GetComponent<OnScreenControls>();

    private GameObject Flame => _w.Car.GetComponent<NosParticles>().Nos;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void BoostButton_Held_Reaches300WithAWideView_Released_BackToTheCarsOwn(int vehicle)
    {
        _w.Challenge(0, 1, vehicle);
        // The handling's own top speed is the value that must return on release. It differs from
        // the car's current topSpeed while the boost is on.
        float own = _w.Car.handling.TopSpeed;
        VehicleCamera cam = _w.Gm.DriveCamera;
        (float min, float max) view = (cam.minimumFOV, cam.maximumFOV);
        Assert.False(Flame.activeSelf);
        Vector2 at = NosPedal.GetComponent<RectTransform>().screenRect.center;
        var script = new ScriptedInput(_w.Runtime.Input);

        script.PointerDown(at.X, at.Y);
        _w.Frames(2);
        Assert.Equal(300f, _w.Car.topSpeed);
        Assert.Equal((100f, 120f), (cam.minimumFOV, cam.maximumFOV));
        Assert.True(Flame.activeSelf);
        // The boost pedal also holds the gas from code, so one finger is enough to accelerate. The
        // release must let go of that gas too.
        Assert.True(Controls.gasHeldByCode);

        script.PointerUp();
        _w.Frames(2);
        Assert.Equal(own, _w.Car.topSpeed);
        Assert.Equal(view, (cam.minimumFOV, cam.maximumFOV));
        Assert.False(Flame.activeSelf);
        Assert.False(Controls.gasHeldByCode);
    }

    /// <summary>Holds the gas and the boost by the keys (up and shift) or by the gamepad (right trigger and X).</summary>
    private static void HoldGasAndBoost(ScriptedInput script, bool gamepad, bool held)
    {
        if (gamepad)
        {
            // The trigger is an analogue axis, so it is held at 1 and released by setting 0, while
            // X is a button with separate press and release calls.
            script.SetAxis(GamepadAxis.RightTrigger, held ? 1f : 0f);
            if (held)
            {
                script.PressButton(GamepadButton.X);
            }
            else
            {
                script.ReleaseButton(GamepadButton.X);
            }
            return;
        }
        if (held)
        {
            script.Press(Key.Up);
            script.Press(Key.LeftShift);
        }
        else
        {
            script.Release(Key.Up);
            script.Release(Key.LeftShift);
        }
    }

    [Theory]
    [InlineData(false, ControlType.TouchScreenButtons)]
    [InlineData(false, ControlType.SteeringWheel)]
    [InlineData(true, ControlType.TouchScreenButtons)]
    public void BoostByKeysOrGamepad_GoesThroughTheGamesBoost_CappedAt300WithAWideView(bool gamepad, ControlType onScreen)
    {
        _w.Challenge(0, 1);
        // Starts from an on-screen control type, so that the check for Keyboard below proves that
        // the key or gamepad input itself switched it.
        VehicleKitSettings.Instance.controlType = onScreen;
        float own = _w.Car.handling.TopSpeed;
        VehicleCamera cam = _w.Gm.DriveCamera;
        (float min, float max) view = (cam.minimumFOV, cam.maximumFOV);
        var script = new ScriptedInput(_w.Runtime.Input);

        HoldGasAndBoost(script, gamepad, true);
        float fastest = 0f;
        for (int i = 0; i < 150; i++)
        {
            _w.Frames(1);
            // Keeps the peak over 150 frames, 2.5 s, because the speed on the last frame alone
            // could hide an earlier overshoot of the cap.
            fastest = MathF.Max(fastest, _w.Car.speed);
        }

        Assert.Equal(ControlType.Keyboard, VehicleKitSettings.Instance.controlType);
        Assert.Equal(BoostController.BoostTopSpeed, _w.Car.topSpeed);
        Assert.Equal((100f, 120f), (cam.minimumFOV, cam.maximumFOV));
        Assert.True(Flame.activeSelf);
        Assert.True(_w.Car.nosActive);
        // The lower bound proves that the car really drove, since a car standing still would also
        // stay under the cap. The upper bound allows an overshoot of 1.
        Assert.InRange(fastest, 20f, BoostController.BoostTopSpeed + 1f);

        HoldGasAndBoost(script, gamepad, false);
        _w.Frames(2);
        Assert.Equal(own, _w.Car.topSpeed);
        Assert.Equal(view, (cam.minimumFOV, cam.maximumFOV));
        Assert.False(Flame.activeSelf);
    }

    private static void Brake(ScriptedInput script, bool gamepad, bool held)
    {
        if (gamepad)
        {
            script.SetAxis(GamepadAxis.LeftTrigger, held ? 1f : 0f);
        }
        else if (held)
        {
            script.Press(Key.Down);
        }
        else
        {
            script.Release(Key.Down);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BrakeByKeyOrTrigger_LightsTheBrakeLightsWhileHeld(bool gamepad)
    {
        _w.Challenge(0, 1);
        lightController lights = _w.Car.GetComponent<lightController>();
        var script = new ScriptedInput(_w.Runtime.Input);

        Brake(script, gamepad, true);
        _w.Frames(2);
        Assert.True(lights._light1.activeSelf && lights._light2.activeSelf);

        Brake(script, gamepad, false);
        _w.Frames(2);
        // Both lights must be off: the assertion fails if either one is still lit.
        Assert.False(lights._light1.activeSelf || lights._light2.activeSelf);
    }

    [Fact]
    public void KeyboardControlType_KeyUp_ReleasesTheBoostEveryFrame()
    {
        _w.Challenge(0, 1);
        VehicleKitSettings.Instance.controlType = ControlType.Keyboard;
        BoostController boost = _w.Gm.boostController.GetComponent<BoostController>();

        // Called directly, with no pointer or key held. The boost takes effect at once, before any
        // frame runs, and the next frame finds the boost key up and takes it away again.
        boost.PointerDown();
        Assert.Equal(300f, _w.Car.topSpeed);
        _w.Frames(1);

        Assert.Equal(_w.Car.handling.TopSpeed, _w.Car.topSpeed);
    }

    [Fact]
    public void WeaponTime_Of12_Lasts10SecondsOfGameTime_ThenTheGunAndItsButtonGo()
    {
        _w.Challenge(0, 1);
        ShootingController time = _w.Gm.weaponController;
        Assert.Equal(12f, time.TotalTime);
        MountedGun gun = _w.Car.GetComponentInChildren<MountedGun>(true);

        _w.DriveInto(TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Weapon"));
        _w.DriveAway();
        // With two frames each for driving in and away, about 9.87 s have passed. If 12 units
        // drain in 10 s, about 0.16 are left, a fill of roughly 0.013, inside the range checked
        // below.
        _w.Seconds(9.8f);
        Assert.True(gun.gameObject.activeSelf);
        Assert.True(_w.Gm.WeaponsControls.activeSelf);
        Assert.InRange(time.FillBar.fillAmount, 0.005f, 0.05f);

        // Brings the total to about 10.17 s, just past the end, so the two waits enclose the 10
        // seconds from both sides.
        _w.Seconds(0.3f);
        Assert.False(gun.gameObject.activeSelf);
        Assert.False(_w.Gm.WeaponsControls.activeSelf);
        Assert.False(time.startTimer);
        Assert.True(_w.Runtime.Logger.Contains("Weapompickup  False"));
    }

    [Fact]
    public void SecondWeaponPickup_AfterTheTimeIsUsedUp_SwitchesTheWeaponOnAndOffWithinOneFrame()
    {
        _w.Challenge(0, 1);
        ShootingController time = _w.Gm.weaponController;
        _w.Gm.WeaponPickUp(true);
        _w.Seconds(10.2f);
        Assert.False(_w.Gm.WeaponsControls.activeSelf);
        // The first pickup has already logged its switch-off, so the lines are counted here and
        // the check below looks for exactly one more.
        int offs = _w.Runtime.Logger.RecentLines().Count(l => l.Contains("Weapompickup  False"));

        _w.Gm.WeaponPickUp(true);
        // Checked before any frame runs, because the switch-on lasts only until the next frame.
        Assert.True(_w.Gm.WeaponsControls.activeSelf);
        _w.Frames(1);

        Assert.False(_w.Gm.WeaponsControls.activeSelf);
        Assert.False(_w.Car.GetComponentInChildren<MountedGun>(true).gameObject.activeSelf);
        Assert.Equal(offs + 1, _w.Runtime.Logger.RecentLines().Count(l => l.Contains("Weapompickup  False")));
        // The second pickup did not refill the time, which is why the weapon went off again on its
        // first frame.
        Assert.True(time.TimeLeft <= 0f);
    }

    [Fact]
    public void FireButton_Held_FiresTheRoofGunFromItsMuzzle()
    {
        _w.Challenge(0, 1);
        _w.Gm.WeaponPickUp(true);
        _w.Frames(1);
        MountedGun gun = _w.Car.GetComponentInChildren<MountedGun>();
        Vector2 at = _w.Gm.WeaponsControls.GetComponent<RectTransform>().screenRect.center;
        var script = new ScriptedInput(_w.Runtime.Input);

        script.PointerDown(at.X, at.Y);
        _w.Seconds(0.5f);
        script.PointerUp();
        _w.Frames(2);
        // Read two frames after the release, so that the later comparison shows whether the gun
        // went on firing without the button.
        int fired = gun.shotsFired;
        _w.Seconds(0.3f);

        // A range rather than an exact count, so the test does not depend on which frame the first
        // shot falls.
        Assert.InRange(fired, 3, 6);
        Assert.Equal(fired, gun.shotsFired);
        Assert.Contains(gun.pool.ToArray(), p => p.GetComponent<Projectile>() != null);
    }

    [Fact]
    public void BrakePedal_LightsBothBrakeLightsRed_WhileItIsHeld()
    {
        _w.Challenge(0, 1);
        lightController lights = _w.Car.GetComponent<lightController>();
        Vector2 at = Controls.brake.GetComponent<RectTransform>().screenRect.center;
        var script = new ScriptedInput(_w.Runtime.Input);

        script.PointerDown(at.X, at.Y);
        _w.Frames(2);
        Assert.True(lights._light1.activeSelf && lights._light2.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), lights._light1.GetComponent<LensFlare>().color);
        script.PointerUp();
        _w.Frames(2);
        Assert.False(lights._light1.activeSelf || lights._light2.activeSelf);
    }

    [Fact]
    public void ResetButton_PutsAnUpturnedCarBackOnItsWheels()
    {
        _w.Challenge(0, 1);
        _w.PlaceAt(new Vector3(0f, 1.5f, 20f));
        // Rolled after PlaceAt, which sets only the yaw and would put the car upright again.
        _w.Car.transform.rotation = MathUtil.FromEuler(0f, 0f, 180f);
        _w.Seconds(1f);
        Assert.True(_w.Car.transform.up.Y < -0.5f, "the car lies on its roof");

        _w.Click(_w.Find("ResetVehicle"));
        _w.Seconds(0.5f);

        // An up vector with Y above 0.95 is within about 18 degrees of upright, so a car left
        // leaning on its side fails.
        Assert.True(_w.Car.transform.up.Y > 0.95f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void WrongWay_SignFollowsTheDotOfHeadingAndPosition(float yaw, bool shown)
    {
        _w.Challenge(0, 1);
        _w.PlaceAt(new Vector3(0f, 1f, 40f), yaw);

        // Called directly, so no zone is needed. At Z = 40 a yaw of 0 heads along +Z, giving a dot
        // of 1 x 40 = 40 and the sign shown; a yaw of 180 gives -40 and hides it.
        _w.Gm.WrongWay();

        Assert.Equal(shown, _w.Gm.wrongWayObj.activeSelf);
    }
}
