namespace Skyramp.Kits.Vehicles;

/// <summary>What an on-screen pedal or button does.</summary>
public enum PedalRole
{
    Gas = 0,
    Brake = 1,
    Handbrake = 2,
    Nos = 3,
    Left = 4,
    Right = 5,
}
