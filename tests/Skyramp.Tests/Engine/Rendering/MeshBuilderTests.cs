/*
 * Checks the geometry that MeshBuilder produces: vertex and triangle counts, bounds, winding,
 * normals, colours and the independence of built meshes. Shapes are added to a builder, Build
 * turns them into a Mesh, and the tests walk its index array three entries at a time. A triangle's
 * facing is taken from the cross product of its edges, so winding and stored normals are tested
 * against each other. The last helpers reduce a mesh to rounded triangles and distinct vertex
 * counts, so that two meshes built in different ways can be compared.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

public sealed class MeshBuilderTests
{
    private const float Eps = 1e-4f;

    public static TheoryData<string> ClosedShapes => new TheoryData<string> { "box", "turned box", "wedge", "cylinder", "sphere", "torus" };

    private static Mesh Shape(string kind)
    {
        var b = new MeshBuilder();
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        // Any name without an arm of its own builds a torus. A name added to ClosedShapes
        // therefore needs an arm here too, or its test would run on the wrong shape.
        return kind switch
        {
            "box" => b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Color.red).Build(),
            "turned box" => b.AddBox(new Vector3(-3, 0, 2), new Vector3(1, 3, 2), turn, Color.red).Build(),
            "wedge" => b.AddWedge(new Vector3(0, 1, 5), new Vector3(4, 2, 6), turn, Color.red).Build(),
            "cylinder" => b.AddCylinder(new Vector3(2, 0, 0), 0.5f, 3f, turn, Color.red, 10).Build(),
            "sphere" => b.AddSphere(new Vector3(0, 4, 0), 2f, Color.red, 10, 6).Build(),
            _ => b.AddTorus(Vector3.Zero, 4f, 0.5f, Quaternion.Identity, Color.red, 16, 6).Build(),
        };
    }

    [Fact]
    public void AddBox_UnitBox_HasFourVerticesPerFaceTwelveTrianglesAndItsBounds()
    {
        Mesh mesh = new MeshBuilder().AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Color.white).Build();

        // Six faces with four corners give 24 vertices, and two triangles for each face give 12.
        // Corners are not shared between faces, because each face needs its own normal there.
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(12, mesh.triangleCount);
        Assert.Equal(new Vector3(0, 0, 0), mesh.bounds.min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.bounds.max);
    }

    [Fact]
    public void AddBox_TurnedAboutY_BoundsGrowToTheTurnedCorners()
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, turn, Color.white).Build();

        // Turned by 45 degrees, the corner at (0.5, 0.5) swings onto an axis, at a distance of
        // sqrt(0.5), about 0.7071. Height is unaffected by a turn about Y and stays at 0.5.
        float half = MathF.Sqrt(2f) / 2f;
        Assert.Equal(half, mesh.bounds.max.X, 4);
        Assert.Equal(half, mesh.bounds.max.Z, 4);
        Assert.Equal(0.5f, mesh.bounds.max.Y, 4);
    }

    [Fact]
    public void AddBox_SixFaces_EachHasOneOfTheSixAxisNormals()
    {
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build();

        // The set folds the 24 vertex normals into their distinct values. Vector3 equality is
        // exact, so a normal that is off by a rounding error would show up as a seventh entry.
        var normals = new HashSet<Vector3>(mesh.normals);
        Assert.Equal(new HashSet<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }, normals);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_EveryTriangle_FacesOutwardsWithItsVertexNormals(string kind)
    {
        Mesh mesh = Shape(kind);
        Vector3 center = mesh.bounds.center;

        for (int t = 0; t < mesh.triangleCount; t++)
        {
            int i0 = mesh.indices[t * 3], i1 = mesh.indices[t * 3 + 1], i2 = mesh.indices[t * 3 + 2];
            Vector3 a = mesh.vertices[i0], b = mesh.vertices[i1], c = mesh.vertices[i2];
            // The order b - a, then c - a, fixes which side counts as the front. Swapping two
            // indices of a triangle flips this vector.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Vector3 centroid = (a + b + c) / 3f;
            // For the convex shapes, outward is simply away from the middle of the bounds. That
            // fails for a torus, where the side of the tube facing the hole correctly points
            // towards the middle, so its direction is measured from the tube's centre line.
            Vector3 outward = kind == "torus" ? TorusOutward(centroid) : centroid - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind}: triangle {t} faces inwards");
            foreach (int i in new[] { i0, i1, i2 })
            {
                // Shading is flat: all three vertex normals must match the face normal, even on
                // the sphere and cylinder. Smoothed normals would fail here.
                Assert.True(Vector3.Dot(face, mesh.normals[i]) > 1f - Eps, $"{kind}: vertex normal of triangle {t} is not the face normal");
            }
        }
    }

    [Fact]
    public void AddWedge_Slope_RisesTowardsPlusZAndFacesTheApproachingCar()
    {
        Mesh mesh = new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(4, 2, 8), Quaternion.Identity, Color.white).Build();

        // The slope climbs 2 over a length of 8, so it runs along (0, 2, 8). The vector (0, 8, -2)
        // is perpendicular to that (16 - 16 = 0) and points up and back towards -Z.
        Vector3 slope = Vector3.Normalize(new Vector3(0, 8, -2));
        Assert.Contains(mesh.normals, n => Vector3.Distance(n, slope) < Eps);
        Assert.Equal(-1f, mesh.bounds.min.Y, 4);
        Assert.Equal(1f, mesh.bounds.max.Y, 4);
    }

    [Fact]
    public void AddLoop_InnerFace_FacesTheCentreSoCarsDriveOnIt()
    {
        const float radius = 10f;
        Mesh mesh = new MeshBuilder().AddLoop(Vector3.Zero, radius, 6f, 0.5f, Quaternion.Identity, Color.white, 24).Build();

        int inner = 0;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            Vector3 a = mesh.vertices[mesh.indices[t * 3]], b = mesh.vertices[mesh.indices[t * 3 + 1]], c = mesh.vertices[mesh.indices[t * 3 + 2]];
            Vector3 centroid = (a + b + c) / 3f;
            var radial = new Vector3(0, centroid.Y, centroid.Z);
            // This picks out the inner surface. The band is 6 wide, so its side walls lie at X = 3
            // and -3 and fail the first test, while the outer surface, at about 10.5, fails the
            // second. Centroids of the inner triangles lie slightly inside the radius because flat
            // segments cut across the arc.
            if (MathF.Abs(centroid.X) < 2.9f && radial.Length() < radius + 0.05f)
            {
                inner++;
                Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Dividing both sides by the length of radial shows this as a cosine above 0.9, so
                // the face may lean about 25 degrees away from the centre direction.
                Assert.True(Vector3.Dot(face, -radial) > 0.9f * radial.Length(), $"inner triangle {t} does not face the centre");
            }
        }
        // 24 segments with two triangles each. The count also guards the loop above, which would
        // pass without checking anything if the filter matched no triangle.
        Assert.Equal(48, inner);
        Assert.Equal(-radius - 0.5f, mesh.bounds.min.Y, 3);
    }

    [Fact]
    public void AddLoop_PartArc_IsClosedAtBothEnds()
    {
        Mesh full = new MeshBuilder().AddLoop(Vector3.Zero, 10f, 6f, 0.5f, Quaternion.Identity, Color.white, 12, 360f).Build();
        Mesh half = new MeshBuilder().AddLoop(Vector3.Zero, 10f, 6f, 0.5f, Quaternion.Identity, Color.white, 12, 180f).Build();

        // A full ring has 12 segments, each with four sides of two triangles, 96 in all. The half
        // ring has the same 12 segments plus a two-triangle cap at either end, which makes 100.
        Assert.Equal(12 * 4 * 2, full.triangleCount);
        Assert.Equal(12 * 4 * 2 + 2 * 2, half.triangleCount);
        // The half arc stays on the +Z side, reaching from 0 to the radius plus the thickness, 10
        // + 0.5.
        Assert.Equal(10.5f, half.bounds.max.Z, 3);
        Assert.Equal(0f, half.bounds.min.Z, 3);
    }

    [Fact]
    public void AddMesh_MovedTintedAndMirrored_KeepsFacesOutwardAndMultipliesColours()
    {
        Mesh box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 1f)).Build();
        // The scale is applied first, then the move. A negative scale on one axis mirrors the mesh
        // and reverses its winding, so AddMesh has to turn the triangles round again for them to
        // face outwards.
        Matrix4x4 mirror = Matrix4x4.CreateScale(-2f, 1f, 3f) * Matrix4x4.CreateTranslation(10, 0, 0);

        Mesh moved = new MeshBuilder().AddMesh(box, mirror, new Color(0.5f, 1f, 1f, 0.5f)).Build();

        // The half size 0.5 becomes 1 on X and 1.5 on Z, so the smallest corner is 10 - 1 = 9,
        // then -0.5 and -1.5.
        Assert.Equal(new Vector3(9, -0.5f, -1.5f), moved.bounds.min);
        Color c = moved.GetColor(0);
        // Two decimals are enough here, because a mesh holds its colours as four bytes for each
        // vertex and a byte can't express 0.5 exactly.
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.5f, c.g, 2);
        Assert.Equal(0.5f, c.a, 2);
        for (int t = 0; t < moved.triangleCount; t++)
        {
            Vector3 a = moved.vertices[moved.indices[t * 3]], b = moved.vertices[moved.indices[t * 3 + 1]], d = moved.vertices[moved.indices[t * 3 + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            Assert.True(Vector3.Dot(face, (a + b + d) / 3f - moved.bounds.center) > 0f);
            Assert.True(Vector3.Dot(face, moved.normals[moved.indices[t * 3]]) > 1f - Eps);
        }
    }

    [Fact]
    public void Build_TwiceWithMoreInBetween_LeavesTheFirstMeshAlone()
    {
        var builder = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white);
        Mesh first = builder.Build();
        builder.AddBox(new Vector3(5, 0, 0), Vector3.One, Color.white);
        Mesh second = builder.Build();

        // A built mesh must not share growing storage with its builder, or the second box would
        // appear in the first mesh as well.
        Assert.Equal(24, first.vertexCount);
        Assert.Equal(48, second.vertexCount);
    }

    [Fact]
    public void SetData_IndexOutsideTheVertices_IsRefusedAndChangesNothing()
    {
        Mesh mesh = new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Color.white).Build();
        int version = mesh.version;

        // Three vertices allow the indices 0 to 2, so 3 is the first one out of range. The check
        // has to come before any data is stored, as the unchanged version and vertex count show.
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new Vector3[3], new byte[12], new[] { 0, 1, 3 }));
        Assert.Equal(version, mesh.version);
        Assert.Equal(3, mesh.vertexCount);
    }

    [Fact]
    public void SetData_NewData_BumpsTheVersionSoTheHostUploadsAgain()
    {
        Mesh mesh = new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Color.white).Build();
        int version = mesh.version;

        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitY }, new Vector3[3], new byte[12], new[] { 0, 1, 2 });

        Assert.Equal(version + 1, mesh.version);
        // The expected value is (0, 1, 1), the largest corner of the new triangle. The old one
        // reached (1, 1, 0), so the bounds must have been worked out again.
        Assert.Equal(Vector3.One - Vector3.UnitX, mesh.bounds.max);
    }

    /// <summary>
    /// Gives the direction from the middle of the tube to a point by subtracting the nearest point
    /// of the centre line. For example (4.5, 0, 0) gives (0.5, 0, 0), but (3.5, 0, 0) gives (-0.5,
    /// 0, 0), towards the hole. A point on the Z axis has no nearest point and would give NaN;
    /// triangles of the tube stay well clear of it.
    /// </summary>
    private static Vector3 TorusOutward(Vector3 point)
    {
        // The tube's centre line is the circle of radius 4 around the Z axis.
        var inPlane = new Vector3(point.X, point.Y, 0f);
        return point - Vector3.Normalize(inPlane) * 4f;
    }

    [Fact]
    public void AddTriangles_TwoHalvesOfAMesh_KeepEveryTriangleAndNoMoreVerticesThanTheWhole()
    {
        Mesh whole = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).AddSphere(new Vector3(3, 0, 0), 1f, Color.red, 8, 5).Build();
        // This is a mirroring transform, so AddTriangles must turn the winding round just as
        // AddMesh does.
        Matrix4x4 move = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 2, 0);
        int[] even = Enumerable.Range(0, whole.triangleCount).Where(t => t % 2 == 0).ToArray();
        int[] odd = Enumerable.Range(0, whole.triangleCount).Where(t => t % 2 == 1).ToArray();

        var builder = new MeshBuilder();
        builder.AddTriangles(whole, move, Color.white, even).AddTriangles(whole, move, Color.white, odd);
        Mesh cut = builder.Build();
        Mesh moved = new MeshBuilder().AddMesh(whole, move).Build();

        Assert.Equal(whole.triangleCount, cut.triangleCount);
        // A vertex used by triangles in both halves is copied once for each call, so the total can
        // at most double.
        Assert.True(cut.vertexCount <= whole.vertexCount * 2);
        // Each half on its own holds no vertex twice, and each triangle comes out as the whole mesh moved has it (mirrored faces turned back round).
        Assert.Equal(Triangles(moved, even).Concat(Triangles(moved, odd)), Triangles(cut, Enumerable.Range(0, cut.triangleCount)));
        Assert.Equal(Vertices(whole, even), new MeshBuilder().AddTriangles(whole, move, Color.white, even).vertexCount);
    }

    /// <summary>
    /// Describes a triangle by its three corners in index order and the normal of its first vertex.
    /// Keeping the order means a flipped winding compares as different, while index numbers play no
    /// part.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3, Vector3)> Triangles(Mesh mesh, IEnumerable<int> triangles) => triangles.Select(t =>
        (Round(mesh.vertices[mesh.indices[t * 3]]), Round(mesh.vertices[mesh.indices[t * 3 + 1]]), Round(mesh.vertices[mesh.indices[t * 3 + 2]]), Round(mesh.normals[mesh.indices[t * 3]])));

    /// <summary>
    /// Counts the different vertices these triangles use, which is the fewest a mesh holding just
    /// them can have without merging vertices.
    /// </summary>
    private static int Vertices(Mesh mesh, IEnumerable<int> triangles) => triangles.SelectMany(t => new[] { mesh.indices[t * 3], mesh.indices[t * 3 + 1], mesh.indices[t * 3 + 2] }).Distinct().Count();

    private static Vector3 Round(Vector3 v) => new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
