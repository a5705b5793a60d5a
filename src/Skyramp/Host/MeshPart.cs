using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Host;

/// <summary>
/// One uploaded run of an engine mesh's triangles: the raylib mesh, and which of the engine mesh's indices it was
/// made from (the draw recorder takes these down, so a replay can build the same part afresh from the engine's data).
/// </summary>
internal struct MeshPart
{
    public RlMesh mesh;

    /// <summary>First index of the run in the engine mesh's index array.</summary>
    public int firstIndex;

    /// <summary>Indices in the run, three a triangle.</summary>
    public int indexCount;
}
