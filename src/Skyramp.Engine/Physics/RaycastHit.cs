using System.Numerics;

namespace Skyramp.Engine;

/// <summary>What a ray cast hit. All values are in world space.</summary>
public struct RaycastHit
{
    /// <summary>The point where the ray met the surface, in metres.</summary>
    public Vector3 point;

    /// <summary>The surface normal at <see cref="point"/> (unit length; zero when the ray started inside the shape).</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>, in metres.</summary>
    public float distance;

    /// <summary>The collider that was hit.</summary>
    public Collider collider;

    /// <summary>The rigidbody the collider belongs to, or null for static geometry.</summary>
    public Rigidbody rigidbody;

    /// <summary>The transform of the collider that was hit.</summary>
    public Transform transform => collider?.transform;
}
