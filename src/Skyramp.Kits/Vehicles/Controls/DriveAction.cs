namespace Skyramp.Kits.Vehicles;

/// <summary>The driving actions whose keyboard key the player can choose, in the order the settings list them.</summary>
public enum DriveAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Handbrake,
    Boost,
    Fire,
    Reset,
    Pause,
}
