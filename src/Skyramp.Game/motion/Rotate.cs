using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Spins the object: about its local up axis at 75 degrees per second when <see cref="_z"/> is set, else about its forward axis at 150.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second added to the angle.</summary>
    private const float Rate = 150f;

    private float z;

    /// <summary>Turn about the up axis (at half the rate) instead of the forward axis.</summary>
    public bool _z;

    protected override void OnFrame()
    {
        z += Rate * Time.deltaTime;
        transform.localEulerAngles = _z ? new Vector3(0f, z * 0.5f, 0f) : new Vector3(0f, 0f, z);
    }
}
