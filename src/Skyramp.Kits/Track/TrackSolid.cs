using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// One solid of a track piece in the piece's frame: a box, or a slab whose top slopes from <see cref="startHeight"/>
/// to <see cref="endHeight"/> along Z (ramps and kickers). The same list gives the look and the collision, so what
/// a player sees is what the car hits. Decorations (lines, stripes) are look-only.
/// </summary>
internal struct TrackSolid
{
    public bool isSlab;
    public Vector3 center;
    public Vector3 size;
    public Quaternion rotation;
    public float startHeight;
    public float endHeight;
    public Color color;
    public bool collides;

    public static TrackSolid Box(Vector3 center, Vector3 size, Quaternion rotation, Color color, bool collides = true) =>
        new TrackSolid { center = center, size = size, rotation = rotation, color = color, collides = collides };

    /// <summary>A slab from z0 to z1 (width along X), its bottom at <paramref name="baseY"/>, its top at h0 over the base at z0 and h1 at z1.</summary>
    public static TrackSolid Slab(float width, float z0, float z1, float baseY, float h0, float h1, Color color) =>
        new TrackSolid
        {
            isSlab = true,
            center = new Vector3(0f, baseY, (z0 + z1) * 0.5f),
            size = new Vector3(width, 0f, z1 - z0),
            rotation = Quaternion.Identity,
            startHeight = h0,
            endHeight = h1,
            color = color,
            collides = true,
        };

    /// <summary>The slab's corners in its own frame (origin at its bottom centre): bottom four, then top four; front (-Z) first.</summary>
    public void SlabCorners(Span<Vector3> corners)
    {
        float hx = size.X * 0.5f;
        float hz = size.Z * 0.5f;
        corners[0] = new Vector3(-hx, 0f, -hz);
        corners[1] = new Vector3(hx, 0f, -hz);
        corners[2] = new Vector3(hx, 0f, hz);
        corners[3] = new Vector3(-hx, 0f, hz);
        corners[4] = new Vector3(-hx, startHeight, -hz);
        corners[5] = new Vector3(hx, startHeight, -hz);
        corners[6] = new Vector3(hx, endHeight, hz);
        corners[7] = new Vector3(-hx, endHeight, hz);
    }
}
