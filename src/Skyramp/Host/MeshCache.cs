using System.Numerics;
using Raylib_cs;
using EngineMesh = Skyramp.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Host;

/// <summary>
/// The GPU copies of engine meshes: each mesh is uploaded the first time the scene renderer walks a renderer of it,
/// in view or not, and again when its version changes. raylib indexes vertices with 16 bits, so a larger mesh goes up
/// in several parts. Meshes no renderer has asked for in <see cref="EvictAfterFrames"/> frames are freed, so meshes
/// made during play (explosion fragments) do not pile up.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Most vertices in one uploaded part.</summary>
    public const int MaxVerticesPerPart = 65535;

    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    /// <summary>Entries made room for up front; a level draws a few hundred meshes, most first seen mid-play.</summary>
    private const int ExpectedMeshes = 1024;

    // Renumbering scratch, kept between uploads because meshes come into view during play: engine vertex to part
    // vertex + 1 (0 = not in this part yet), and the part's vertices in order of first use. Uploads run on the
    // drawing thread alone.
    private static int[] s_remap = Array.Empty<int>();
    private static int[] s_order = Array.Empty<int>();

    private readonly Dictionary<EngineMesh, UploadedMesh> _entries = new Dictionary<EngineMesh, UploadedMesh>(ExpectedMeshes, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new List<EngineMesh>();
    private int _frame;

    /// <summary>
    /// Frees the index arrays as well, as this cache once did, so raylib draws the vertices in order as triangles;
    /// <c>render-check --fault no-indices</c> sets it to show that the check sees that fault. Off in the game.
    /// </summary>
    public static bool FreeIndexCopies { get; set; }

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
            if (entry.parts != null && entry.parts.Length == 1 && mesh.vertexCount <= MaxVerticesPerPart)
            {
                // A mesh that changes while in view (a growing trail) keeps its one-part array.
                entry.parts[0] = UploadPart(mesh, mesh.indices, 0, mesh.indices.Length);
            }
            else
            {
                entry.parts = Upload(mesh);
            }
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
    public static MeshPart[] Upload(EngineMesh mesh)
    {
        if (mesh.vertexCount <= MaxVerticesPerPart)
        {
            return new[] { UploadPart(mesh, mesh.indices, 0, mesh.indices.Length) };
        }
        var parts = new List<MeshPart>();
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

    public static void Unload(MeshPart[] parts)
    {
        if (parts == null)
        {
            return;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            Raylib.UnloadMesh(parts[i].mesh);
        }
    }

    private static MeshPart UploadPart(EngineMesh mesh, int[] indices, int start, int count)
    {
        // Renumber the vertices this run of triangles uses, in order of first use.
        EnsureScratch(mesh.vertexCount);
        int used = 0;
        for (int i = start; i < start + count; i++)
        {
            if (s_remap[indices[i]] == 0)
            {
                s_order[used] = indices[i];
                used++;
                s_remap[indices[i]] = used;
            }
        }
        var part = new RlMesh { VertexCount = used, TriangleCount = count / 3 };
        part.AllocVertices();
        part.AllocNormals();
        part.AllocColors();
        part.AllocIndices();
        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        byte[] colors = mesh.colors;
        for (int v = 0; v < used; v++)
        {
            int src = s_order[v];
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
            part.Indices[i] = (ushort)(s_remap[indices[start + i]] - 1);
        }
        for (int v = 0; v < used; v++)
        {
            s_remap[s_order[v]] = 0;
        }
        Raylib.UploadMesh(ref part, false);
        ReleaseCpuCopy(ref part);
        return new MeshPart { mesh = part, firstIndex = start, indexCount = count };
    }

    /// <summary>Grows the renumbering scratch to hold <paramref name="vertexCount"/> vertices; it only ever grows.</summary>
    private static void EnsureScratch(int vertexCount)
    {
        if (s_remap.Length >= vertexCount)
        {
            return;
        }
        s_remap = new int[vertexCount];
        s_order = new int[vertexCount];
    }

    /// <summary>
    /// An uploaded part is drawn from its GPU buffers: raylib binds the part's vertex array object, so the vertex,
    /// normal and colour arrays on the CPU side are not read again, and under software GL those buffers already live
    /// in this process's memory; keeping the arrays would hold every vertex a second time. The index array stays:
    /// raylib's mesh drawing tests it to choose indexed drawing, and without it draws the vertices in order as
    /// triangles (spiky shards), although the indices are on the GPU too. Unloading the part later skips the arrays
    /// it no longer has.
    /// </summary>
    private static void ReleaseCpuCopy(ref RlMesh part)
    {
        Raylib.MemFree(part.Vertices);
        Raylib.MemFree(part.Normals);
        Raylib.MemFree(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.Colors = null;
        if (FreeIndexCopies)
        {
            Raylib.MemFree(part.Indices);
            part.Indices = null;
        }
    }
}
