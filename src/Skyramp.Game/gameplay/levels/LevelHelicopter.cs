using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// The helicopter's flight in a level's intro, in the frame of the start (spawn point 0): where it comes from and
/// where it leaves to, metres. Defaults: in from behind and high, out ahead and higher.
/// </summary>
public sealed class LevelHelicopter
{
    public Vector3 Approach { get; set; } = new Vector3(-40f, 45f, -90f);

    public Vector3 Exit { get; set; } = new Vector3(50f, 70f, 120f);
}
