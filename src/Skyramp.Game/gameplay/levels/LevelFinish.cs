using System.Numerics;

namespace Skyramp.Game;

/// <summary>The finish of a level: the arch with its trigger, the finish camera, the finish car and the cheering girl.</summary>
public sealed class LevelFinish
{
    /// <summary>Required: foot of the arch on the road, metres.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Euler angles, degrees; the car drives through along +Z.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Width of the arch, metres. Default 14.</summary>
    public float Width { get; set; } = 14f;

    /// <summary>Required: the finish camera's shot.</summary>
    public LevelShot Camera { get; set; }

    /// <summary>Required: where the finish car is shown.</summary>
    public LevelPose Car { get; set; }

    /// <summary>Required: where the cheering girl stands.</summary>
    public LevelPose Girl { get; set; }
}
