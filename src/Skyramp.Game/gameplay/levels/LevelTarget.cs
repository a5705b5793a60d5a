using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// A destructible target for the roof gun: a parked car standing on its position (metres), turned by its rotation
/// (degrees), that explodes into fragments when the shots have used up its health.
/// </summary>
public sealed class LevelTarget
{
    /// <summary>Required: where the car stands, on the road or ground below it.</summary>
    public Vector3? Position { get; set; }

    public Vector3 Rotation { get; set; }

    /// <summary>Health points the shots must take off. Default 60 (three hits of the roof gun).</summary>
    public float Health { get; set; } = 60f;
}
