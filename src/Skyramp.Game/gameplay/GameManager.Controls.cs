using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The driving controls' side of the manager: the in-game control-type button and the brake lights. The lights burn
/// while the on-screen brake pedal is held and while the keys or the gamepad's trigger brake (or the computer driver
/// does, when it has the wheel), so every way of braking shows at the back of the car.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Brake input from which the brake lights burn.</summary>
    public const float BrakeLightInput = 0.05f;

    private bool _pedalBraking;
    private bool _inputBraking;

    /// <summary>Switches the in-game control type between touch-screen buttons and the steering wheel, and stores it.</summary>
    public void changeControls()
    {
        if (Prefs.GetInt(ProgressKeys.Controls) == 1)
        {
            Prefs.SetInt(ProgressKeys.Controls, 0);
            ArrowControls();
        }
        else
        {
            Prefs.SetInt(ProgressKeys.Controls, 1);
            SteeringControls();
        }
        Controls.sprite = ControlsImage[Prefs.GetInt(ProgressKeys.Controls)];
    }

    /// <summary>Sets the kit's control type to touch-screen buttons, without storing it.</summary>
    public void ArrowControls() => VehicleKitSettings.Instance.controlType = ControlType.TouchScreenButtons;

    /// <summary>Sets the kit's control type to the steering wheel, without storing it.</summary>
    public void SteeringControls() => VehicleKitSettings.Instance.controlType = ControlType.SteeringWheel;

    /// <summary>Relays a press (true) or release (false) of the brake pedal to the current vehicle's brake lights.</summary>
    public void _enablebrakeLight(bool pressed)
    {
        _pedalBraking = pressed;
        ShowBrakeLights();
    }

    protected override void OnFrame()
    {
        bool braking = InputBraking(currentVehicle);
        if (braking != _inputBraking)
        {
            _inputBraking = braking;
            ShowBrakeLights();
        }
    }

    /// <summary>The keys or the gamepad brake the player's car, or a computer driver brakes it.</summary>
    private static bool InputBraking(VehicleController car)
    {
        if (car == null || car.isDestroyed)
        {
            return false;
        }
        if (!car.usePlayerInput)
        {
            return car.input.brake > BrakeLightInput;
        }
        return car.canControl && PlayerVehicleInput.DevicesBrake > BrakeLightInput;
    }

    private void ShowBrakeLights()
    {
        if (currentVehicle == null || currentVehicle.isDestroyed)
        {
            return;
        }
        currentVehicle.GetComponent<lightController>()?._enableLight(_pedalBraking || _inputBraking);
    }
}
