/*
 * Checks how StaticCells.Cut turns the static renderers of a loaded scene into pieces. Each test
 * builds meshes, places them through Static while the scene loads, and passes RenderWorld.Current
 * to a new StaticCells. The assertions then look at which pieces come back, how large they are and
 * what colours their vertices carry.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Host;

namespace Skyramp.Tests.Host;

/// <summary>
/// RenderWorld.Current is reached statically, and xUnit does not run tests of one collection in
/// parallel, so the runtimes of two tests here do not overlap.
/// </summary>
[Collection("Runtime")]
public sealed class StaticCellsTests : IDisposable
{
    private const float Cell = StaticCells.CellSize;

    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private static void Static(Mesh mesh, Vector3 at, Color tint, float emission = 0f)
    {
        var obj = new GameObject(mesh.name);
        obj.transform.position = at;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = tint;
        r.emissive = emission;
        r.isStatic = true;
    }

    [Fact]
    public void Cut_SceneryMergedOverTheMapAndAGroundPlane_EachCellCullsOnItsOwnAndTheGroundComesApart()
    {
        // Scenery as a level builds it: one mesh of trees three cells apart, and a ground plane wider than the map.
        var scenery = new MeshBuilder();
        // Centres at 0.5, 1.5 and 2.5 cells along X put each sphere in the middle of a different
        // cell, though all three share one mesh.
        for (int i = 0; i < 3; i++)
        {
            scenery.AddSphere(new Vector3(Cell * (i + 0.5f), 3f, Cell * 0.5f), 2f, Color.green, 8, 5);
        }
        Mesh trees = scenery.Build("trees");
        Mesh ground = new MeshBuilder().AddQuad(new Vector3(-600, 0, -600), new Vector3(-600, 0, 600), new Vector3(600, 0, 600), new Vector3(600, 0, -600), Color.white).Build("ground");
        _rt.LoadScene("Level", _ =>
        {
            Static(trees, Vector3.Zero, Color.white);
            Static(ground, Vector3.Zero, Color.white);
        });

        List<StaticPiece> pieces = new StaticCells().Cut(RenderWorld.Current);

        StaticPiece wide = Assert.Single(pieces, p => p.wide);
        Assert.Equal(ground.triangleCount, wide.mesh.triangleCount);
        // Sorted by X only so that the index in a failure message matches the order in which the
        // spheres were added.
        StaticPiece[] cells = pieces.Where(p => !p.wide).OrderBy(p => p.mesh.bounds.center.X).ToArray();
        Assert.Equal(3, cells.Length);
        for (int i = 0; i < 3; i++)
        {
            // The uncut mesh spans more than two cells, so a piece narrower than one cell shows
            // that the mesh was divided and not just assigned to a cell.
            Assert.True(cells[i].mesh.bounds.size.X < Cell, $"cell {i} spans {cells[i].mesh.bounds.size.X} m");
            Assert.Equal(trees.triangleCount / 3, cells[i].mesh.triangleCount);
        }
        // Equal sums mean that the cut neither dropped vertices nor copied any into a second
        // piece.
        Assert.Equal(trees.vertexCount, cells.Sum(c => c.mesh.vertexCount));
    }

    [Fact]
    public void Cut_LooksInOneCell_SplitByEmissionAndTransparencyWithTintsBakedIn()
    {
        Mesh box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build("box");
        _rt.LoadScene("Level", _ =>
        {
            Static(box, new Vector3(1, 0, 1), Color.red);
            Static(box, new Vector3(3, 0, 1), Color.blue);
            Static(box, new Vector3(5, 0, 1), Color.white, emission: 0.8f);
            Static(box, new Vector3(7, 0, 1), new Color(1f, 1f, 1f, 0.5f));
        });

        List<StaticPiece> pieces = new StaticCells().Cut(RenderWorld.Current);

        // Four boxes give three pieces: red and blue merge because only their tint differs, while
        // the glowing box and the half-transparent one each need their own.
        Assert.Equal(3, pieces.Count);
        StaticPiece plain = Assert.Single(pieces, p => p.emission == 0f && !p.translucent);
        Assert.Equal(2 * box.vertexCount, plain.mesh.vertexCount);
        // The box mesh is white and the tint sits on the renderer, so finding red among the
        // vertices shows that the tint was written into the merged mesh.
        Assert.Contains(Color.red, Enumerable.Range(0, plain.mesh.vertexCount).Select(plain.mesh.GetColor));
        Assert.Contains(Color.blue, Enumerable.Range(0, plain.mesh.vertexCount).Select(plain.mesh.GetColor));
        Assert.Equal(0.8f, Assert.Single(pieces, p => p.emission > 0f).emission, 3);
        Assert.Single(pieces, p => p.translucent);
    }
}
