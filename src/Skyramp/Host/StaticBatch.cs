using Skyramp.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Host;

/// <summary>Static geometry of one cell of the world and one look (emission, transparency), merged into one GPU mesh.</summary>
internal sealed class StaticBatch
{
    public RlMesh[] parts;

    /// <summary>World-space box around the merged geometry, for culling.</summary>
    public Bounds bounds;

    public float emission;

    /// <summary>Drawn after the opaque geometry.</summary>
    public bool translucent;

    public int triangles;
}
