/*
 * Tests how colliders become shapes in the physics world, which body they belong to, and how they
 * follow their transforms. Most tests build a scene, run a fixed step so that new, moved or
 * switched objects reach the world, and then probe it from outside with a downward ray through
 * TopFromAbove. StaticColliderCount tells how many colliders stand in the world without a
 * Rigidbody.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

using Physics = Skyramp.Engine.Physics;

[Collection("Runtime")]
public sealed class ColliderTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private static float TopFromAbove(float x = 0f, float z = 0f)
    {
        // The ray starts at height 20 and reaches down to -20. It returns the first surface it
        // meets, so whatever lies highest at (x, z) decides the result. A miss fails the test
        // here.
        Assert.True(Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out RaycastHit hit, 40f), "ray from above missed");
        return hit.point.Y;
    }

    [Fact]
    public void Compound_CollidersOnChildren_AreShapesOfTheParentBody()
    {
        Rigidbody car = null;
        // Gravity is off so that the car stays at height 1 and the expected heights hold.
        _rt.LoadScene("Compound", _ => car = PhysicsObjects.Car("car", new Vector3(0f, 1f, 0f), gravity: false));
        Collider chassis = car.transform.Find("chassis").gameObject.GetComponent<Collider>();
        Collider cabin = car.transform.Find("cabin").gameObject.GetComponent<Collider>();

        Assert.Same(car, chassis.attachedRigidbody);
        Assert.Same(car, cabin.attachedRigidbody);
        // Both child colliders share one body as two shapes, so neither may also be counted as
        // static.
        Assert.Equal(2, car.Body.Shapes.Count);
        Assert.Equal(0, _rt.Runtime.Physics.StaticColliderCount);

        // Cabin top: 1 + 0.5 + 0.25; it sits 0.3 m back, so a ray at the front meets the chassis top.
        Assert.Equal(1.75f, TopFromAbove(0f, -0.3f), 2);
        // The chassis reaches 0.25 above the body's centre at height 1.
        Assert.Equal(1.25f, TopFromAbove(0f, 1.8f), 2);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, -0.3f), -Vector3.UnitY, out RaycastHit hit, 40f));
        Assert.Same(cabin, hit.collider);
        Assert.Same(car, hit.rigidbody);

        // The body turns as one: rolled over, the cabin points down.
        car.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Half a turn about Z puts the chassis underside on top, again at 1.25, and the cabin's
        // far face at 1 - 0.75 = 0.25. No step runs in between, so setting the rotation has to
        // reach the ray test and the bounds at once.
        Assert.Equal(1.25f, TopFromAbove(0f, -0.3f), 2);
        Assert.Equal(0.25f, cabin.bounds.min.Y, 2);
    }

    [Fact]
    public void Rigidbody_AddedAfterItsColliders_TakesThemOverFromStatic()
    {
        GameObject crate = null;
        _rt.LoadScene("Late", _ => crate = PhysicsObjects.StaticBox("crate", new Vector3(0f, 5f, 0f), Vector3.One));
        // The step puts the crate into the world as static first, so that the Rigidbody really has
        // something to take over.
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(1, _rt.Runtime.Physics.StaticColliderCount);

        Rigidbody rb = crate.AddComponent<Rigidbody>();
        // With gravity near 9.8 m/s², half a second of falling covers about 1.2 m, from 5 to about
        // 3.8.
        _rt.Advance(0.5f);

        Assert.Equal(0, _rt.Runtime.Physics.StaticColliderCount);
        Assert.Same(rb, crate.GetComponent<Collider>().attachedRigidbody);
        Assert.True(crate.transform.position.Y < 4f, "the crate falls once it has a body");

        // Only the component is destroyed, not the crate. Its collider has to return to the static
        // ones instead of vanishing with the body.
        GameObject.Destroy(rb);
        _rt.Frames(1);
        Assert.Equal(1, _rt.Runtime.Physics.StaticColliderCount);
        Assert.Null(crate.GetComponent<Collider>().attachedRigidbody);
    }

    /// <summary>
    /// Heights follow from the sizes set below: a box 2 high reaches 1, and scaled by 2 it reaches
    /// 2. The plain sphere and capsule also fix the default sizes, a radius of 0.5 and a half
    /// height of 1.
    /// </summary>
    public static TheoryData<string, float> ShapeTops => new TheoryData<string, float>
    {
        { "box", 1f },
        { "scaled box", 2f },
        { "sphere", 0.5f },
        { "capsule", 1f },
        { "convex", 1.5f },
        { "mesh", 0.25f },
        { "centred sphere", 2.5f },
    };

    [Theory]
    [MemberData(nameof(ShapeTops))]
    public void Collider_EachShapeAtTheOrigin_RayFromAboveMeetsItsTop(string kind, float expectedTop)
    {
        _rt.LoadScene("Shapes", _ =>
        {
            var obj = new GameObject(kind);
            switch (kind)
            {
                case "box":
                    obj.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
                    break;
                case "scaled box":
                    obj.transform.localScale = new Vector3(3f, 2f, 3f);
                    obj.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
                    break;
                case "sphere":
                    obj.AddComponent<SphereCollider>();
                    break;
                case "capsule":
                    obj.AddComponent<CapsuleCollider>();
                    break;
                case "convex":
                    // A pyramid whose tip lies straight under the ray at X = 0 and Z = 0, so the
                    // hull must reach 1.5 there.
                    obj.AddComponent<ConvexCollider>().points = new[]
                    {
                        new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f),
                        new Vector3(0f, 1.5f, 0f),
                    };
                    break;
                case "mesh":
                    var mesh = obj.AddComponent<MeshCollider>();
                    // A slope rising 0.5 m over 10 m along Z, wound to face up; its diagonal misses the origin.
                    mesh.vertices = new[] { new Vector3(-4f, 0f, -5f), new Vector3(6f, 0f, -5f), new Vector3(6f, 0.5f, 5f), new Vector3(-4f, 0.5f, 5f) };
                    // The ray meets the slope halfway along Z, at half of its 0.5 m rise, which
                    // gives 0.25.
                    mesh.triangles = new[] { 0, 2, 1, 0, 3, 2 };
                    break;
                case "centred sphere":
                    var sphere = obj.AddComponent<SphereCollider>();
                    // The offset lifts the sphere without moving the object: 2 + 0.5 = 2.5.
                    sphere.center = new Vector3(0f, 2f, 0f);
                    break;
            }
        });

        Assert.Equal(expectedTop, TopFromAbove(), 2);
    }

    [Fact]
    public void Bounds_RotatedBox_CoversItsWorldExtent()
    {
        GameObject box = null;
        _rt.LoadScene("Bounds", _ =>
        {
            box = PhysicsObjects.StaticBox("box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f));
            // A quarter turn about Y swaps the extents along X and Z, so a box of 2 by 1 by 4
            // covers 4 by 1 by 2 in the world.
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });

        Bounds bounds = box.GetComponent<Collider>().bounds;

        Assert.Equal(1f, bounds.center.X, 3);
        Assert.Equal(3f, bounds.center.Z, 3);
        Assert.Equal(4f, bounds.size.X, 2);
        Assert.Equal(1f, bounds.size.Y, 2);
        Assert.Equal(2f, bounds.size.Z, 2);
    }

    [Fact]
    public void MeshCollider_UnderARigidbody_StaysStaticGeometryThatFollowsItsTransform()
    {
        GameObject platform = null;
        MeshCollider mesh = null;
        _rt.LoadScene("Mesh", _ =>
        {
            platform = new GameObject("platform");
            // Kinematic, so gravity does not pull the platform away and it moves only when the
            // test moves it.
            platform.AddComponent<Rigidbody>().isKinematic = true;
            var deck = new GameObject("deck");
            deck.transform.SetParent(platform.transform, false);
            mesh = deck.AddComponent<MeshCollider>();
            mesh.vertices = new[] { new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(0f, 0f, 2f) };
            // Wound to face up, towards the ray, with the origin inside the triangle.
            mesh.triangles = new[] { 0, 2, 1 };
        });
        _rt.Runtime.Tick(Clock.FixedStep);
        // Unlike the box colliders of the car, a mesh does not join the body above it in the
        // hierarchy.
        Assert.Null(mesh.attachedRigidbody);

        // Only the parent is moved; the flat deck lies at its height, so its surface must turn up
        // at 3.
        platform.transform.position = new Vector3(0f, 3f, 0f);
        _rt.Runtime.Tick(Clock.FixedStep);

        Assert.Equal(3f, TopFromAbove(), 3);
    }

    /// <summary>
    /// A static collider's body follows a move of its transform or of a parent at the next step, also when other code
    /// read the moved pose before the step, and again at each later move.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void StaticCollider_TransformMoved_BodyFollowsAtTheNextStep(bool moveParent, bool poseReadBeforeStep)
    {
        GameObject holder = null;
        BoxCollider box = null;
        _rt.LoadScene("Moved", _ =>
        {
            holder = new GameObject("holder");
            var block = new GameObject("block");
            block.transform.SetParent(holder.transform, false);
            box = block.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1f, 2f);
        });
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(0.5f, TopFromAbove(), 3);

        // The block sits at the holder's origin, so moving either one puts the box at the same
        // height.
        Transform moved = moveParent ? holder.transform : box.transform;
        // The second move shows that following the first one did not stop the collider from being
        // watched.
        foreach (float height in new[] { 3f, 5f })
        {
            moved.position = new Vector3(0f, height, 0f);
            if (poseReadBeforeStep)
            {
                // Reading the pose between the move and the step must not keep the step from
                // noticing the move.
                Assert.Equal(height, box.transform.position.Y, 3);
            }
            _rt.Runtime.Tick(Clock.FixedStep);
            // The box is 1 high, so its top is half a metre above the new position.
            Assert.Equal(height + 0.5f, TopFromAbove(), 3);
        }
    }

    [Fact]
    public void Collider_BadData_IsLeftOutWithAnErrorAndTheRestStillWorks()
    {
        _rt.LoadScene("Bad", _ =>
        {
            PhysicsObjects.Ground();
            var broken = new GameObject("broken");
            var mesh = broken.AddComponent<MeshCollider>();
            mesh.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
            // Three vertices allow indices 0 to 2, so 7 points outside the array.
            mesh.triangles = new[] { 0, 1, 7 };
            var flat = new GameObject("flat");
            // A box without height has no volume, and the message must name the axis at fault.
            flat.AddComponent<BoxCollider>().size = new Vector3(1f, 0f, 1f);
        });
        _rt.Runtime.Tick(Clock.FixedStep);

        Assert.True(_rt.Runtime.Logger.Contains("MeshCollider on 'broken' left out of physics: triangle index 7"));
        Assert.True(_rt.Runtime.Logger.Contains("BoxCollider on 'flat' left out of physics: size.Y must be a positive number"));
        // Only the ground is left, and the ray must still find its top at 0, so one bad collider
        // does not spoil the others.
        Assert.Equal(1, _rt.Runtime.Physics.StaticColliderCount);
        Assert.Equal(0f, TopFromAbove(), 3);
    }

    [Fact]
    public void Collider_ManyInactiveLevels_StayOutOfTheWorldUntilOneIsActivated()
    {
        var levels = new List<GameObject>();
        // The world may hold bodies of its own, so the count is compared with this start value and
        // not with 0.
        int emptyWorld = _rt.Runtime.Physics.World.RigidBodies.Count;
        _rt.LoadScene("Levels", _ =>
        {
            for (int level = 0; level < 20; level++)
            {
                var root = new GameObject("level" + level);
                root.SetActive(false);
                for (int piece = 0; piece < 50; piece++)
                {
                    // The box is made active and becomes inactive by moving under the switched-off
                    // root, still before any step runs. Keeping the world position leaves it at
                    // the height of its level.
                    PhysicsObjects.StaticBox("piece", new Vector3(piece * 3f, level, 0f), Vector3.One).transform.SetParent(root.transform, true);
                }
                levels.Add(root);
            }
        });
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(0, _rt.Runtime.Physics.StaticColliderCount);
        Assert.Equal(emptyWorld, _rt.Runtime.Physics.World.RigidBodies.Count);

        // Activation takes effect in the world at the next step. The first piece of level 7 lies
        // under the ray with its centre at 7, so its top is at 7.5.
        levels[7].SetActive(true);
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(50, _rt.Runtime.Physics.StaticColliderCount);
        Assert.Equal(7.5f, TopFromAbove(), 3);

        levels[7].SetActive(false);
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.Equal(0, _rt.Runtime.Physics.StaticColliderCount);
        // With the level off again nothing is left below, so the ray must miss; TopFromAbove would
        // fail the test on a miss.
        Assert.False(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f));
    }
}
