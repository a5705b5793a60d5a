using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Triangles with a normal and a colour per vertex, built once (usually by <see cref="MeshBuilder"/>) and shared
/// by every renderer that shows them. Front faces have <c>cross(b - a, c - a)</c> pointing outwards.
/// The host uploads a mesh the first time it is drawn and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private byte[] _colors = Array.Empty<byte>();
    private int[] _indices = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>Vertex positions in the mesh's own space, metres.</summary>
    public Vector3[] vertices => _vertices;

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] normals => _normals;

    /// <summary>Four bytes (red, green, blue, alpha) per vertex.</summary>
    public byte[] colors => _colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] indices => _indices;

    public int vertexCount => _vertices.Length;

    public int triangleCount => _indices.Length / 3;

    /// <summary>The box around all vertices.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Goes up by one on every change of the data, so the host knows to upload it again.</summary>
    public int version { get; private set; }

    /// <summary>Replaces the data. The arrays are kept, not copied; change them only through another call.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, byte[] colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || colors.Length != vertices.Length * 4)
        {
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices need as many normals and four colour bytes each.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices.");
            }
        }
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        Bounds b = Bounds.Empty;
        for (int i = 0; i < vertices.Length; i++)
        {
            b.Encapsulate(vertices[i]);
        }
        bounds = vertices.Length == 0 ? default : b;
        version++;
    }

    /// <summary>The colour of one vertex.</summary>
    public Color GetColor(int vertex)
    {
        int o = vertex * 4;
        return Color.FromBytes(_colors[o], _colors[o + 1], _colors[o + 2], _colors[o + 3]);
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}
