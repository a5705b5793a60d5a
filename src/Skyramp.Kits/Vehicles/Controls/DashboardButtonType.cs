namespace Skyramp.Kits.Vehicles;

/// <summary>What a dashboard button does when pressed.</summary>
public enum DashboardButtonType
{
    /// <summary>Toggles the time scale between 0.2 and 1.</summary>
    SlowMotion = 0,

    /// <summary>Puts the vehicle back on its wheels.</summary>
    ResetVehicle = 1,

    /// <summary>Switches between the on-screen buttons and the steering wheel.</summary>
    ChangeControls = 2,
}
