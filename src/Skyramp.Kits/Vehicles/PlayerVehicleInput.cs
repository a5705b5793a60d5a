using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The player's driving input: arrows or WASD, space for the handbrake, shift for boost; the gamepad's left
/// stick, right trigger (gas), left trigger (brake), A (handbrake) and X (boost); and the on-screen controls.
/// Every source counts at once; the strongest wins.
/// </summary>
public static class PlayerVehicleInput
{
    /// <summary>Fills <paramref name="input"/> from all player controls.</summary>
    public static void Read(ref VehicleInput input)
    {
        VehicleKitSettings settings = VehicleKitSettings.Instance;
        float vertical = Input.GetAxis("Vertical");
        input.steer = Input.GetAxis("Horizontal");
        input.throttle = MathF.Max(0f, vertical);
        input.brake = MathF.Max(0f, -vertical);
        input.throttle = MathF.Max(input.throttle, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        input.brake = MathF.Max(input.brake, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        input.handbrake = Input.GetKey(settings.handbrakeKey) || Input.GetButton(GamepadButton.A);
        input.boost = settings.BoostKeyHeld || Input.GetButton(GamepadButton.X);
        OnScreenControls.Current?.AddTo(ref input);
    }

    /// <summary>True in the frame the player asked for a reset (R, or the gamepad's Y).</summary>
    public static bool ResetPressed => Input.GetKeyDown(VehicleKitSettings.Instance.resetKey) || Input.GetButtonDown(GamepadButton.Y);
}
