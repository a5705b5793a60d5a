using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// Cuts the active static renderers of a world into merge pieces by triangle: each triangle goes to the square cell
/// of <see cref="CellSize"/> metres its centre lies in, with the others of its look (tints are baked into the vertex
/// colours, so only emission and transparency split a cell). A triangle wider than a cell (the ground, a long
/// straight of road) goes to the wide piece of its look instead, so that it does not stretch a cell over the whole
/// map. A level's scenery often comes as one mesh spread over the whole map: cut up, the cells behind the camera or
/// beyond its draw distance are left out. A piece that would pass <see cref="MeshCache.MaxVerticesPerPart"/> vertices
/// is closed and another begun.
/// </summary>
internal sealed class StaticCells
{
    /// <summary>Side of a cell in metres: small enough that culling leaves out most of what is off screen, big enough to keep draws few.</summary>
    public const float CellSize = 150f;

    /// <summary>Emission is merged in steps of this size.</summary>
    public const float EmissionStep = 0.05f;

    private readonly Dictionary<PieceKey, MeshBuilder> _open = new Dictionary<PieceKey, MeshBuilder>();
    private readonly Dictionary<PieceKey, List<int>> _triangles = new Dictionary<PieceKey, List<int>>();
    private readonly List<StaticPiece> _pieces = new List<StaticPiece>();

    /// <summary>Static renderers that went into the last cut.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>Cuts the world's static geometry afresh; the pieces are in no particular order.</summary>
    public List<StaticPiece> Cut(RenderWorld world)
    {
        _open.Clear();
        _pieces.Clear();
        MergedRenderers = 0;
        for (int i = 0; i < world.staticRendererCount; i++)
        {
            MeshRenderer renderer = world.GetStaticRenderer(i);
            Skyramp.Engine.Mesh mesh = renderer.mesh;
            if (mesh == null || mesh.vertexCount == 0)
            {
                continue;
            }
            Add(mesh, renderer.transform.localToWorld, renderer.effectiveColor, renderer.effectiveEmission);
            MergedRenderers++;
        }
        foreach (KeyValuePair<PieceKey, MeshBuilder> pair in _open)
        {
            Close(pair.Key, pair.Value);
        }
        return _pieces;
    }

    /// <summary>Sorts one renderer's triangles by piece, then appends each group to its piece.</summary>
    private void Add(Skyramp.Engine.Mesh mesh, Matrix4x4 matrix, Skyramp.Engine.Color tint, float emission)
    {
        foreach (List<int> list in _triangles.Values)
        {
            list.Clear();
        }
        int emissionSteps = (int)MathF.Round(emission / EmissionStep);
        bool translucent = tint.a < 0.999f;
        Vector3[] vertices = mesh.vertices;
        int[] indices = mesh.indices;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            Vector3 a = Vector3.Transform(vertices[indices[t * 3]], matrix);
            Vector3 b = Vector3.Transform(vertices[indices[t * 3 + 1]], matrix);
            Vector3 c = Vector3.Transform(vertices[indices[t * 3 + 2]], matrix);
            PieceKey key = KeyOf(a, b, c, emissionSteps, translucent);
            if (!_triangles.TryGetValue(key, out List<int> list))
            {
                list = new List<int>();
                _triangles.Add(key, list);
            }
            list.Add(t);
        }
        foreach (KeyValuePair<PieceKey, List<int>> pair in _triangles)
        {
            if (pair.Value.Count > 0)
            {
                Append(pair.Key, mesh, matrix, tint, pair.Value);
            }
        }
    }

    private void Append(PieceKey key, Skyramp.Engine.Mesh mesh, Matrix4x4 matrix, Skyramp.Engine.Color tint, List<int> triangles)
    {
        if (!_open.TryGetValue(key, out MeshBuilder builder))
        {
            builder = new MeshBuilder();
            _open.Add(key, builder);
        }
        // At most every vertex of the mesh, or three a triangle, come with these triangles.
        int most = Math.Min(mesh.vertexCount, triangles.Count * 3);
        if (builder.vertexCount > 0 && builder.vertexCount + most > MeshCache.MaxVerticesPerPart)
        {
            Close(key, builder);
            builder.Clear();
        }
        builder.AddTriangles(mesh, matrix, tint, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
    }

    private void Close(PieceKey key, MeshBuilder builder)
    {
        if (builder.vertexCount == 0)
        {
            return;
        }
        _pieces.Add(new StaticPiece(builder.Build(key.wide ? "static wide piece" : "static cell"), key.emissionSteps * EmissionStep, key.translucent, key.wide));
    }

    private static PieceKey KeyOf(Vector3 a, Vector3 b, Vector3 c, int emissionSteps, bool translucent)
    {
        float width = MathF.Max(MathF.Max(a.X, b.X), c.X) - MathF.Min(MathF.Min(a.X, b.X), c.X);
        float length = MathF.Max(MathF.Max(a.Z, b.Z), c.Z) - MathF.Min(MathF.Min(a.Z, b.Z), c.Z);
        if (width > CellSize || length > CellSize)
        {
            return new PieceKey(0, 0, emissionSteps, translucent, true);
        }
        Vector3 centre = (a + b + c) / 3f;
        return new PieceKey((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), emissionSteps, translucent, false);
    }

    private readonly record struct PieceKey(int cellX, int cellZ, int emissionSteps, bool translucent, bool wide);
}
