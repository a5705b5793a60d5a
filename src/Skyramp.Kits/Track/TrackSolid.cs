using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// One solid of a track piece in the piece's frame: a box, a slab whose top slopes from <see cref="startHeight"/>
/// to <see cref="endHeight"/> along Z (ramps and kickers), or a block given by its eight corners (the twisting
/// segments of a banked turn, which meet their neighbours edge to edge). The same list gives the look and the collision, so what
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

    /// <summary>The block's own corners in the piece's frame, in the slab's order; null for a box or a slab.</summary>
    public Vector3[] corners;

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

    /// <summary>A block from its corners in the piece's frame: bottom four, then top four, each set back-left, back-right, front-right, front-left.</summary>
    public static TrackSolid Block(Vector3[] corners, Color color, bool collides = true) =>
        new TrackSolid
        {
            isSlab = true,
            rotation = Quaternion.Identity,
            startHeight = 1f,
            color = color,
            collides = collides,
            corners = corners,
        };

    /// <summary>The slab's corners in its own frame (origin at its bottom centre): bottom four, then top four; front (-Z) first.</summary>
    public void SlabCorners(Span<Vector3> corners)
    {
        if (this.corners != null)
        {
            this.corners.CopyTo(corners);
            return;
        }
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
