using System.Numerics;

namespace Skyramp.Game;

/// <summary>One objective of a level: a marked trigger volume the player reaches in turn; the last one ends the level.</summary>
public sealed class LevelObjective
{
    /// <summary>Required: what to do, as the level designer names it.</summary>
    public string Text { get; set; }

    /// <summary>Required: centre of the volume's floor, metres.</summary>
    public Vector3? Position { get; set; }

    public Vector3 Rotation { get; set; }

    /// <summary>Size of the volume, metres. Default 12 × 6 × 4.</summary>
    public Vector3 Size { get; set; } = new Vector3(12f, 6f, 4f);
}
