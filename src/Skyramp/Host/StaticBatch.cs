using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>Static geometry of one cell of the world and one look (emission, transparency), merged into one GPU mesh.</summary>
internal sealed class StaticBatch
{
    /// <summary>
    /// The merged geometry the parts were uploaded from, kept for the draw recorder (a level's static geometry is a
    /// few tens of thousands of vertices, about a megabyte).
    /// </summary>
    public Mesh source;

    public MeshPart[] parts;

    /// <summary>World-space box around the merged geometry, for culling.</summary>
    public Bounds bounds;

    public float emission;

    /// <summary>Drawn after the opaque geometry.</summary>
    public bool translucent;

    /// <summary>Triangles wider than a cell (the ground, long roads): behind most of the rest, so drawn after the cells.</summary>
    public bool wide;

    public int triangles;
}
