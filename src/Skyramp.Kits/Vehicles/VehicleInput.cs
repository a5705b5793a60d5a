namespace Skyramp.Kits.Vehicles;

/// <summary>What the driver asks of a vehicle this frame. The player's controls or a computer driver fill it.</summary>
public struct VehicleInput
{
    /// <summary>Gas pedal, 0..1.</summary>
    public float throttle;

    /// <summary>Brake pedal, 0..1; held at a standstill it drives backwards.</summary>
    public float brake;

    /// <summary>Steering, -1 (full left) .. 1 (full right).</summary>
    public float steer;

    /// <summary>Locks the rear wheels.</summary>
    public bool handbrake;

    /// <summary>Asks for NOS (used only when the vehicle's use-NOS flag is set).</summary>
    public bool boost;
}
