/*
 * Tests the follow camera and the orbit camera against cars simulated in a small scene. Most tests
 * use Scene, which loads a car and a camera, links them with SetTarget and lets both settle for
 * half a second; the bank and orbit tests build their own scenes. A test then drives the car or
 * changes a camera setting, runs game time so the smoothing can catch up, and checks the camera's
 * pose relative to the car. Fixtures are disposed at the end of each test by the using
 * declaration.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

[Collection("Runtime")]
public sealed class VehicleCameraTests
{
    private static VehicleCamera MakeCamera()
    {
        var obj = new GameObject("Drive Camera");
        obj.AddComponent<Camera>();
        return obj.AddComponent<VehicleCamera>();
    }

    /// <summary>
    /// InScene runs the build callback before it creates the car, so the camera can be made there
    /// but gets its target only after InScene returns.
    /// </summary>
    private static (VehicleController car, VehicleCamera camera) Scene(DrivingFixture f, string vehicle = "Rally Car")
    {
        VehicleCamera camera = null;
        VehicleController car = f.InScene(DrivingFixture.Vehicle(vehicle), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, () => camera = MakeCamera());
        camera.SetTarget(car);
        f.Seconds(0.5f);
        return (car, camera);
    }

    [Fact]
    public void FollowCamera_CarDrivingAndTurning_StaysBehindAndAboveIt()
    {
        using var f = new DrivingFixture();
        (VehicleController car, VehicleCamera camera) = Scene(f);
        VehicleTrials.AccelerateTo(f.Runtime, car, 60f);
        // Three seconds of turning followed by three of straight driving give the camera time to
        // swing back behind the car before it is measured.
        car.input = new VehicleInput { throttle = 0.4f, steer = 0.5f };
        f.Seconds(3f);
        car.input = new VehicleInput { throttle = 0.4f };
        f.Seconds(3f);

        Vector3 offset = camera.transform.position - car.transform.position;
        VehicleCamera.Framing(car, out float distance, out float height);
        // A negative dot product with the car's forward means behind. The camera must trail by at
        // least 70% of the distance Framing gives for this car.
        Assert.True(Vector3.Dot(offset, car.transform.forward) < -distance * 0.7f, $"behind the car: {offset}");
        Assert.InRange(offset.Y, height * 0.7f, height * 1.3f);
        Vector3 toCar = Vector3.Normalize(car.transform.position - camera.transform.position);
        // A dot product of 0.9 between unit vectors allows about 26 degrees of error.
        Assert.True(Vector3.Dot(camera.transform.forward, toCar) > 0.9f, "looks at the car");
    }

    [Fact]
    public void FollowCamera_CarOnASteepBank_LeansWithTheRoofAndStaysOnItsSide()
    {
        using var f = new DrivingFixture();
        VehicleCamera camera = null;
        // A 50-degree bank the car stands on, rolled to its right; the car is held still on it.
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathUtil.Deg2Rad);
        // The bank's top face passes through (0, 5, 0), so the car starts about 0.23 above it,
        // measured along the slope's normal, and drops onto its wheels.
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Rally Car"), new Vector3(0f, 5.2f, 0f) + Vector3.Transform(new Vector3(0f, 0.1f, 0f), roll), roll, () =>
        {
            camera = MakeCamera();
            var bank = new GameObject("Bank");
            // The box is 1 thick, so moving its centre 0.5 down its own up axis puts the top face
            // through (0, 5, 0).
            bank.transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f) - Vector3.Transform(new Vector3(0f, 0.5f, 0f), roll), roll);
            bank.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 40f);
        });
        camera.SetTarget(car);
        f.Seconds(0.3f);
        // The car first gets 0.3 s to touch the bank, then is frozen so that it cannot slide off
        // while the camera settles.
        car.body.isKinematic = true;
        f.Seconds(1.5f);

        Assert.True(car.wheels.groundedCount > 0, "the car stands on the bank");
        // A camera that stayed level would score cos 50°, about 0.64, and fail.
        Assert.True(Vector3.Dot(camera.transform.up, car.transform.up) > 0.9f, $"camera up {camera.transform.up}, roof {car.transform.up}");
        Assert.True(Vector3.Dot(camera.transform.position - car.transform.position, car.transform.up) > 0.5f, "the camera is on the roof's side");
    }

    [Fact]
    public void FollowCamera_TargetDropped_StaysWhereItIs()
    {
        using var f = new DrivingFixture();
        (VehicleController car, VehicleCamera camera) = Scene(f);
        VehicleTrials.AccelerateTo(f.Runtime, car, 50f);
        camera.RemoveTarget();
        // The pose is taken right after the target is removed and later compared for equality, so
        // even one more frame of following would fail the test.
        Vector3 where = camera.transform.position;
        Quaternion turn = camera.transform.rotation;
        f.Seconds(2f);
        Assert.Null(camera.target);
        Assert.Equal(where, camera.transform.position);
        Assert.Equal(turn, camera.transform.rotation);
        // The car faces +Z, so this shows it kept moving away and the camera did not stand still
        // merely because the car did.
        Assert.True(car.transform.position.Z - where.Z > 30f, "the car went on");
    }

    [Fact]
    public void FieldOfView_WidensWithSpeedBetweenTheMinimumAndMaximum()
    {
        using var f = new DrivingFixture();
        (VehicleController car, VehicleCamera camera) = Scene(f, "Supercar");
        Camera lens = camera.GetComponent<Camera>();
        Assert.InRange(lens.fieldOfView, camera.minimumFOV, camera.minimumFOV + 0.5f);

        VehicleTrials.AccelerateTo(f.Runtime, car, 200f);
        f.Seconds(2f);
        Assert.InRange(lens.fieldOfView, camera.maximumFOV - 2f, camera.maximumFOV);

        // The limits are changed while the car is still moving fast, so the lens must pick up the
        // new range without another SetTarget call.
        camera.minimumFOV = 100f;
        camera.maximumFOV = 120f;
        f.Seconds(3f);
        Assert.InRange(lens.fieldOfView, 118f, 120f);
    }

    [Fact]
    public void CameraConfig_NotAutomatic_UsesItsDistanceAndHeight()
    {
        using var f = new DrivingFixture();
        (VehicleController car, VehicleCamera camera) = Scene(f, "Pickup");
        VehicleCameraConfig config = car.GetComponent<VehicleCameraConfig>();
        config.automatic = false;
        config.distance = 7f;
        config.height = 2.5f;
        // The target is set again after the config is edited, so the check does not depend on the
        // camera noticing the change by itself.
        camera.SetTarget(car);
        f.Seconds(1f);
        Vector3 offset = camera.transform.position - car.transform.position;
        Assert.Equal(2.5f, offset.Y, 1);
        // The configured distance is measured on the ground plane; height is checked separately
        // above.
        Assert.Equal(7f, new Vector2(offset.X, offset.Z).Length(), 1);
    }

    [Fact]
    public void PitchAngle_TiltsTheCameraDown()
    {
        using var f = new DrivingFixture();
        (_, VehicleCamera camera) = Scene(f);
        camera.pitchAngle = 20f;
        f.Seconds(0.2f);
        // The forward vector has unit length, so the arcsine of its downward part is the angle
        // below the horizon.
        float down = MathF.Asin(-camera.transform.forward.Y) * MathUtil.Rad2Deg;
        Assert.Equal(20f, down, 1);
    }

    [Fact]
    public void OrbitCamera_MountedOnTheCar_CirclesItLookingAtIt()
    {
        using var f = new DrivingFixture();
        VehicleOrbitCamera rig = null;
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Hatchback"), new Vector3(3f, 0.1f, 4f), Quaternion.Identity, () =>
        {
            var action = new GameObject("Action Camera");
            rig = action.AddComponent<VehicleOrbitCamera>();
            var lens = new GameObject("Lens");
            lens.transform.SetParent(action.transform, false);
            lens.AddComponent<Camera>();
            rig.cameraTransform = lens.transform;
        });
        // The car does not exist yet while the build callback runs, so the rig is mounted here.
        // Zeroing the local position centres the orbit on the car's origin.
        rig.transform.SetParent(car.transform, false);
        rig.transform.localPosition = Vector3.Zero;
        f.Seconds(0.5f);
        Vector3 first = rig.cameraTransform.position;
        f.Seconds(1f);
        Vector3 flat = rig.cameraTransform.position - car.transform.position;
        // Height is dropped because the radius is compared with the horizontal distance.
        flat.Y = 0f;
        Assert.Equal(rig.radius, flat.Length(), 1);
        // The car receives no driving input, so a shift of over 1 in one second comes from the
        // orbit.
        Assert.True(Vector3.Distance(first, rig.cameraTransform.position) > 1f, "it moves round");
        Vector3 toCar = Vector3.Normalize(car.transform.position - rig.cameraTransform.position);
        Assert.True(Vector3.Dot(rig.cameraTransform.forward, toCar) > 0.9f);
    }
}
