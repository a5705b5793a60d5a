using System.Numerics;

namespace Skyramp.Kits.Vehicles;

/// <summary>An axis-aligned box in a vehicle's local frame, metres.</summary>
public sealed class BoxVolume
{
    public Vector3 Center { get; set; }

    /// <summary>Full size along X, Y, Z.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
