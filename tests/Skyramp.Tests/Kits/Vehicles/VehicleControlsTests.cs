/*
 * Checks that touch pedals, the steering wheel, keys and gamepad axes end up as the right
 * VehicleInput, and that buttons and pedals change game time or call back. A test builds its
 * widgets on the fixture's canvas, scripts pointer or key events, runs frames so they are handled,
 * then looks at Read or at the widget. BuildControls must come before any use of _controls.
 * Time.timeScale and VehicleKitSettings.Instance are static, and tests in the "Runtime" collection
 * do not run in parallel with each other.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Engine.UI;

namespace Skyramp.Tests.Kits.Vehicles;

[Collection("Runtime")]
public sealed class VehicleControlsTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();
    private OnScreenControls _controls;

    public void Dispose() => _ui.Dispose();

    private void BuildControls() => _ui.Build(canvas => _controls = OnScreenControlsBuilder.Build(canvas));

    /// <summary>
    /// Starts from a default struct, so a field the read leaves alone shows up as zero or false.
    /// </summary>
    private static VehicleInput Read()
    {
        var input = default(VehicleInput);
        PlayerVehicleInput.Read(ref input);
        return input;
    }

    /// <summary>
    /// Only a scale of 0.2 goes back to 1. The other rows, a paused game at 0 included, go to 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0.2f)]
    public void SlowMotionButton_Press_TogglesBetweenAFifthAndOne(float before, float after)
    {
        DashboardButton button = null;
        _ui.Build(canvas => button = Ui.CreateImage("SloMo", canvas, Ui.Centre, Vector2.Zero, new Vector2(100f, 100f), Color.white).gameObject.AddComponent<DashboardButton>());
        Time.timeScale = before;
        button.Press();
        Assert.Equal(after, Time.timeScale, 4);
    }

    [Fact]
    public void SlowMotionButton_ClickedTwice_GoesToAFifthAndBack()
    {
        _ui.Build(canvas => Ui.CreateImage("SloMo", canvas, Ui.Centre, Vector2.Zero, new Vector2(100f, 100f), Color.white).gameObject.AddComponent<DashboardButton>());
        // The button is 100 units square at the canvas centre, and (640, 360) is the middle of a
        // 1280 by 720 screen, so the click depends on the fixture having about that size.
        _ui.ClickAt(640f, 360f);
        Assert.Equal(0.2f, Time.timeScale, 4);
        _ui.ClickAt(640f, 360f);
        Assert.Equal(1f, Time.timeScale, 4);
    }

    [Fact]
    public void BrakeLightPedal_PressAndRelease_CallsBackTrueThenFalseOnce()
    {
        BuildControls();
        var calls = new List<bool>();
        _controls.brake.onBrakeLight = calls.Add;
        Vector2 brake = UiFixture.CentreOf(_controls.brake);

        _ui.Script.PointerDown(brake.X, brake.Y, 1);
        _ui.Rt.Frames(3);
        // A second finger on the same pedal must not add another true, and lifting the first must
        // not add false while the second still holds.
        _ui.Script.PointerDown(brake.X + 10f, brake.Y, 2);
        _ui.Rt.Frames(2);
        _ui.Script.PointerUp(1);
        _ui.Rt.Frames(2);
        Assert.Equal(new[] { true }, calls);
        Assert.True(Read().brake > 0.9f, "a finger still holds the pedal");

        _ui.Script.PointerUp(2);
        _ui.Rt.Frames(2);
        Assert.Equal(new[] { true, false }, calls);
    }

    [Fact]
    public void OtherPedals_PressAndRelease_NeverCallTheBrakeLight()
    {
        BuildControls();
        var calls = new List<bool>();
        // The callback sits on the gas pedal itself, so an empty list means that pedal stays
        // silent, not that nobody listened.
        _controls.gas.onBrakeLight = calls.Add;
        Vector2 gas = UiFixture.CentreOf(_controls.gas);
        _ui.ClickAt(gas.X, gas.Y);
        Assert.Empty(calls);
    }

    [Fact]
    public void BrakeLightPedal_HiddenWhileHeld_CallsBackFalse()
    {
        BuildControls();
        var calls = new List<bool>();
        _controls.brake.onBrakeLight = calls.Add;
        Vector2 brake = UiFixture.CentreOf(_controls.brake);
        _ui.Script.PointerDown(brake.X, brake.Y);
        _ui.Rt.Frames(2);
        // No pointer goes up and no frame runs before the check, so hiding the controls must
        // itself send the false.
        _controls.gameObject.SetActive(false);
        Assert.Equal(new[] { true, false }, calls);
    }

    [Fact]
    public void HeldPedals_FeedThePlayersInput()
    {
        BuildControls();
        Vector2 gas = UiFixture.CentreOf(_controls.gas);
        Vector2 right = UiFixture.CentreOf(_controls.right);
        Vector2 nos = UiFixture.CentreOf(_controls.nos);
        _ui.Script.PointerDown(gas.X, gas.Y, 1);
        _ui.Script.PointerDown(right.X, right.Y, 2);
        _ui.Script.PointerDown(nos.X, nos.Y, 3);
        // The checks below are exact, so within 30 frames the values must arrive at 1, and later
        // at 0, not merely come close.
        _ui.Rt.Frames(30);
        VehicleInput input = Read();
        Assert.Equal(1f, input.throttle);
        Assert.Equal(1f, input.steer);
        Assert.True(input.boost);

        _ui.Script.PointerUp(1);
        _ui.Script.PointerUp(2);
        _ui.Script.PointerUp(3);
        _ui.Rt.Frames(30);
        input = Read();
        Assert.Equal(0f, input.throttle);
        Assert.Equal(0f, input.steer);
        Assert.False(input.boost);
    }

    [Fact]
    public void GasHeldFromCode_GivesFullThrottleUntilLetGo()
    {
        BuildControls();
        _controls.HoldGas(true);
        _ui.Rt.Frames(20);
        Assert.Equal(1f, Read().throttle);
        Assert.True(_controls.gasHeldByCode);
        _controls.HoldGas(false);
        _ui.Rt.Frames(20);
        Assert.Equal(0f, Read().throttle);
    }

    [Fact]
    public void ControlType_Switched_ShowsTheButtonsOrTheWheel()
    {
        BuildControls();
        VehicleKitSettings settings = VehicleKitSettings.Instance;
        Assert.Equal(ControlType.TouchScreenButtons, settings.controlType);
        Assert.True(_controls.buttonsGroup.activeSelf);
        Assert.False(_controls.wheelGroup.activeSelf);

        // No frame runs between the assignment and the checks, so setting the control type has to
        // switch the groups at once.
        settings.controlType = ControlType.SteeringWheel;
        Assert.False(_controls.buttonsGroup.activeSelf);
        Assert.True(_controls.wheelGroup.activeSelf);

        settings.controlType = ControlType.Keyboard;
        Assert.False(_controls.buttonsGroup.activeSelf);
        Assert.False(_controls.wheelGroup.activeSelf);
    }

    [Fact]
    public void SteeringWheel_DraggedClockwise_SteersRightAndSpringsBack()
    {
        BuildControls();
        VehicleKitSettings.Instance.controlType = ControlType.SteeringWheel;
        // The wheel's group is hidden under the default control type, so it is shown and given a
        // frame before its centre is read.
        _ui.Rt.Frames(1);
        Vector2 centre = UiFixture.CentreOf(_controls.steeringWheel);
        _ui.Script.PointerDown(centre.X, centre.Y - 100f);
        _ui.Rt.Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            // Screen y grows downwards, so -90° is the top of the wheel, where the finger went
            // down, and a growing angle runs clockwise. Six steps of 0.25 rad make 1.5 rad, about
            // 86°, hence the range of 80 to 90.
            float a = -MathF.PI / 2f + i * 0.25f;
            _ui.Script.PointerMove(centre.X + 100f * MathF.Cos(a), centre.Y + 100f * MathF.Sin(a));
            _ui.Rt.Frames(1);
        }
        Assert.InRange(_controls.steeringWheel.angle, 80f, 90f);
        Assert.True(Read().steer > 0.4f, "clockwise steers right");

        _ui.Script.PointerUp();
        _ui.Rt.Frames(30);
        Assert.Equal(0f, _controls.steeringWheel.angle);
        Assert.Equal(0f, Read().steer);
    }

    [Fact]
    public void Keyboard_ArrowsSpaceShift_DriveWhateverTheControlType()
    {
        BuildControls();
        // Picks a type other than Keyboard, to show that the keys work regardless of it.
        VehicleKitSettings.Instance.controlType = ControlType.SteeringWheel;
        _ui.Script.Press(Key.Up);
        _ui.Script.Press(Key.A);
        _ui.Script.Press(Key.Space);
        _ui.Script.Press(Key.LeftShift);
        _ui.Rt.Frames(30);
        VehicleInput input = Read();
        Assert.Equal(1f, input.throttle);
        Assert.Equal(-1f, input.steer);
        Assert.True(input.handbrake);
        Assert.True(input.boost);
    }

    [Fact]
    public void Gamepad_TriggersAndStick_Drive()
    {
        BuildControls();
        _ui.Script.SetAxis(GamepadAxis.RightTrigger, 0.7f);
        _ui.Script.SetAxis(GamepadAxis.LeftX, -0.5f);
        _ui.Rt.Frames(2);
        VehicleInput input = Read();
        // The trigger must come through unchanged, while the stick at -0.5 only has to steer past
        // -0.3, so its response need not be one to one.
        Assert.Equal(0.7f, input.throttle, 3);
        Assert.True(input.steer < -0.3f);
    }
}
