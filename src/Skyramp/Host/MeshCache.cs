using System.Numerics;
using Raylib_cs;
using EngineMesh = Skyramp.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Host;

/// <summary>
/// The GPU copies of engine meshes: each mesh is uploaded the first time it is drawn and again when its version
/// changes. raylib indexes vertices with 16 bits, so a larger mesh goes up in several parts. Meshes not drawn for
/// <see cref="EvictAfterFrames"/> frames are freed, so meshes made during play (explosion fragments) do not pile up.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Most vertices in one uploaded part.</summary>
    public const int MaxVerticesPerPart = 65535;

    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, UploadedMesh> _entries = new Dictionary<EngineMesh, UploadedMesh>(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new List<EngineMesh>();
    private int _frame;

    /// <summary>Uploaded meshes now.</summary>
    public int Count => _entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, uploading it first if needed.</summary>
    public UploadedMesh Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out UploadedMesh entry))
        {
            entry = new UploadedMesh();
            _entries.Add(mesh, entry);
        }
        if (entry.version != mesh.version || entry.parts == null)
        {
            Unload(entry.parts);
            entry.parts = Upload(mesh);
            entry.version = mesh.version;
            entry.triangles = mesh.triangleCount;
        }
        entry.lastUsed = _frame;
        return entry;
    }

    /// <summary>Counts a frame and frees meshes that have gone undrawn for long.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        foreach (KeyValuePair<EngineMesh, UploadedMesh> pair in _entries)
        {
            if (_frame - pair.Value.lastUsed >= EvictAfterFrames)
            {
                _evict.Add(pair.Key);
            }
        }
        for (int i = 0; i < _evict.Count; i++)
        {
            Unload(_entries[_evict[i]].parts);
            _entries.Remove(_evict[i]);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (UploadedMesh entry in _entries.Values)
        {
            Unload(entry.parts);
        }
        _entries.Clear();
    }

    /// <summary>Uploads a mesh as one part or, past <see cref="MaxVerticesPerPart"/> vertices, as several.</summary>
    public static RlMesh[] Upload(EngineMesh mesh)
    {
        if (mesh.vertexCount <= MaxVerticesPerPart)
        {
            return new[] { UploadPart(mesh, mesh.indices, 0, mesh.indices.Length) };
        }
        var parts = new List<RlMesh>();
        int[] indices = mesh.indices;
        var used = new HashSet<int>();
        int start = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int added = (used.Contains(indices[i]) ? 0 : 1) + (used.Contains(indices[i + 1]) ? 0 : 1) + (used.Contains(indices[i + 2]) ? 0 : 1);
            if (used.Count + added > MaxVerticesPerPart)
            {
                parts.Add(UploadPart(mesh, indices, start, i - start));
                used.Clear();
                start = i;
            }
            used.Add(indices[i]);
            used.Add(indices[i + 1]);
            used.Add(indices[i + 2]);
        }
        parts.Add(UploadPart(mesh, indices, start, indices.Length - start));
        return parts.ToArray();
    }

    public static void Unload(RlMesh[] parts)
    {
        if (parts == null)
        {
            return;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            Raylib.UnloadMesh(parts[i]);
        }
    }

    private static RlMesh UploadPart(EngineMesh mesh, int[] indices, int start, int count)
    {
        // Renumber the vertices this run of triangles uses, in order of first use.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        for (int i = start; i < start + count; i++)
        {
            if (!remap.ContainsKey(indices[i]))
            {
                remap.Add(indices[i], order.Count);
                order.Add(indices[i]);
            }
        }
        var part = new RlMesh { VertexCount = order.Count, TriangleCount = count / 3 };
        part.AllocVertices();
        part.AllocNormals();
        part.AllocColors();
        part.AllocIndices();
        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        byte[] colors = mesh.colors;
        for (int v = 0; v < order.Count; v++)
        {
            int src = order[v];
            part.Vertices[v * 3] = vertices[src].X;
            part.Vertices[v * 3 + 1] = vertices[src].Y;
            part.Vertices[v * 3 + 2] = vertices[src].Z;
            part.Normals[v * 3] = normals[src].X;
            part.Normals[v * 3 + 1] = normals[src].Y;
            part.Normals[v * 3 + 2] = normals[src].Z;
            part.Colors[v * 4] = colors[src * 4];
            part.Colors[v * 4 + 1] = colors[src * 4 + 1];
            part.Colors[v * 4 + 2] = colors[src * 4 + 2];
            part.Colors[v * 4 + 3] = colors[src * 4 + 3];
        }
        for (int i = 0; i < count; i++)
        {
            part.Indices[i] = (ushort)remap[indices[start + i]];
        }
        Raylib.UploadMesh(ref part, false);
        ReleaseCpuCopy(ref part);
        return part;
    }

    /// <summary>
    /// An uploaded part is drawn from its GPU buffers alone. Under software GL those buffers live in this process's
    /// memory as well, so keeping raylib's CPU arrays would hold every vertex a second time; unloading the part
    /// later skips the arrays it no longer has.
    /// </summary>
    private static void ReleaseCpuCopy(ref RlMesh part)
    {
        Raylib.MemFree(part.Vertices);
        Raylib.MemFree(part.Normals);
        Raylib.MemFree(part.Colors);
        Raylib.MemFree(part.Indices);
        part.Vertices = null;
        part.Normals = null;
        part.Colors = null;
        part.Indices = null;
    }
}
