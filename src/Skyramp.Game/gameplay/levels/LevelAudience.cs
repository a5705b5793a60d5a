using System.Numerics;

namespace Skyramp.Game;

/// <summary>Where the start-line audience stands in a level: position (metres), rotation (degrees) and scale.</summary>
public sealed class LevelAudience
{
    /// <summary>Required.</summary>
    public Vector3? Position { get; set; }

    public Vector3 Rotation { get; set; }

    /// <summary>Scale of the stand. Default 1 × 1 × 1.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;
}
