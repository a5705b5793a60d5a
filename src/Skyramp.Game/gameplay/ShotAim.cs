using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Keeps a camera turned towards <see cref="target"/> every late frame (the intro's cameras follow the helicopter).</summary>
public sealed class ShotAim : Component
{
    /// <summary>What the camera looks at; null leaves it as it is.</summary>
    public Transform target;

    /// <summary>Offset above the target's origin, metres. Default 0.</summary>
    public float lift;

    protected override void OnLateFrame()
    {
        if (target != null)
        {
            transform.LookAt(target.position + new System.Numerics.Vector3(0f, lift, 0f));
        }
    }
}
