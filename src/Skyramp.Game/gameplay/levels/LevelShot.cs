using System.Numerics;

namespace Skyramp.Game;

/// <summary>A fixed camera in a level file: where it stands and the point it looks at, metres.</summary>
public sealed class LevelShot
{
    /// <summary>Required.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Required.</summary>
    public Vector3? LookAt { get; set; }
}
