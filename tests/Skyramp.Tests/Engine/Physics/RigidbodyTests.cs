/*
 * Checks how a Rigidbody, its Transform and the physics world stay in step through falling,
 * teleporting, kinematic moves, forces, deactivation and copying. Bodies are created in the
 * LoadScene callback and handed out through a captured local, which is null until that callback
 * has run. Tests of whole behaviour move time on with Advance or Frames, while those that need an
 * exact number of steps call Physics.Step or Tick with the fixed step. The expected speeds follow
 * from a step of 0.01 s, so 100 steps make one second.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

// The test folder mirrors Engine/Physics, so the facade needs its full name here.
using Physics = Skyramp.Engine.Physics;

[Collection("Runtime")]
public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with a
    /// fresh runtime and disposes it afterwards.
    /// </summary>
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Step_BoxDroppedOnGround_RestsOnTopWithTransformSynced()
    {
        Rigidbody box = null;
        _rt.LoadScene("Drop", _ =>
        {
            PhysicsObjects.Ground();
            box = PhysicsObjects.Body("box", new Vector3(1f, 3f, 2f), Vector3.One);
        });

        // Free fall covers about 0.44 m in 0.3 s, so the box should be near y = 2.56, still in the
        // air: this shows the transform follows during the fall and not only at rest.
        _rt.Advance(0.3f);
        Assert.InRange(box.transform.position.Y, 1.5f, 2.9f);

        _rt.Advance(2.7f);
        // A unit cube rests with its centre at 0.5; the range leaves room for slight sinking into
        // the ground.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.InRange(box.transform.position.X, 0.99f, 1.01f);
        Assert.InRange(box.transform.position.Z, 1.99f, 2.01f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        Assert.True(Vector3.Distance(box.position, box.transform.position) < 1e-4f);
    }

    [Fact]
    public void Step_CarWithLowCentreOfMass_RestsOnItsChassisWithTheTransformAtItsOrigin()
    {
        Rigidbody car = null;
        _rt.LoadScene("Car", _ =>
        {
            PhysicsObjects.Ground();
            car = PhysicsObjects.Car("car", new Vector3(0f, 2f, 0f));
        });

        _rt.Advance(3f);

        // The chassis is 0.5 m high around the origin, so the origin rests 0.25 m up whatever the centre of mass.
        Assert.InRange(car.transform.position.Y, 0.22f, 0.27f);
        // The centre of mass is set 0.2 m below the origin, so it rests at 0.25 - 0.2 = 0.05.
        Assert.InRange(car.worldCenterOfMass.Y, 0.02f, 0.07f);
        // The dot product is the cosine of half the angle between the rotations, so 0.999 allows a
        // tilt of about 5 degrees.
        Assert.True(Quaternion.Dot(car.transform.rotation, Quaternion.Identity) > 0.999f);
    }

    [Fact]
    public void Kinematic_TransformMovedByGameCode_BodyFollowsAndPushesADynamicBox()
    {
        Rigidbody paddle = null;
        Rigidbody box = null;
        _rt.LoadScene("Kinematic", _ =>
        {
            PhysicsObjects.Ground();
            paddle = PhysicsObjects.Body("paddle", new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 2f, 2f));
            paddle.isKinematic = true;
            box = PhysicsObjects.Body("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        // Lets the box settle on the ground before the paddle reaches it.
        _rt.Advance(0.5f);

        // 60 moves of 0.05 m carry the paddle from x = -3 to 0. A frame runs after each move so
        // that the body follows in small strides and meets the box, instead of jumping 3 m at
        // once.
        for (int i = 0; i < 60; i++)
        {
            paddle.transform.position += new Vector3(0.05f, 0f, 0f);
            _rt.Frames(1);
        }

        Assert.InRange(paddle.transform.position.X, -0.01f, 0.01f);
        Assert.True(Vector3.Distance(paddle.Body.Position, paddle.transform.position) < 1e-3f);
        // The ray comes down at x = -0.1, within the paddle's final span of -0.25 to 0.25, so a
        // hit shows that the collision shape moved along with the transform.
        Assert.True(Physics.Raycast(new Vector3(-0.1f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(paddle, hit.rigidbody);
        // Pushed ahead of the paddle's face (x = 0.25) by at least its half width.
        Assert.True(box.transform.position.X > 0.7f, $"box at {box.transform.position}");
        // Moving a kinematic body through its transform does not show up as velocity.
        Assert.Equal(Vector3.Zero, paddle.velocity);
    }

    [Fact]
    public void Teleport_TransformOfFallingBodySet_BodyContinuesFromTheNewPlace()
    {
        Rigidbody box = null;
        _rt.LoadScene("Teleport", _ =>
        {
            box = PhysicsObjects.Body("box", new Vector3(0f, 50f, 0f), Vector3.One);
        });
        _rt.Advance(0.5f);
        float speed = box.velocity.Y;

        // Written to the transform, not the body: the next tick has to carry it into the physics
        // world. At roughly 5 m/s one step falls about 0.05 m, which keeps Y within 99.8 to 100.
        box.transform.position = new Vector3(10f, 100f, -4f);
        _rt.Runtime.Tick(Clock.FixedStep);

        Assert.InRange(box.transform.position.Y, 99.8f, 100f);
        Assert.Equal(10f, box.transform.position.X, 3);
        Assert.Equal(-4f, box.transform.position.Z, 3);
        Assert.True(box.velocity.Y < speed, "a teleport keeps the fall speed");

        // Setting the body's position shows in the transform at once, before a tick. ResetMotion
        // then clears the fall speed: from rest one step drops about 0.001 m, while the old speed
        // would drop about 0.05 m and miss the range below.
        box.position = new Vector3(0f, 20f, 0f);
        box.ResetMotion();
        Assert.Equal(new Vector3(0f, 20f, 0f), box.transform.position);
        _rt.Runtime.Tick(Clock.FixedStep);
        Assert.InRange(box.transform.position.Y, 19.99f, 20f);
    }

    [Fact]
    public void Teleport_ParentOfBodyMoved_BodyMovesWithIt()
    {
        GameObject holder = null;
        Rigidbody box = null;
        _rt.LoadScene("Parent", _ =>
        {
            holder = new GameObject("holder");
            box = PhysicsObjects.Body("box", Vector3.Zero, Vector3.One, gravity: false);
            box.transform.SetParent(holder.transform, false);
        });

        // Only the parent is written; the box keeps its local position of zero, so its world
        // position, and with it the body, must become z = 30.
        holder.transform.position = new Vector3(0f, 0f, 30f);
        _rt.Runtime.Tick(Clock.FixedStep);

        Assert.Equal(30f, box.Body.Position.Z, 3);
        Assert.Equal(30f, box.transform.position.Z, 3);
    }

    /// <summary>
    /// Over one second Force gives 10 · 1 / 2 = 5 m/s and Acceleration ignores the mass, giving 10.
    /// A single Impulse gives 10 / 2 = 5, and a single VelocityChange gives 10 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 100, 5f)]
    [InlineData(ForceMode.Acceleration, 10f, 100, 10f)]
    [InlineData(ForceMode.Impulse, 10f, 1, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 1, 10f)]
    public void AddForce_ModeOn2KgBody_GivesTheExpectedSpeed(ForceMode mode, float amount, int steps, float expectedSpeed)
    {
        Rigidbody body = null;
        _rt.LoadScene("Force", _ => body = PhysicsObjects.Body("body", Vector3.Zero, Vector3.One, mass: 2f, gravity: false));
        body.angularDrag = 0f;

        for (int i = 0; i < steps; i++)
        {
            // Added again before each step, because a force acts for one step only; the one-shot
            // modes run this loop once.
            body.AddForce(new Vector3(amount, 0f, 0f), mode);
            _rt.Runtime.Physics.Step(Clock.FixedStep);
        }

        Assert.Equal(expectedSpeed, body.velocity.X, 3);
        Assert.Equal(0f, body.angularVelocity.Length(), 4);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_SpinsTheBodyAndPointVelocityAddsTheSpin()
    {
        Rigidbody body = null;
        _rt.LoadScene("Spin", _ => body = PhysicsObjects.Body("body", Vector3.Zero, Vector3.One, mass: 6f, gravity: false));

        // An impulse along +X at the top: pushes forward and turns nose-down about -Z.
        body.AddForceAtPosition(new Vector3(6f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);

        // Read without a step in between: an impulse changes the velocity at once, here by 6 / 6 =
        // 1 m/s.
        Assert.Equal(1f, body.velocity.X, 3);
        // Unit cube of 6 kg: I = m(1 + 1)/12 = 1 kg·m², so the spin is r × J = 0.5 · 6 = 3 rad/s.
        Assert.Equal(-3f, body.angularVelocity.Z, 2);
        // The spin adds 3 · 0.5 = 1.5 m/s at the top, on top of the 1 m/s of the centre.
        Vector3 top = body.GetPointVelocity(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(2.5f, top.X, 2);

        body.ResetMotion();
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        Assert.Equal(1f, body.angularVelocity.Y, 4);
    }

    [Fact]
    public void IsKinematic_SwitchedOnWhileMoving_StopsTheBodyWhereItIs()
    {
        Rigidbody box = null;
        _rt.LoadScene("Freeze", _ => box = PhysicsObjects.Body("box", new Vector3(0f, 30f, 0f), Vector3.One));
        _rt.Advance(0.5f);

        box.isKinematic = true;
        // Taken after the switch and compared exactly below, so even a tiny drift during the next
        // second fails the test.
        Vector3 frozenAt = box.transform.position;
        _rt.Advance(1f);

        Assert.Equal(frozenAt, box.transform.position);
        Assert.Equal(Vector3.Zero, box.velocity);

        // From rest, half a second of falling covers about 1.2 m, well past the 0.5 m asked for.
        box.isKinematic = false;
        _rt.Advance(0.5f);
        Assert.True(box.transform.position.Y < frozenAt.Y - 0.5f);
    }

    [Fact]
    public void Drag_OnePerSecond_SlowsTheBodyToAboutAThirdInASecond()
    {
        Rigidbody body = null;
        _rt.LoadScene("Drag", _ => body = PhysicsObjects.Body("body", Vector3.Zero, Vector3.One, gravity: false));
        body.drag = 1f;
        body.velocity = new Vector3(0f, 0f, 10f);

        for (int i = 0; i < 100; i++)
        {
            _rt.Runtime.Physics.Step(Clock.FixedStep);
        }

        // Exponential decay leaves 10 / e ≈ 3.68 m/s, and losing 1% in each of 100 steps leaves
        // about 3.66; the range accepts both.
        Assert.InRange(body.velocity.Z, 3.6f, 3.8f);
    }

    [Fact]
    public void Mass_ChangedAtRuntime_SameImpulseGivesLessSpeed()
    {
        Rigidbody body = null;
        _rt.LoadScene("Mass", _ => body = PhysicsObjects.Body("body", Vector3.Zero, Vector3.One, gravity: false));

        // The body was built with a mass of 1, so a change that did not reach the physics body
        // would give 1200 m/s instead of 2.
        body.mass = 600f;
        body.AddForce(new Vector3(1200f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, body.velocity.X, 3);

        // A negative mass is refused: the former value stays and a message is logged, with no
        // exception.
        body.mass = -1f;
        Assert.Equal(600f, body.mass);
        Assert.True(_rt.Runtime.Logger.Contains("mass -1 refused"));
    }

    [Fact]
    public void Deactivate_BodyLeavesTheWorld_AndComesBackAtItsTransformWhenActivated()
    {
        Rigidbody box = null;
        _rt.LoadScene("Leave", _ =>
        {
            PhysicsObjects.Ground();
            box = PhysicsObjects.Body("box", new Vector3(0f, 5f, 0f), Vector3.One);
        });
        _rt.Advance(0.2f);

        box.gameObject.SetActive(false);
        // The body is gone as soon as the object is inactive, without a tick, and the ray passes
        // the place where the box was.
        Assert.Null(box.Body);
        Assert.Equal(0, _rt.Runtime.Physics.RigidbodyCount);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Equal("ground", hit.collider.name);

        // Moved while it has no body, so the body made on activation must start from the
        // transform, not from where the old one was.
        box.transform.position = new Vector3(5f, 2f, 0f);
        box.gameObject.SetActive(true);
        _rt.Advance(2f);

        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.Equal(5f, box.transform.position.X, 2);
    }

    [Fact]
    public void Copy_LiveCar_GetsItsOwnBodyAndShapesAndLeavesTheOriginalAlone()
    {
        Rigidbody car = null;
        _rt.LoadScene("Copy", _ =>
        {
            PhysicsObjects.Ground();
            car = PhysicsObjects.Car("car", new Vector3(0f, 0.25f, 0f));
        });
        _rt.Advance(0.5f);
        // Gives the car 5000 / 1200 ≈ 4.2 m/s just before the copy, so motion carried over to the
        // copy would show.
        car.AddForce(new Vector3(0f, 0f, 5000f), ForceMode.Impulse);

        GameObject copy = GameObject.Copy(car.gameObject, new Vector3(10f, 0.25f, 0f), Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>();
        _rt.Advance(0.5f);

        Assert.NotSame(car.Body, copyBody.Body);
        Assert.Equal(2, _rt.Runtime.Physics.RigidbodyCount);
        // The copied cabin collider must belong to the copy's own rigidbody, not to the source
        // car's.
        Assert.Same(copyBody, copy.transform.Find("cabin").gameObject.GetComponent<Collider>().attachedRigidbody);
        // Chassis and cabin make two shapes per body; a copy that added its shapes to the source
        // body would change these counts.
        Assert.Equal(2, copyBody.Body.Shapes.Count);
        Assert.Equal(2, car.Body.Shapes.Count);
        Assert.Equal(10f, copy.transform.position.X, 2);
        Assert.True(copyBody.velocity.Length() < 0.1f, "the copy does not inherit the original's motion");
        Assert.True(car.transform.position.Z > 1f, "the original keeps moving");

        GameObject.Destroy(copy);
        // The frame lets the destruction take effect before the count is read; copyBody can still
        // be read afterwards, with its Body null.
        _rt.Frames(1);
        Assert.Equal(1, _rt.Runtime.Physics.RigidbodyCount);
        Assert.Null(copyBody.Body);
    }
}
