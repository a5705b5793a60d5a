/*
 * Checks the static Physics queries (ray casts and sphere overlap) and the global gravity setting
 * against small scenes whose distances can be worked out by hand. Each test loads a scene into its
 * own runtime, queries it straight away without stepping, and compares hits with the known box
 * sizes; only the gravity test steps the world. The queries take no world argument, so a scene has
 * to be loaded before they are called.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

using Physics = Skyramp.Engine.Physics;

/// <summary>
/// Physics is reached through statics, and xUnit runs the tests of one collection one after
/// another, so two runtimes from this collection do not overlap.
/// </summary>
[Collection("Runtime")]
public sealed class QueryTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Raycast_DownOntoGround_GivesDistancePointAndNormal()
    {
        _rt.LoadScene("Ground", _ => PhysicsObjects.Ground(top: 1f));

        // The direction has length 2, yet the expected distance is 4 m (from y = 5 to the top at y
        // = 1), so distance and range count in metres, not in multiples of the direction.
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 3f), new Vector3(0f, -2f, 0f), out RaycastHit hit, 10f));

        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.Equal(2f, hit.point.X, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.Equal("ground", hit.collider.name);
        Assert.Null(hit.rigidbody);
        // The ground is 4 m away, so a 3.9 m range falls just short; a zero direction reports no
        // hit.
        Assert.False(Physics.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, 3.9f));
        Assert.False(Physics.Raycast(new Vector3(2f, 5f, 3f), Vector3.Zero, 10f));
    }

    [Fact]
    public void Raycast_OntoTiltedRamp_NormalIsTheRampsUp()
    {
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        _rt.LoadScene("Ramp", _ =>
        {
            GameObject ramp = PhysicsObjects.StaticBox("ramp", Vector3.Zero, new Vector3(10f, 1f, 10f));
            ramp.transform.rotation = tilt;
        });

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));

        Vector3 rampUp = Vector3.Transform(Vector3.UnitY, tilt);
        Assert.True(Vector3.Distance(rampUp, hit.normal) < 1e-3f, $"normal {hit.normal}, ramp up {rampUp}");
        // Straight down, the tilted slab's half thickness measures 0.5 / cos(0.3) ≈ 0.523 m, so
        // the ray travels about 4.477 m.
        Assert.Equal(0.5f / MathF.Cos(0.3f), 5f - hit.distance, 3);
    }

    [Fact]
    public void Raycast_FromInsideOwnBodyPastATrigger_SkipsTheBodyAndTheTrigger()
    {
        Rigidbody car = null;
        _rt.LoadScene("Wheel", _ =>
        {
            PhysicsObjects.Ground();
            PhysicsObjects.StaticBox("zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.4f, 4f), trigger: true);
            car = PhysicsObjects.Body("car", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.5f, 4f), gravity: false);
        });
        // Inside the car's box, which spans y = 1.25 to 1.75, as a wheel mount would be; without
        // ignore the ray reports the car itself.
        var mount = new Vector3(0.8f, 1.4f, 1.5f);

        Assert.True(Physics.Raycast(mount, -Vector3.UnitY, out RaycastHit own, 5f));
        Assert.Same(car, own.rigidbody);

        Assert.True(Physics.Raycast(mount, -Vector3.UnitY, out RaycastHit ground, 5f, ignore: car));
        Assert.Equal("ground", ground.collider.name);
        Assert.Equal(1.4f, ground.distance, 3);

        // The zone's top face is at 0.5 + 0.2 = 0.7, so it is met 0.7 m down, before the ground at
        // 1.4 m.
        Assert.True(Physics.Raycast(mount, -Vector3.UnitY, out RaycastHit zone, 5f, ignore: car, hitTriggers: true));
        Assert.Equal("zone", zone.collider.name);
        Assert.Equal(0.7f, zone.distance, 3);
    }

    [Fact]
    public void OverlapSphere_AroundSomeColliders_ListsEachOnceAndSkipsTriggers()
    {
        _rt.LoadScene("Overlap", _ =>
        {
            var floor = new GameObject("floor");
            var mesh = floor.AddComponent<MeshCollider>();
            // Both triangles share the diagonal through the origin, so the sphere touches both,
            // and the floor must still be listed once.
            mesh.vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) };
            mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
            PhysicsObjects.StaticBox("near", new Vector3(1.2f, 0.5f, 0f), Vector3.One);
            PhysicsObjects.StaticBox("far", new Vector3(4f, 0.5f, 0f), Vector3.One);
            PhysicsObjects.StaticBox("zone", new Vector3(-1f, 0.5f, 0f), Vector3.One, trigger: true);
        });
        var results = new List<Collider>();

        // Nearest points from the centre: floor 0.2 m, near box 0.7 m, zone 0.5 m, far box 3.5 m;
        // only the last is outside the 1 m radius.
        int count = Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, results);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "floor", "near" }, results.Select(c => c.name).OrderBy(n => n));

        // The same list is passed again and must end up with three names, so earlier results may
        // not remain in it.
        Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, results, hitTriggers: true);
        Assert.Equal(new[] { "floor", "near", "zone" }, results.Select(c => c.name).OrderBy(n => n));
    }

    [Fact]
    public void Gravity_Changed_BodiesFallTheOtherWay()
    {
        Rigidbody box = null;
        _rt.LoadScene("Gravity", _ => box = PhysicsObjects.Body("box", Vector3.Zero, Vector3.One));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);

        Physics.gravity = new Vector3(0f, 5f, 0f);
        for (int i = 0; i < 100; i++)
        {
            _rt.Runtime.Physics.Step(Clock.FixedStep);
        }

        // Jitter turns gravity into a velocity change one step ahead, so 100 steps give 99 steps of it.
        Assert.Equal(4.95f, box.velocity.Y, 3);
    }
}
