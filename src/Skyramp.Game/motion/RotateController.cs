using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Spins the object about its local up axis at 100 degrees per second.</summary>
public sealed class RotateController : Component
{
    private const float Rate = 100f;

    private float y;

    protected override void OnFrame()
    {
        y += Rate * Time.deltaTime;
        transform.localEulerAngles = new Vector3(0f, y, 0f);
    }
}
