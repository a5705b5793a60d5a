using System.Numerics;
using System.Runtime.CompilerServices;
using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>
/// A mesh cut into pieces for an explosion: its triangles sorted into a grid of cells over the mesh's box (by the
/// centre of each triangle), each cell one fragment mesh centred on its own middle and closed at the back, so a
/// piece of a thin shell shows from both sides as it tumbles. Cut once per mesh and piece count and shared by every
/// explosion of that mesh.
/// </summary>
public sealed class MeshFragments
{
    private static readonly ConditionalWeakTable<Mesh, Dictionary<int, MeshFragments>> s_cache = new ConditionalWeakTable<Mesh, Dictionary<int, MeshFragments>>();

    private readonly Mesh[] _meshes;
    private readonly Vector3[] _centres;
    private readonly Vector3[] _sizes;

    private MeshFragments(Mesh[] meshes, Vector3[] centres, Vector3[] sizes)
    {
        _meshes = meshes;
        _centres = centres;
        _sizes = sizes;
    }

    /// <summary>Number of fragments (at most the piece count asked for; empty cells make none).</summary>
    public int count => _meshes.Length;

    /// <summary>The mesh of fragment <paramref name="index"/>, in the source mesh's space less <see cref="Centre"/>.</summary>
    public Mesh MeshOf(int index) => _meshes[index];

    /// <summary>Where fragment <paramref name="index"/> sat in the source mesh's space, metres.</summary>
    public Vector3 Centre(int index) => _centres[index];

    /// <summary>Size of the box around fragment <paramref name="index"/>, metres.</summary>
    public Vector3 Size(int index) => _sizes[index];

    /// <summary>The fragments of <paramref name="mesh"/> in about <paramref name="pieces"/> pieces, cut on first use.</summary>
    public static MeshFragments Of(Mesh mesh, int pieces)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        pieces = Math.Max(1, pieces);
        Dictionary<int, MeshFragments> byCount = s_cache.GetOrCreateValue(mesh);
        lock (byCount)
        {
            if (!byCount.TryGetValue(pieces, out MeshFragments fragments))
            {
                fragments = Cut(mesh, pieces);
                byCount[pieces] = fragments;
            }
            return fragments;
        }
    }

    private static MeshFragments Cut(Mesh mesh, int pieces)
    {
        Bounds box = mesh.bounds;
        GridOf(box.size, pieces, out int nx, out int ny, out int nz);
        int cells = nx * ny * nz;
        var members = new List<int>[cells];
        Vector3[] v = mesh.vertices;
        int[] idx = mesh.indices;
        Vector3 size = box.size;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            int cx = Cell(c.X - box.min.X, size.X, nx);
            int cy = Cell(c.Y - box.min.Y, size.Y, ny);
            int cz = Cell(c.Z - box.min.Z, size.Z, nz);
            int cell = (cz * ny + cy) * nx + cx;
            (members[cell] ??= new List<int>()).Add(t);
        }

        var meshes = new List<Mesh>(cells);
        var centres = new List<Vector3>(cells);
        var sizes = new List<Vector3>(cells);
        var builder = new MeshBuilder();
        for (int cell = 0; cell < cells; cell++)
        {
            List<int> tris = members[cell];
            if (tris == null)
            {
                continue;
            }
            Bounds piece = Bounds.Empty;
            foreach (int t in tris)
            {
                piece.Encapsulate(v[idx[t]]);
                piece.Encapsulate(v[idx[t + 1]]);
                piece.Encapsulate(v[idx[t + 2]]);
            }
            Vector3 centre = piece.center;
            builder.Clear();
            foreach (int t in tris)
            {
                Vector3 a = v[idx[t]] - centre;
                Vector3 b = v[idx[t + 1]] - centre;
                Vector3 c = v[idx[t + 2]] - centre;
                Color colour = mesh.GetColor(idx[t]);
                builder.AddTriangle(a, b, c, colour);
                builder.AddTriangle(a, c, b, colour.Shade(0.6f));
            }
            meshes.Add(builder.Build(mesh.name + " fragment " + meshes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            centres.Add(centre);
            sizes.Add(piece.size);
        }
        return new MeshFragments(meshes.ToArray(), centres.ToArray(), sizes.ToArray());
    }

    /// <summary>A grid of about <paramref name="pieces"/> cells whose sides follow the box's proportions; flat sides get one cell.</summary>
    private static void GridOf(Vector3 size, int pieces, out int nx, out int ny, out int nz)
    {
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (!(longest > 1e-6f))
        {
            nx = ny = nz = 1;
            return;
        }
        float floor = longest * 0.08f;
        var s = new Vector3(MathF.Max(size.X, floor), MathF.Max(size.Y, floor), MathF.Max(size.Z, floor));
        float cell = MathF.Cbrt(s.X * s.Y * s.Z / pieces);
        nx = Math.Clamp((int)MathF.Round(s.X / cell), 1, pieces);
        ny = Math.Clamp((int)MathF.Round(s.Y / cell), 1, pieces);
        nz = Math.Clamp((int)MathF.Round(s.Z / cell), 1, pieces);
    }

    private static int Cell(float offset, float span, int n) => span <= 1e-6f ? 0 : Math.Clamp((int)(offset / span * n), 0, n - 1);
}
