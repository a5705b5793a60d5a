using System.Numerics;
using Raylib_cs;
using EngineMesh = Skyramp.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Bench;

/// <summary>
/// The meshes a replayed frame draws, built afresh from the engine's vertex data for each replay, not taken from
/// the game's uploads: a fault in how the game turns its meshes into raylib meshes then shows as a difference
/// between the game's picture and the replay's. Each run of triangles is built once however often the frame
/// draws it, with raylib's CPU arrays kept, as raylib's own mesh functions leave them.
/// </summary>
internal sealed unsafe class ReplayMeshes
{
    private readonly Dictionary<(EngineMesh source, int firstIndex), int> _built = new Dictionary<(EngineMesh, int), int>();
    private readonly List<RlMesh> _meshes = new List<RlMesh>();
    private readonly Dictionary<int, int> _remap = new Dictionary<int, int>();
    private readonly List<int> _order = new List<int>();

    /// <summary>Meshes built since the last <see cref="Release"/>.</summary>
    public int Count => _meshes.Count;

    /// <summary>The raylib mesh of <paramref name="count"/> indices of <paramref name="source"/> from <paramref name="firstIndex"/> on.</summary>
    public RlMesh Get(EngineMesh source, int firstIndex, int count)
    {
        if (!_built.TryGetValue((source, firstIndex), out int at))
        {
            at = _meshes.Count;
            _meshes.Add(Build(source, firstIndex, count));
            _built.Add((source, firstIndex), at);
        }
        return _meshes[at];
    }

    /// <summary>Frees every mesh built (GPU buffers and CPU arrays).</summary>
    public void Release()
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
        _meshes.Clear();
        _built.Clear();
    }

    private RlMesh Build(EngineMesh source, int firstIndex, int count)
    {
        int[] indices = source.indices;
        _remap.Clear();
        _order.Clear();
        for (int i = firstIndex; i < firstIndex + count; i++)
        {
            if (_remap.TryAdd(indices[i], _order.Count))
            {
                _order.Add(indices[i]);
            }
        }
        var mesh = new RlMesh { VertexCount = _order.Count, TriangleCount = count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int v = 0; v < _order.Count; v++)
        {
            Vector3 position = source.vertices[_order[v]];
            Vector3 normal = source.normals[_order[v]];
            mesh.Vertices[v * 3] = position.X;
            mesh.Vertices[v * 3 + 1] = position.Y;
            mesh.Vertices[v * 3 + 2] = position.Z;
            mesh.Normals[v * 3] = normal.X;
            mesh.Normals[v * 3 + 1] = normal.Y;
            mesh.Normals[v * 3 + 2] = normal.Z;
            for (int c = 0; c < 4; c++)
            {
                mesh.Colors[v * 4 + c] = source.colors[_order[v] * 4 + c];
            }
        }
        for (int i = 0; i < count; i++)
        {
            mesh.Indices[i] = (ushort)_remap[indices[firstIndex + i]];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
