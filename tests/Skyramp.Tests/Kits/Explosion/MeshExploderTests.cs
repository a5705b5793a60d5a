/*
 * Checks that exploding an object hides it and replaces it with debris that scatters, lands, fades
 * and is destroyed, and that MeshFragments loses no triangles when it splits a mesh. BuildCar
 * loads a scene with a ground box and a two-part wreck, which the tests then pass to
 * MeshExplosion.Explode. The fragment test needs no scene and works on a mesh alone.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Explosion;

namespace Skyramp.Tests.Kits.Explosion;

[Collection("Runtime")]
public sealed class MeshExploderTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private GameObject BuildCar()
    {
        GameObject car = null;
        _rt.LoadScene("Yard", _ =>
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            // The box is 1 m thick and centred at -0.5, so its top is at y = 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            car = new GameObject("Wreck");
            car.transform.position = new Vector3(0f, 0.8f, 0f);
            car.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
                .AddBox(Vector3.Zero, new Vector3(1.8f, 0.8f, 4f), new Color(0.8f, 0.1f, 0.1f))
                .AddBox(new Vector3(0f, 0.6f, -0.3f), new Vector3(1.5f, 0.5f, 2f), new Color(0.2f, 0.2f, 0.3f))
                .Build("Wreck body");
            // A child with a mesh of its own, so the wreck is made of more than one renderer.
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(car.transform, false);
            wheel.transform.localPosition = new Vector3(0.9f, -0.4f, 1.3f);
            wheel.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.35f, 0.25f, Quaternion.Identity, Color.black).Build("Wheel");
            car.AddComponent<MeshExploder>();
        });
        _rt.Frames(1);
        return car;
    }

    [Fact]
    public void Explode_HidesTheObject_AndItsPiecesFlyApartUnderPhysics()
    {
        GameObject car = BuildCar();
        ExplosionDebris debris = MeshExplosion.Explode(car);

        Assert.False(car.activeSelf);
        Assert.InRange(debris.pieceCount, 6, 12 + 2);
        Vector3 middle = new Vector3(0f, 0.9f, 0f);
        float spreadBefore = Spread(debris, middle);
        _rt.Advance(0.4f);
        float spreadAfter = Spread(debris, middle);
        // Compares average distances from a fixed point, so one piece flying far cannot be told
        // from all moving a little, but a blast that moves nothing fails.
        Assert.True(spreadAfter > spreadBefore + 1.5f, $"pieces spread {spreadBefore:0.00} → {spreadAfter:0.00} m");
        Assert.True(_rt.Runtime.Logger.Contains("MeshExploder: Wreck broke into"));

        _rt.Advance(3f);
        for (int i = 0; i < debris.pieceCount; i++)
        {
            // The ground's top is at y = 0. The half metre allowed below it tolerates some sinking
            // but catches a piece that has fallen through.
            Assert.True(debris.Piece(i).transform.position.Y > -0.5f, "pieces land on the ground");
        }
    }

    [Fact]
    public void Debris_FadesAfterItsDelay_AndIsGoneWhenTheFadeEnds()
    {
        GameObject car = BuildCar();
        ExplosionDebris debris = MeshExplosion.Explode(car);
        _rt.Advance(2.3f);
        // Follows one fade by total time: still opaque at 2.3 s, about half gone at 3.25 s,
        // destroyed by 4.25 s. Changing the delay or length of the fade moves all three checks.
        Assert.Equal(1f, debris.Piece(0).color.a, 3);
        _rt.Advance(0.95f);
        float alpha = debris.Piece(0).color.a;
        Assert.InRange(alpha, 0.3f, 0.7f);
        _rt.Advance(1f);
        Assert.True(debris.gameObject.isDestroyed);
    }

    [Fact]
    public void Explode_Twice_ThrowsOneSetOfPieces()
    {
        GameObject car = BuildCar();
        Assert.NotNull(MeshExplosion.Explode(car));
        // The second call returns null, so callers must be ready for no debris when the object has
        // already exploded.
        Assert.Null(MeshExplosion.Explode(car));
        Assert.Single(_rt.Runtime.Scenes.ActiveScene.rootObjects, r => r.name.StartsWith("Debris"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(30)]
    public void Fragments_KeepEveryTriangle_OnBothSides(int pieces)
    {
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f), Color.white).AddSphere(new Vector3(0f, 1f, 0f), 0.5f, Color.white).Build("Solid");
        MeshFragments fragments = MeshFragments.Of(mesh, pieces);
        int triangles = 0;
        for (int i = 0; i < fragments.count; i++)
        {
            triangles += fragments.MeshOf(i).triangleCount;
        }
        // Each triangle is expected twice, once for each side, so that a loose piece can be seen
        // from behind. A mesh of 100 triangles must give 200 over all fragments.
        Assert.Equal(mesh.triangleCount * 2, triangles);
        // The requested number is an upper limit; a mesh may break into fewer fragments.
        Assert.InRange(fragments.count, 1, pieces);
        // Asking again with the same mesh and count returns the same object, so callers share it
        // and must not alter it.
        Assert.Same(fragments, MeshFragments.Of(mesh, pieces));
    }

    /// <summary>
    /// Mean distance of the pieces from the given point. It needs at least one piece, since 0 / 0
    /// in floats gives NaN.
    /// </summary>
    private static float Spread(ExplosionDebris debris, Vector3 middle)
    {
        float sum = 0f;
        for (int i = 0; i < debris.pieceCount; i++)
        {
            sum += Vector3.Distance(debris.Piece(i).transform.position, middle);
        }
        return sum / debris.pieceCount;
    }
}
