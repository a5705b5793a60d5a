using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// A trigger zone of a level. Kinds: "slowMotion" (a slow-motion camera shot, <see cref="Camera"/> required),
/// "cheer" (brings the cheering girl only), "glow", "weight" (a ring that changes the car's weight), "crash"
/// (falling in fails the level unless the player revives) and "wrongWay" (a stretch of road that heads towards the
/// level's origin, where the wrong-way sign shows while the car drives away from it).
/// </summary>
public sealed class LevelZone
{
    public const string SlowMotion = "slowMotion";
    public const string Cheer = "cheer";
    public const string Glow = "glow";
    public const string Weight = "weight";
    public const string Crash = "crash";
    public const string WrongWay = "wrongWay";

    /// <summary>Required: one of the kinds above.</summary>
    public string Kind { get; set; }

    /// <summary>Required: centre of the zone, metres.</summary>
    public Vector3? Position { get; set; }

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Size of the volume, metres. Default 12 × 8 × 6.</summary>
    public Vector3 Size { get; set; } = new Vector3(12f, 8f, 6f);

    /// <summary>The slow-motion camera of a slowMotion zone.</summary>
    public LevelShot Camera { get; set; }
}
