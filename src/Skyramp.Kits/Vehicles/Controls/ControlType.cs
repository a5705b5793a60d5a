namespace Skyramp.Kits.Vehicles;

/// <summary>How the on-screen driving controls look. Keyboard and gamepad drive the car whatever the type.</summary>
public enum ControlType
{
    /// <summary>On-screen left and right buttons with the pedals.</summary>
    TouchScreenButtons = 0,

    /// <summary>An on-screen steering wheel with the pedals.</summary>
    SteeringWheel = 1,

    /// <summary>No on-screen steering; the boost follows the keyboard boost key.</summary>
    Keyboard = 2,
}
