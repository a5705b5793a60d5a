using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// A dashboard button of the kit. Set up as the slow-motion button, each press toggles the time scale: to 0.2
/// when it is not 0.2, otherwise back to 1. A click on its graphic presses it; game code may call
/// <see cref="Press"/> directly.
/// </summary>
public sealed class DashboardButton : Component, IPointerClickHandler
{
    /// <summary>The time scale of slow motion.</summary>
    public const float SlowMotionScale = 0.2f;

    /// <summary>What a press does. Default slow motion.</summary>
    public DashboardButtonType buttonType = DashboardButtonType.SlowMotion;

    /// <summary>The vehicle a reset button resets; null: the first vehicle controller in the scene.</summary>
    public VehicleController vehicle;

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Does what the button is set up for.</summary>
    public void Press()
    {
        switch (buttonType)
        {
            case DashboardButtonType.SlowMotion:
                Time.timeScale = MathF.Abs(Time.timeScale - SlowMotionScale) < 1e-4f ? 1f : SlowMotionScale;
                break;
            case DashboardButtonType.ResetVehicle:
                (vehicle ?? GameObject.FindFirst<VehicleController>())?.ResetVehicle();
                break;
            case DashboardButtonType.ChangeControls:
                VehicleKitSettings settings = VehicleKitSettings.Instance;
                settings.controlType = settings.controlType == ControlType.SteeringWheel ? ControlType.TouchScreenButtons : ControlType.SteeringWheel;
                break;
        }
    }
}
