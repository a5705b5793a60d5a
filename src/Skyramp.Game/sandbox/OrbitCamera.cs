using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>Circles a point slowly, looking at it; the left and right keys turn it faster either way.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target = Vector3.Zero;

    /// <summary>Horizontal distance from the target, metres.</summary>
    public float distance = 34f;

    /// <summary>Height above the target, metres.</summary>
    public float height = 14f;

    /// <summary>Turn rate, degrees per second of real time.</summary>
    public float degreesPerSecond = 6f;

    /// <summary>Current angle around the target, degrees.</summary>
    public float angle = 200f;

    protected override void OnLateFrame()
    {
        float turn = degreesPerSecond + Input.GetAxis("Horizontal") * 60f;
        angle = (angle + turn * Time.unscaledDeltaTime) % 360f;
        float radians = angle * MathF.PI / 180f;
        transform.position = target + new Vector3(MathF.Sin(radians) * distance, height, MathF.Cos(radians) * distance);
        transform.LookAt(target);
    }
}
