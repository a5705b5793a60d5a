namespace Skyramp.Host;

/// <summary>The GPU side of one engine mesh, kept by <see cref="MeshCache"/>.</summary>
internal sealed class UploadedMesh
{
    /// <summary>Parts of at most <see cref="MeshCache.MaxVerticesPerPart"/> vertices each.</summary>
    public MeshPart[] parts;

    /// <summary>The engine mesh's version these parts were made from.</summary>
    public int version;

    public int triangles;

    /// <summary>Frame number of the last draw.</summary>
    public int lastUsed;
}
