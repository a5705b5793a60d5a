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
