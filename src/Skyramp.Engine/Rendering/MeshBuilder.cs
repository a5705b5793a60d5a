using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Puts flat-shaded shapes together into one <see cref="Mesh"/>: every face gets its own vertices and its own
/// normal, so hard edges stay hard without any texture. Sizes are in metres, angles in degrees; each shape is
/// placed by a centre and a rotation in the mesh's space. Build meshes once (at start-up or scene build) and share them.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] _vertices = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private byte[] _colors = new byte[1024];
    private int[] _indices = new int[384];
    private int _vertexCount;
    private int _indexCount;

    // Renumbering scratch of AddTriangles: source vertex to builder vertex + 1 (0 = not added yet), and the source
    // vertex of each builder vertex the call added, to clear the marks afterwards.
    private int[] _remap = Array.Empty<int>();
    private int[] _sourceOf = new int[64];

    /// <summary>Vertices added so far.</summary>
    public int vertexCount => _vertexCount;

    /// <summary>Triangles added so far.</summary>
    public int triangleCount => _indexCount / 3;

    /// <summary>Forgets everything added, keeping the buffers.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>A mesh of everything added so far; the builder can go on or be cleared.</summary>
    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(_vertices[.._vertexCount], _normals[.._vertexCount], _colors[..(_vertexCount * 4)], _indices[.._indexCount]);
        return mesh;
    }

    /// <summary>One triangle; its front is the side <c>cross(b - a, c - a)</c> points to.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = FaceNormal(a, b, c);
        int first = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddIndices(first, first + 1, first + 2);
        return this;
    }

    /// <summary>A flat four-cornered face, corners in order around it; front as for <see cref="AddTriangle"/> of the first three.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 n = FaceNormal(a, b, c);
        if (n == Vector3.Zero)
        {
            n = FaceNormal(a, c, d);
        }
        int first = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddVertex(d, n, color);
        AddIndices(first, first + 1, first + 2);
        AddIndices(first, first + 2, first + 3);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> (width X, height Y, length Z) around <paramref name="center"/>: 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, rotation);
        }
        // Corner i has bit 0 = +X, bit 1 = +Y, bit 2 = +Z.
        AddQuad(p[1], p[3], p[7], p[5], color); // +X
        AddQuad(p[0], p[4], p[6], p[2], color); // -X
        AddQuad(p[2], p[6], p[7], p[3], color); // +Y
        AddQuad(p[0], p[1], p[5], p[4], color); // -Y
        AddQuad(p[4], p[5], p[7], p[6], color); // +Z
        AddQuad(p[0], p[2], p[3], p[1], color); // -Z
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    /// <summary>
    /// A ramp filling the box of <paramref name="size"/> around <paramref name="center"/>: flat at the bottom, its slope
    /// rising from the bottom edge at -Z to the full height (Y) at +Z, with an upright back face at +Z.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rotation);
        Vector3 frontLeft = P(-h.X, -h.Y, -h.Z);
        Vector3 frontRight = P(h.X, -h.Y, -h.Z);
        Vector3 backLeft = P(-h.X, -h.Y, h.Z);
        Vector3 backRight = P(h.X, -h.Y, h.Z);
        Vector3 topLeft = P(-h.X, h.Y, h.Z);
        Vector3 topRight = P(h.X, h.Y, h.Z);
        AddQuad(frontLeft, topLeft, topRight, frontRight, color);   // slope
        AddQuad(frontLeft, frontRight, backRight, backLeft, color); // bottom
        AddQuad(backLeft, backRight, topRight, topLeft, color);     // back
        AddTriangle(frontLeft, backLeft, topLeft, color);           // left side
        AddTriangle(frontRight, topRight, backRight, color);        // right side
        return this;
    }

    /// <summary>A closed cylinder of <paramref name="segments"/> flat sides whose axis is local Y, <paramref name="length"/> long.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float length, Quaternion rotation, Color color, int segments = 12)
    {
        segments = Math.Max(3, segments);
        float half = length * 0.5f;
        Vector3 top = center + Vector3.Transform(new Vector3(0, half, 0), rotation);
        Vector3 bottom = center + Vector3.Transform(new Vector3(0, -half, 0), rotation);
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Vector3.Transform(Ring(i, segments, radius), rotation);
            Vector3 r1 = Vector3.Transform(Ring(i + 1, segments, radius), rotation);
            AddQuad(bottom + r0, top + r0, top + r1, bottom + r1, color);
            AddTriangle(top, top + r1, top + r0, color);
            AddTriangle(bottom, bottom + r0, bottom + r1, color);
        }
        return this;
    }

    /// <summary>A cylinder from <paramref name="from"/> to <paramref name="to"/> (a pole, an axle, a pipe).</summary>
    public MeshBuilder AddCylinder(Vector3 from, Vector3 to, float radius, Color color, int segments = 12)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            return this;
        }
        return AddCylinder((from + to) * 0.5f, radius, length, RotationFromUp(axis / length), color, segments);
    }

    /// <summary>A faceted sphere of <paramref name="segments"/> slices around Y and <paramref name="rings"/> bands from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int ring = 0; ring < rings; ring++)
        {
            float lat0 = MathF.PI * ring / rings;
            float lat1 = MathF.PI * (ring + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = center + SpherePoint(lat0, s, segments, radius);
                Vector3 b = center + SpherePoint(lat0, s + 1, segments, radius);
                Vector3 c = center + SpherePoint(lat1, s + 1, segments, radius);
                Vector3 d = center + SpherePoint(lat1, s, segments, radius);
                if (ring == 0)
                {
                    AddTriangle(a, c, d, color);
                }
                else if (ring == rings - 1)
                {
                    AddTriangle(a, b, d, color);
                }
                else
                {
                    AddQuad(a, b, c, d, color);
                }
            }
        }
        return this;
    }

    /// <summary>
    /// A ring (a hoop to drive or fly through): a tube of <paramref name="tubeRadius"/> bent around the local Z axis
    /// at <paramref name="radius"/> from <paramref name="center"/>.
    /// </summary>
    public MeshBuilder AddTorus(Vector3 center, float radius, float tubeRadius, Quaternion rotation, Color color, int segments = 24, int tubeSegments = 8)
    {
        tubeSegments = Math.Max(3, tubeSegments);
        Span<Vector2> profile = stackalloc Vector2[tubeSegments];
        for (int i = 0; i < tubeSegments; i++)
        {
            float a = 2f * MathF.PI * i / tubeSegments;
            profile[i] = new Vector2(MathF.Cos(a) * tubeRadius, MathF.Sin(a) * tubeRadius);
        }
        // A ring around local Z is the sweep around local X turned a quarter about Y.
        Quaternion toZ = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return Sweep(center, radius, profile, toZ, color, Math.Max(3, segments), 360f);
    }

    /// <summary>
    /// A loop track: a band <paramref name="width"/> wide (local X) and <paramref name="thickness"/> thick bent into a circle
    /// of inner <paramref name="radius"/> in the local YZ plane. It starts at the bottom and runs forward (+Z) and up over
    /// <paramref name="arcDegrees"/>; cars drive on its inner face.
    /// </summary>
    public MeshBuilder AddLoop(Vector3 center, float radius, float width, float thickness, Quaternion rotation, Color color, int segments = 32, float arcDegrees = 360f)
    {
        float w = width * 0.5f;
        // Profile in (outward from the centre, along the axis), corners in order around the band's cross-section.
        Span<Vector2> profile = stackalloc Vector2[4];
        profile[0] = new Vector2(0f, -w);
        profile[1] = new Vector2(thickness, -w);
        profile[2] = new Vector2(thickness, w);
        profile[3] = new Vector2(0f, w);
        return Sweep(center, radius, profile, rotation, color, Math.Max(1, segments), arcDegrees);
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> moved by <paramref name="matrix"/> (row vectors, as <see cref="Transform.localToWorld"/>),
    /// its colours multiplied by <paramref name="tint"/>. A mirroring matrix keeps the faces facing outwards.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix, Color tint)
    {
        int baseVertex = _vertexCount;
        int count = mesh.vertexCount;
        EnsureVertices(count);
        Matrix4x4.Invert(matrix, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < count; i++)
        {
            CopyVertex(_vertexCount++, mesh, i, matrix, normalMatrix, tint);
        }
        bool mirrored = matrix.GetDeterminant() < 0f;
        int[] idx = mesh.indices;
        EnsureIndices(idx.Length);
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored)
            {
                AddIndices(baseVertex + idx[i], baseVertex + idx[i + 2], baseVertex + idx[i + 1]);
            }
            else
            {
                AddIndices(baseVertex + idx[i], baseVertex + idx[i + 1], baseVertex + idx[i + 2]);
            }
        }
        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix) => AddMesh(mesh, matrix, Color.white);

    /// <summary>
    /// Appends the triangles of <paramref name="mesh"/> listed in <paramref name="triangles"/> (triangle numbers, not
    /// indices) as <see cref="AddMesh(Mesh, Matrix4x4, Color)"/> would, with only the vertices they use, each once:
    /// a mesh cut into pieces this way has no more vertices in all than it had whole.
    /// </summary>
    public MeshBuilder AddTriangles(Mesh mesh, Matrix4x4 matrix, Color tint, ReadOnlySpan<int> triangles)
    {
        if (_remap.Length < mesh.vertexCount)
        {
            _remap = new int[mesh.vertexCount];
        }
        Matrix4x4.Invert(matrix, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = matrix.GetDeterminant() < 0f;
        int[] idx = mesh.indices;
        int firstVertex = _vertexCount;
        EnsureIndices(triangles.Length * 3);
        for (int t = 0; t < triangles.Length; t++)
        {
            int at = triangles[t] * 3;
            int a = Remapped(mesh, idx[at], firstVertex, matrix, normalMatrix, tint);
            int b = Remapped(mesh, idx[at + 1], firstVertex, matrix, normalMatrix, tint);
            int c = Remapped(mesh, idx[at + 2], firstVertex, matrix, normalMatrix, tint);
            if (mirrored)
            {
                AddIndices(a, c, b);
            }
            else
            {
                AddIndices(a, b, c);
            }
        }
        // Clear the renumbering for the next call: only the vertices added now were marked.
        for (int v = firstVertex; v < _vertexCount; v++)
        {
            _remap[_sourceOf[v - firstVertex]] = 0;
        }
        return this;
    }

    /// <summary>Rotation that turns local Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion RotationFromUp(Vector3 direction)
    {
        float d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (d < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>
    /// Sweeps a closed cross-section around the local X axis: profile points are (distance beyond <paramref name="radius"/>
    /// from the axis, offset along the axis), in order around the section. Angle 0 is straight below the centre.
    /// </summary>
    private MeshBuilder Sweep(Vector3 center, float radius, ReadOnlySpan<Vector2> profile, Quaternion rotation, Color color, int segments, float arcDegrees)
    {
        float arc = Math.Clamp(arcDegrees, 0f, 360f) * MathUtil.Deg2Rad;
        for (int s = 0; s < segments; s++)
        {
            float a0 = arc * s / segments;
            float a1 = arc * (s + 1) / segments;
            for (int p = 0; p < profile.Length; p++)
            {
                Vector2 q0 = profile[p];
                Vector2 q1 = profile[(p + 1) % profile.Length];
                Vector3 a = center + Vector3.Transform(SweepPoint(a0, radius, q0), rotation);
                Vector3 b = center + Vector3.Transform(SweepPoint(a0, radius, q1), rotation);
                Vector3 c = center + Vector3.Transform(SweepPoint(a1, radius, q1), rotation);
                Vector3 d = center + Vector3.Transform(SweepPoint(a1, radius, q0), rotation);
                AddQuad(a, b, c, d, color);
            }
            if (arc < 2f * MathF.PI - 1e-4f && (s == 0 || s == segments - 1))
            {
                AddSweepCap(center, radius, profile, rotation, color, s == 0 ? a0 : a1, s == 0);
            }
        }
        return this;
    }

    private void AddSweepCap(Vector3 center, float radius, ReadOnlySpan<Vector2> profile, Quaternion rotation, Color color, float angle, bool start)
    {
        Vector3 first = center + Vector3.Transform(SweepPoint(angle, radius, profile[0]), rotation);
        for (int p = 1; p + 1 < profile.Length; p++)
        {
            Vector3 b = center + Vector3.Transform(SweepPoint(angle, radius, profile[p]), rotation);
            Vector3 c = center + Vector3.Transform(SweepPoint(angle, radius, profile[p + 1]), rotation);
            if (start)
            {
                AddTriangle(first, c, b, color);
            }
            else
            {
                AddTriangle(first, b, c, color);
            }
        }
    }

    private static Vector3 SweepPoint(float angle, float radius, Vector2 profile)
    {
        float r = radius + profile.X;
        // Angle 0 points down (-Y); growing angles go forward (+Z) first, then up.
        return new Vector3(profile.Y, -MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    private static Vector3 Ring(int i, int segments, float radius)
    {
        float a = 2f * MathF.PI * i / segments;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    private static Vector3 SpherePoint(float latitude, int segment, int segments, float radius)
    {
        float lon = 2f * MathF.PI * segment / segments;
        float sinLat = MathF.Sin(latitude);
        return new Vector3(MathF.Cos(lon) * sinLat * radius, MathF.Cos(latitude) * radius, MathF.Sin(lon) * sinLat * radius);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    private static byte MulByte(byte value, float factor) => (byte)Math.Clamp((int)MathF.Round(value * factor), 0, 255);

    /// <summary>The builder's vertex for source vertex <paramref name="source"/> of the current <see cref="AddTriangles"/> call, added on first use.</summary>
    private int Remapped(Mesh mesh, int source, int firstVertex, Matrix4x4 matrix, Matrix4x4 normalMatrix, Color tint)
    {
        int mark = _remap[source];
        if (mark != 0)
        {
            return mark - 1;
        }
        EnsureVertices(1);
        int i = _vertexCount++;
        if (_sourceOf.Length <= i - firstVertex)
        {
            Array.Resize(ref _sourceOf, Math.Max(_sourceOf.Length * 2, i - firstVertex + 1));
        }
        _sourceOf[i - firstVertex] = source;
        _remap[source] = i + 1;
        CopyVertex(i, mesh, source, matrix, normalMatrix, tint);
        return i;
    }

    /// <summary>Vertex <paramref name="source"/> of <paramref name="mesh"/>, moved and tinted, into slot <paramref name="to"/>.</summary>
    private void CopyVertex(int to, Mesh mesh, int source, in Matrix4x4 matrix, in Matrix4x4 normalMatrix, Color tint)
    {
        _vertices[to] = Vector3.Transform(mesh.vertices[source], matrix);
        Vector3 normal = Vector3.TransformNormal(mesh.normals[source], normalMatrix);
        float len = normal.Length();
        _normals[to] = len > 1e-12f ? normal / len : Vector3.UnitY;
        byte[] c = mesh.colors;
        int o = source * 4;
        int w = to * 4;
        _colors[w] = MulByte(c[o], tint.r);
        _colors[w + 1] = MulByte(c[o + 1], tint.g);
        _colors[w + 2] = MulByte(c[o + 2], tint.b);
        _colors[w + 3] = MulByte(c[o + 3], tint.a);
    }

    private int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        EnsureVertices(1);
        int i = _vertexCount++;
        _vertices[i] = position;
        _normals[i] = normal == Vector3.Zero ? Vector3.UnitY : normal;
        int o = i * 4;
        _colors[o] = color.R8;
        _colors[o + 1] = color.G8;
        _colors[o + 2] = color.B8;
        _colors[o + 3] = color.A8;
        return i;
    }

    private void AddIndices(int a, int b, int c)
    {
        EnsureIndices(3);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    private void EnsureVertices(int more)
    {
        int need = _vertexCount + more;
        if (need <= _vertices.Length)
        {
            return;
        }
        int size = Math.Max(need, _vertices.Length * 2);
        Array.Resize(ref _vertices, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _colors, size * 4);
    }

    private void EnsureIndices(int more)
    {
        int need = _indexCount + more;
        if (need > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(need, _indices.Length * 2));
        }
    }
}
