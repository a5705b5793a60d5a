using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The player's driving input: arrows or WASD, space for the handbrake, shift for boost; the gamepad's left
/// stick, right trigger (gas), left trigger (brake), A (handbrake) and X (boost); and the on-screen controls.
/// Every source counts at once; the strongest wins. While the kit's settings hold the player's controls back
/// (<see cref="VehicleKitSettings.playerControlsHeld"/>) every source reads as idle.
/// </summary>
public static class PlayerVehicleInput
{
    /// <summary>Trigger travel and stick deflection below which the gamepad counts as not driving.</summary>
    public const float GamepadDeadZone = 0.1f;

    /// <summary>Fills <paramref name="input"/> from all player controls.</summary>
    public static void Read(ref VehicleInput input)
    {
        input = default;
        if (VehicleKitSettings.Instance.playerControlsHeld)
        {
            return;
        }
        ReadDevices(ref input);
        OnScreenControls.Current?.AddTo(ref input);
    }

    /// <summary>True while the boost key or the gamepad's X is held (and the player's controls are not held back).</summary>
    public static bool BoostHeld
    {
        get
        {
            VehicleKitSettings settings = VehicleKitSettings.Instance;
            return !settings.playerControlsHeld && (settings.BoostKeyHeld || Input.GetButton(GamepadButton.X));
        }
    }

    /// <summary>True in the frame the player asked for a reset (R, or the gamepad's Y).</summary>
    public static bool ResetPressed
    {
        get
        {
            VehicleKitSettings settings = VehicleKitSettings.Instance;
            return !settings.playerControlsHeld && (Input.GetKeyDown(settings.resetKey) || Input.GetButtonDown(GamepadButton.Y));
        }
    }

    /// <summary>How hard the keys or the gamepad's trigger brake now, 0..1, without easing (0 while the player's controls are held back).</summary>
    public static float DevicesBrake =>
        VehicleKitSettings.Instance.playerControlsHeld
            ? 0f
            : MathF.Max(MathF.Max(0f, -Input.GetAxisRaw("Vertical")), Input.GetGamepadAxis(GamepadAxis.LeftTrigger));

    /// <summary>True while a driving key or the gamepad asks for anything: steering, gas, brake, handbrake or boost.</summary>
    public static bool DevicesDriving
    {
        get
        {
            VehicleKitSettings settings = VehicleKitSettings.Instance;
            return Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f
                || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > GamepadDeadZone
                || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > GamepadDeadZone
                || Input.GetKey(settings.handbrakeKey) || Input.GetButton(GamepadButton.A)
                || settings.BoostKeyHeld || Input.GetButton(GamepadButton.X);
        }
    }

    /// <summary>The keys and the gamepad alone.</summary>
    private static void ReadDevices(ref VehicleInput input)
    {
        VehicleKitSettings settings = VehicleKitSettings.Instance;
        float vertical = Input.GetAxis("Vertical");
        input.steer = Input.GetAxis("Horizontal");
        input.throttle = MathF.Max(MathF.Max(0f, vertical), Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        input.brake = MathF.Max(MathF.Max(0f, -vertical), Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        input.handbrake = Input.GetKey(settings.handbrakeKey) || Input.GetButton(GamepadButton.A);
        input.boost = BoostHeld;
    }
}
