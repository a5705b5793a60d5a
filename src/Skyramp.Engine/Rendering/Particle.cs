using System.Numerics;

namespace Skyramp.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;

    /// <summary>Metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float life01 => lifetime <= 0f ? 1f : MathUtil.Clamp01(age / lifetime);
}
