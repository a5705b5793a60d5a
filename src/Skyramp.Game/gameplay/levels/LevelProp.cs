using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// A piece of scenery: "tree", "pine", "building", "tower", "rock", "cone", "flag", "billboard" or "lamp",
/// standing on its position (metres), turned by its rotation (degrees). Size and colour are optional.
/// </summary>
public sealed class LevelProp
{
    /// <summary>Required.</summary>
    public string Kind { get; set; }

    /// <summary>Required.</summary>
    public Vector3? Position { get; set; }

    public Vector3 Rotation { get; set; }

    /// <summary>Width, height, depth in metres; zero parts take the kind's default.</summary>
    public Vector3 Size { get; set; }

    /// <summary>"#RRGGBB"; empty takes the kind's default.</summary>
    public string Color { get; set; } = "";

    /// <summary>Props in a row along +X of the rotation, <see cref="Spacing"/> apart. Default 1.</summary>
    public int Count { get; set; } = 1;

    /// <summary>Distance between props of a row, metres. Default 12.</summary>
    public float Spacing { get; set; } = 12f;
}
