using System.Numerics;

namespace Skyramp.Kits.Vehicles;

/// <summary>One primitive of a vehicle's look, in the vehicle's local frame (metres, +Z forward, +Y up).</summary>
public sealed class LookPart
{
    /// <summary>"box", "wedge" (a ramp in its box, rising from the bottom at -Z to full height at +Z; turn it 180° about Y for a windscreen), "cylinder" (axis along X) or "sphere".</summary>
    public string Shape { get; set; } = "box";

    /// <summary>Centre of the part, metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size along X, Y, Z, metres. A cylinder uses X as its length and Y as its diameter.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Rotation as Euler angles in degrees. Default none.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>A palette name ("body", "accent", "glass", "trim", "light", "tail") or a "#RRGGBB" colour.</summary>
    public string Color { get; set; } = "body";
}
