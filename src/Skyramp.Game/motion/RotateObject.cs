using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Turns the object about one of its own axes at <see cref="speed"/> degrees per second, adding to its orientation:
/// X when <see cref="x"/> is set, else Y when <see cref="y"/> is set, else Z. The flag <see cref="z"/> is not read.
/// </summary>
public sealed class RotateObject : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 5f;
    public bool x;
    public bool y = true;
    public bool z;

    protected override void OnFrame()
    {
        float angle = Time.deltaTime * speed;
        Vector3 turn = x ? new Vector3(angle, 0f, 0f) : y ? new Vector3(0f, angle, 0f) : new Vector3(0f, 0f, angle);
        transform.Rotate(turn);
    }
}
