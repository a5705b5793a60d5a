using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

#pragma warning disable CS8981 // the game's own all-lower-case name
/// <summary>Spins the object about its local forward axis at 50 degrees per second.</summary>
public sealed class spin : Component
{
    private const float Rate = 50f;

    /// <summary>Accumulated angle, degrees.</summary>
    public float z;

    protected override void OnFrame()
    {
        z += Rate * Time.deltaTime;
        transform.localEulerAngles = new Vector3(0f, 0f, z);
    }
}
