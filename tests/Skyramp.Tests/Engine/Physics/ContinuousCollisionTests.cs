using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

[Collection("Runtime")]
public sealed class ContinuousCollisionTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>A small body at 300 km/h moves 0.83 m a step, more than the wall and itself together.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Step_BodyAt83MetresPerSecondIntoHalfMetreWall_StopsOnlyWithContinuousCollision(bool continuous, bool tunnels)
    {
        Rigidbody bullet = null;
        _rt.LoadScene("Wall", _ =>
        {
            PhysicsObjects.StaticBox("wall", new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.5f));
            bullet = PhysicsObjects.Body("bullet", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), mass: 5f, gravity: false);
        });
        bullet.continuousCollision = continuous;
        bullet.velocity = new Vector3(0f, 0f, 83.4f);

        _rt.Advance(0.5f);

        Assert.Equal(tunnels, bullet.transform.position.Z > 10f);
        if (!tunnels)
        {
            Assert.InRange(bullet.transform.position.Z, 9.5f, 9.76f);
        }
    }

    /// <summary>
    /// Swept only when fast, the 0.2 m box is swept in steps that move it more than 9 cm (9 m/s): just below that,
    /// discrete contacts must hold it at a wall four times thinner than itself, and just above it the sweep takes over.
    /// </summary>
    [Theory]
    [InlineData(8.5f)]
    [InlineData(9.5f)]
    [InlineData(30f)]
    [InlineData(83.4f)]
    public void Step_PropIntoFiveCentimetreWall_NeverPassesWhateverItsSpeed(float speed)
    {
        Rigidbody box = null;
        _rt.LoadScene("ThinWall", _ =>
        {
            PhysicsObjects.StaticBox("wall", new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.05f));
            box = PhysicsObjects.Body("box", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), mass: 5f, gravity: false);
        });
        box.continuousOnlyWhenFast = true;
        box.velocity = new Vector3(0f, 0f, speed);

        _rt.Advance(1.5f);

        Assert.True(box.transform.position.Z < 10f, $"box at {box.transform.position} after {speed} m/s");
    }

    /// <summary>A car at 300 km/h meets a ramp: from the back it stops at the 3 m face, from the front it rides over.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Step_CarAt83MetresPerSecondAtRamp_NeverGoesThroughIt(float heading)
    {
        Rigidbody car = null;
        _rt.LoadScene("Ramp", _ =>
        {
            PhysicsObjects.Ground();
            // 10 m long, rising from nothing at z = 15 to 3 m at z = 25.
            var ramp = new GameObject("ramp");
            ramp.transform.position = new Vector3(0f, 0f, 20f);
            ramp.AddComponent<ConvexCollider>().points = new[]
            {
                new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f),
                new Vector3(5f, 3f, 5f), new Vector3(-5f, 3f, 5f),
            };
            car = PhysicsObjects.Car("car", new Vector3(0f, 0.3f, heading > 0f ? 0f : 45f));
        });
        car.velocity = new Vector3(0f, 0f, 83.4f * heading);

        for (int frame = 0; frame < 60; frame++)
        {
            _rt.Frames();
            Vector3 p = car.transform.position;
            if (p.Z > 15f && p.Z < 25f)
            {
                float surface = (p.Z - 15f) * 0.3f;
                Assert.True(p.Y > surface - 0.3f, $"car at {p}, inside the ramp (surface at {surface:F2} m)");
            }
            if (heading < 0f)
            {
                Assert.True(p.Z > 25f, $"car at {p}, through the ramp's back face");
            }
        }
    }

    [Fact]
    public void Step_CarAt83MetresPerSecondIntoHalfMetreWall_StopsInFrontOfIt()
    {
        Rigidbody car = null;
        _rt.LoadScene("CarWall", _ =>
        {
            PhysicsObjects.StaticBox("wall", new Vector3(0f, 0.5f, 30f), new Vector3(10f, 4f, 0.5f));
            car = PhysicsObjects.Car("car", new Vector3(0f, 0.5f, 0f), gravity: false);
        });
        car.velocity = new Vector3(0f, 0f, 83.4f);

        _rt.Advance(1f);

        Assert.True(car.transform.position.Z < 29.75f - 1.9f, $"car at {car.transform.position}");
    }
}
