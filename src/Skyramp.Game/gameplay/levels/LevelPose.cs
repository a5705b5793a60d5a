using System.Numerics;

namespace Skyramp.Game;

/// <summary>A place in a level file: position in metres, rotation as Euler angles in degrees (default none).</summary>
public sealed class LevelPose
{
    /// <summary>Required.</summary>
    public Vector3? Position { get; set; }

    public Vector3 Rotation { get; set; }
}
