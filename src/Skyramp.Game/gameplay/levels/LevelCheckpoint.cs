using System.Numerics;

namespace Skyramp.Game;

/// <summary>A checkpoint gate across the road: its foot at <see cref="Position"/>, facing along +Z turned by <see cref="Rotation"/>.</summary>
public sealed class LevelCheckpoint
{
    /// <summary>Required, metres.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Width of the gate, metres. Default 12.</summary>
    public float Width { get; set; } = 12f;
}
