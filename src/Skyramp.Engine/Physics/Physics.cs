using System.Numerics;

namespace Skyramp.Engine;

/// <summary>Game code's door to the physics world of the current runtime (<see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) and reports the nearest
    /// collider within <paramref name="maxDistance"/> metres, skipping the colliders of <paramref name="ignore"/> and,
    /// unless <paramref name="hitTriggers"/>, triggers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody ignore = null, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, ignore, hitTriggers);

    /// <summary>True when a ray meets any collider within <paramref name="maxDistance"/> metres; filters as above.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody ignore = null, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, ignore, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping a sphere; returns their number.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = false) =>
        World.OverlapSphere(center, radius, results, hitTriggers);

    private static PhysicsWorld World => Runtime.Current.Physics;
}
