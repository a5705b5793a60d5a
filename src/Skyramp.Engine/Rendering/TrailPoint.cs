using System.Numerics;

namespace Skyramp.Engine;

/// <summary>One recorded position of a <see cref="TrailRenderer"/>, in world space.</summary>
public struct TrailPoint
{
    public Vector3 position;

    /// <summary>Real time in seconds when the point was recorded.</summary>
    public float time;
}
