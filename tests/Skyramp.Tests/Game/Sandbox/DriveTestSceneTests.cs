/*
 * Loads the drive test scene in a headless runtime and checks its vehicle choice, its contents,
 * the driving and the readout. Load puts the vehicle setting in place, registers and loads the
 * scene, and returns the car that the tests watch. Driving tests hold keys through ScriptedInput
 * and advance simulated time, then judge the car by its position, its tilt and its lights. The
 * thresholds are loose because they check the outcome of a physics run, not an exact path.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Game.Sandbox;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Sandbox;

[Collection("Runtime")]
public sealed class DriveTestSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A null vehicle leaves the setting out, which selects the default car. The setting must be in
    /// place before the scene loads, since the car is chosen while the scene is being set up.
    /// </summary>
    private VehicleController Load(string vehicle = null)
    {
        if (vehicle != null)
        {
            _rt.Runtime.Options.Settings["vehicle"] = vehicle;
        }
        DriveTestScene.Register(_rt.Runtime.Scenes);
        _rt.Runtime.Scenes.LoadImmediately(DriveTestScene.Name);
        _rt.Frames(2);
        return _rt.Runtime.Scenes.FindFirst<VehicleController>();
    }

    [Theory]
    [InlineData(null, "Hatchback")]
    [InlineData("3", "Pickup")]
    [InlineData("7", "Supercar")]
    public void VehicleSetting_ChoosesThePlayersCar(string setting, string expected)
    {
        VehicleController car = Load(setting);
        Assert.Equal(expected, car.gameObject.name);
        Assert.Equal("Player", car.gameObject.tag);
        Assert.Same(car, _rt.Runtime.Scenes.FindFirst<VehicleCamera>().target);
    }

    /// <summary>
    /// One value is a number with no car behind it, the other a car's name in place of its number.
    /// Both must fall back to the first car and be quoted in the log.
    /// </summary>
    [Theory]
    [InlineData("99")]
    [InlineData("pickup")]
    public void VehicleSetting_Unknown_DrivesTheFirstCarAndSaysSo(string setting)
    {
        VehicleController car = Load(setting);
        Assert.Equal("Hatchback", car.gameObject.name);
        Assert.True(_rt.Runtime.Logger.Contains($"there is no vehicle {setting}"));
    }

    [Fact]
    public void Scene_HoldsTheTrackPiecesAndEveryOnScreenControl()
    {
        Load();
        foreach (string name in new[] { "Jump Ramp", "Loop", "Bank North", "Wall Ride", "Crates", "Swing", "Slider", "Pool", "Bridge", "Beam", "Platform" })
        {
            Assert.NotNull(_rt.Runtime.Scenes.FindObject(name));
        }
        OnScreenControls controls = _rt.Runtime.Scenes.FindFirst<OnScreenControls>();
        Assert.NotNull(controls.gas);
        Assert.NotNull(controls.brake);
        Assert.NotNull(controls.handbrake);
        Assert.NotNull(controls.nos);
        Assert.NotNull(controls.left);
        Assert.NotNull(controls.right);
        Assert.NotNull(controls.steeringWheel);
        Assert.Equal(DashboardButtonType.SlowMotion, _rt.Runtime.Scenes.FindObject("Slow Motion").GetComponent<DashboardButton>().buttonType);
    }

    [Fact]
    public void HoldingGas_DrivesOverTheJumpAndLandsOnTheWheels()
    {
        VehicleController car = Load("5");
        // A pressed key stays down until it is released, so the gas is held for the whole seven
        // seconds.
        var script = new ScriptedInput(_rt.Runtime.Input);
        script.Press(Key.Up);
        _rt.Advance(7f);
        Assert.True(car.wheels.landingCount >= 1, "it flew off the ramp");
        Assert.True(car.transform.position.Z > 115f, $"at z {car.transform.position.Z:0}");
        // An up vector with Y above 0.9 allows a tilt of about 25 degrees, which rules out a car
        // lying on its side or roof.
        Assert.True(car.transform.up.Y > 0.9f);
        // Passing true includes inactive objects in the search; without it, a brake light that is
        // switched off would not be found.
        Assert.True(car.GetComponentInChildren<LensFlare>(true).gameObject.activeSelf == false, "no brake lights while on the gas");
    }

    [Fact]
    public void Braking_LightsTheBrakeLights()
    {
        VehicleController car = Load();
        var script = new ScriptedInput(_rt.Runtime.Input);
        script.Press(Key.Up);
        _rt.Advance(3f);
        // The gas is let go before the brake is pressed, so that only the brake is held when the
        // lights are checked.
        script.Release(Key.Up);
        script.Press(Key.Down);
        _rt.Advance(0.3f);
        Assert.True(car.transform.Find("Brake Light L").gameObject.activeSelf);
        Assert.True(car.transform.Find("Brake Light R").gameObject.activeSelf);
    }

    [Fact]
    public void FallingIntoThePool_PutsTheCarBackAtTheStart()
    {
        VehicleController car = Load();
        Vector3 start = car.transform.position;
        // The car is placed in the air over the pool through its body, and the four seconds cover
        // both the fall and the return to the start.
        car.body.position = new Vector3(-140f, 3f, 80f);
        _rt.Advance(4f);
        Assert.True(Vector3.Distance(start, car.transform.position) < 1f, $"at {car.transform.position}");
        Assert.True(car.transform.up.Y > 0.99f);
    }

    [Fact]
    public void Readout_ShowsSpeedGearAndRpm_AndKeepsItsTextWhileNothingShownChanges()
    {
        VehicleController car = Load();
        DriveTestHud hud = _rt.Runtime.Scenes.FindFirst<DriveTestHud>();
        _rt.Advance(2f);
        string atRest = hud.readout.text;
        Assert.Matches(@"^\d+ km/h   gear (R|\d+)   \d+ rpm$", atRest);
        Assert.StartsWith($"{car.speed:0} km/h", atRest);

        _rt.Advance(1f);
        // Same compares references, so a newly built string with equal text would fail. This holds
        // the readout to making no new string while its numbers stand still.
        Assert.Same(atRest, hud.readout.text);

        // Slow motion is something the readout shows, so changing the time scale must renew the
        // text even with the car at rest.
        Time.timeScale = 0.5f;
        _rt.Advance(0.5f);
        Assert.EndsWith(" rpm   slow motion", hud.readout.text);
    }
}
