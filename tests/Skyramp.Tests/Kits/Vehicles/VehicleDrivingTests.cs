/*
 * Drives catalogue cars through the simulation and checks speed, braking, steering, flight,
 * collisions and control switches. Each test makes its own DrivingFixture, puts a car on flat
 * ground or in a scene with extra objects, sets car.input and advances time with Seconds or Tick
 * before measuring. An input stays in force until it is replaced, and assigning a new VehicleInput
 * replaces all of its fields. Several tests let the car settle or bring it up to speed with
 * VehicleTrials.AccelerateTo first, because the manoeuvre under test needs that starting state.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

[Collection("Runtime")]
public sealed class VehicleDrivingTests
{
    /// <summary>
    /// Takes the names from the catalogue, so a vehicle added there is tested without a change
    /// here. Tests look the vehicle up again by name, so names have to be unique.
    /// </summary>
    public static TheoryData<string> AllVehicles()
    {
        var data = new TheoryData<string>();
        foreach (VehicleData v in DrivingFixture.Catalog.Vehicles)
        {
            data.Add(v.Name);
        }
        return data;
    }

    [Fact]
    public void FullThrottle_FlatGround_Reaches100AndHoldsAtTheCap()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Hatchback"));
        Assert.True(VehicleTrials.AccelerateTo(f.Runtime, car, 100f, 20f) > 0f, "reaches 100 km/h");
        // No input is set here, so the test counts on the throttle still being down after
        // AccelerateTo.
        f.Seconds(30f);
        Assert.InRange(car.speed, car.topSpeed - 3f, car.topSpeed + 0.5f);
        f.Seconds(5f);
        Assert.InRange(car.speed, car.topSpeed - 3f, car.topSpeed + 0.5f);

        // Raising the cap on a moving car must take effect, so the controller cannot rely on a
        // value taken at the start.
        car.topSpeed = 180f;
        f.Seconds(25f);
        Assert.InRange(car.speed, 176f, 180.5f);
    }

    [Fact]
    public void TopSpeedCap_PushedByALargeForce_StillHolds()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Supercar"));
        car.topSpeed = 60f;
        car.input = new VehicleInput { throttle = 1f, boost = true };
        for (int i = 0; i < 500; i++)
        {
            // Pushed again before each step, so the force lasts for the whole run on top of full
            // throttle and boost.
            car.body.AddForce(car.transform.forward * 40000f);
            f.Runtime.Tick(VehicleTrials.Step);
        }
        // The lower bound matters too: the cap must not work by braking the car far below 60.
        Assert.InRange(car.speed, 50f, 60.5f);
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void FullBrake_From100_StopsWithin50Metres(string name)
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle(name));
        Assert.True(VehicleTrials.AccelerateTo(f.Runtime, car, 100f, 30f) > 0f);
        float distance = VehicleTrials.BrakeToStop(f.Runtime, car);
        // 100 km/h is 27.8 m/s, so stopping in 50 m takes a mean 7.7 m/s² and in 15 m about 25.7
        // m/s². The lower bound rejects brakes that bite impossibly hard.
        Assert.InRange(distance, 15f, 50f);
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void DroppedFrom2Metres_SettlesOnItsWheelsAndRests(string name)
    {
        using var f = new DrivingFixture();
        VehicleData data = DrivingFixture.Vehicle(name);
        // Built only to read RestHeight, so the drop is 2 m above the height at which this vehicle
        // comes to rest.
        VehicleWheels template = VehicleTemplateBuilder.Build(data).GetComponent<VehicleWheels>();
        VehicleController car = f.InScene(data, new Vector3(0f, template.RestHeight + 2f, 0f), Quaternion.Identity);
        f.Seconds(3f);
        // Three seconds are for falling and settling. The position is compared over one more
        // second to catch a slow creep that the speed check would let through.
        Vector3 before = car.transform.position;
        f.Seconds(1f);
        Assert.Equal(4, car.wheels.groundedCount);
        // An up.Y of 0.995 is a tilt of about 5.7°.
        Assert.True(car.transform.up.Y > 0.995f, $"level, up {car.transform.up}");
        Assert.True(car.speed < 0.1f, $"at rest, {car.speed} km/h");
        Assert.True(Vector3.Distance(before, car.transform.position) < 0.01f, "no creep");
        Assert.InRange(car.transform.position.Y, template.RestHeight - 0.05f, template.RestHeight + 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_FullLock_TurnsTheCarThatWay(float steer)
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Rally Car"));
        VehicleTrials.AccelerateTo(f.Runtime, car, 40f);
        car.input = new VehicleInput { throttle = 0.3f, steer = steer };
        f.Seconds(1.5f);
        Vector3 heading = car.transform.forward;
        // Zero is straight ahead along +Z and positive is towards +X. Multiplying by steer folds
        // both rows into one check: a yaw of -35° with steer -1 gives 35, which passes.
        float yawDegrees = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        Assert.True(yawDegrees * steer > 20f, $"heading {yawDegrees:0}° after steering {steer}");
        Assert.True(car.transform.position.X * steer > 1f, "moved to that side");
    }

    [Fact]
    public void Handbrake_InATurn_RearSlidesOut()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Rally Car"));
        VehicleTrials.AccelerateTo(f.Runtime, car, 70f);
        car.input = new VehicleInput { steer = 0.6f, handbrake = true };
        f.Seconds(0.6f);
        Vector3 v = car.body.velocity;
        // The angle between where the car moves and where it points. Both vectors are flattened,
        // so pitch and bounce do not count as slip.
        float slipAngle = MathUtil.Angle(new Vector3(v.X, 0f, v.Z), new Vector3(car.transform.forward.X, 0f, car.transform.forward.Z));
        Assert.True(slipAngle > 10f, $"slip angle {slipAngle:0.0}°");
        Assert.True(car.wheels.skid > 0.2f, "tyres squeal");
    }

    [Fact]
    public void RampJump_AtSpeed_FliesAndLandsOnItsWheels()
    {
        using var f = new DrivingFixture();
        var builder = new TrackBuilder();
        // The ramp is built in the scene callback, so it is there along with the car, 120 m ahead
        // of the start.
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Sports Car"), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, () =>
            builder.Build(new TrackPiece { Kind = TrackPieceKind.Ramp, Position = new Vector3(0f, 0f, 120f), Height = 2.5f, Size = new Vector3(10f, 0f, 12f) }));
        f.Seconds(0.5f);
        VehicleTrials.AccelerateTo(f.Runtime, car, 90f);
        car.input = new VehicleInput { throttle = 0.4f };
        f.Seconds(8f);
        // The wheels are down again by now, so only the landing count can show that the car left
        // the ground.
        Assert.True(car.wheels.landingCount >= 1, "it took off and landed");
        Assert.True(car.transform.position.Z > 150f, "it went over the ramp");
        Assert.Equal(4, car.wheels.groundedCount);
        Assert.True(car.transform.up.Y > 0.95f, $"upright after the landing, up {car.transform.up}");
    }

    [Fact]
    public void AirControl_InFlight_LevelsTheCarAndTipsItWithThePedals()
    {
        using var f = new DrivingFixture();
        // The checks span about 3 s of falling, some 46 m at 9.81 m/s², so 80 m keeps the car
        // airborne throughout.
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Buggy"), new Vector3(0f, 80f, 0f), Quaternion.Identity);
        f.Seconds(0.05f);
        // Starts a tumble about two axes. With no input given, the car has to cancel it by itself.
        car.body.angularVelocity = car.transform.right * -2f + car.transform.forward * 1f;
        f.Seconds(1.8f);
        Assert.Equal(0, car.wheels.groundedCount);
        Assert.True(car.transform.up.Y > 0.98f, $"levelled itself, up {car.transform.up}");

        car.input = new VehicleInput { brake = 1f };
        f.Seconds(1.2f);
        // The height of the unit forward vector is the sine of the pitch, so a positive result
        // means the nose is up.
        float noseUp = MathF.Asin(car.transform.forward.Y) * MathUtil.Rad2Deg;
        Assert.InRange(noseUp, 14f, 24f);
    }

    [Fact]
    public void ResetVehicle_OnItsRoof_StandsOnItsWheelsFacingItsWay()
    {
        using var f = new DrivingFixture();
        // The right-hand factor applies first: the car is rolled half a turn about Z, then turned
        // 0.6 rad about Y. The roll leaves its forward axis alone, so the heading stays 0.6, which
        // the reset must keep.
        Quaternion upsideDown = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Muscle Car"), new Vector3(5f, 2f, 10f), upsideDown);
        f.Seconds(2f);
        // Makes sure the car really came to rest upside down, or the reset would have nothing to
        // prove.
        Assert.True(car.transform.up.Y < -0.9f, "lies on its roof");
        Vector3 where = car.transform.position;

        car.ResetVehicle();
        f.Seconds(2f);

        Assert.True(car.transform.up.Y > 0.995f);
        Assert.Equal(4, car.wheels.groundedCount);
        Assert.True(car.speed < 0.2f);
        Vector3 heading = car.transform.forward;
        Assert.Equal(0.6f, MathF.Atan2(heading.X, heading.Z), 1);
        // Height is left out, since standing the car up changes it.
        Assert.True(new Vector2(car.transform.position.X - where.X, car.transform.position.Z - where.Z).Length() < 0.5f, "at its place");
    }

    [Fact]
    public void At300Kmh_IntoAHalfMetreWall_DoesNotPassThrough()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Supercar"), new Vector3(0f, 0.2f, 0f), Quaternion.Identity, () =>
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 2f, 60f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 4f, 0.5f);
        });
        // Lifts the cap above 300 km/h, so that it does not slow the car before the wall.
        car.topSpeed = 400f;
        f.Seconds(0.3f);
        // 300 km/h is 83.3 m/s, which crosses the 0.5 m wall in 6 ms, so a check of positions at
        // coarser steps alone could miss it.
        car.body.velocity = new Vector3(0f, 0f, 300f / 3.6f);
        car.input = new VehicleInput { throttle = 1f };
        f.Seconds(2f);
        Assert.True(car.transform.position.Z < 60f, $"stopped by the wall, at z {car.transform.position.Z:0.0}");
    }

    [Fact]
    public void At300Kmh_DownOntoAHalfMetreRoad_DoesNotPassThrough()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Hatchback"), new Vector3(0f, 40f, 0f), Quaternion.Identity, () =>
        {
            var road = new GameObject("Road");
            road.transform.position = new Vector3(0f, 20f, 0f);
            road.AddComponent<BoxCollider>().size = new Vector3(20f, 0.5f, 20f);
        });
        car.body.velocity = new Vector3(0f, -300f / 3.6f, 0f);
        f.Seconds(2f);
        // The road spans y 19.75 to 20.25, so a car still above 19 did not fall through it.
        Assert.True(car.transform.position.Y > 19f, $"caught by the road, at y {car.transform.position.Y:0.0}");
    }

    [Fact]
    public void CanControlClear_PlayerPressesGas_CarStaysPut()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Hatchback"));
        car.usePlayerInput = true;
        car.canControl = false;
        // The key is never released, so it is still down when control is given back and the car
        // must react without a new press.
        f.Runtime.Input.QueueKeyDown(Key.Up);
        f.Seconds(2f);
        Assert.True(car.speed < 0.5f, $"ignored the gas, {car.speed} km/h");
        // The stored input itself must read zero, not just have no effect.
        Assert.Equal(0f, car.input.throttle);

        car.canControl = true;
        f.Seconds(2f);
        Assert.True(car.speed > 10f, "drives once allowed");
    }

    [Fact]
    public void CanControlClear_ComputerInput_IsIgnoredToo()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Buggy"));
        // Here the input is assigned by code instead of coming from the keyboard, and the boost
        // has to be blocked as well.
        car.canControl = false;
        car.input = new VehicleInput { throttle = 1f, steer = 1f, boost = true };
        f.Seconds(2f);
        Assert.True(car.speed < 0.5f);
        Assert.False(car.nosActive);
    }

    [Fact]
    public void ControllerDisabled_CarStaysParkedOnItsWheels()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Pickup"));
        car.enabled = false;
        car.input = new VehicleInput { throttle = 1f };
        f.Seconds(3f);
        // The wheels must go on carrying the car while its controller is switched off.
        Assert.Equal(4, car.wheels.groundedCount);
        Assert.True(car.speed < 0.5f);
    }

    [Fact]
    public void BrakeAtAStandstill_DrivesBackwardsUpToTheReverseLimit()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Hatchback"));
        car.input = new VehicleInput { brake = 1f };
        f.Seconds(4f);
        Assert.Equal(-1, car.gear);
        // Forward speed is negative in reverse. With a ReverseSpeed of 30 the range is -31 to -26.
        Assert.InRange(car.forwardSpeed, -car.handling.ReverseSpeed - 1f, -car.handling.ReverseSpeed + 4f);
    }

    [Fact]
    public void Driving_SteadyState_AllocatesNothing()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Rally Car"));
        car.input = new VehicleInput { throttle = 0.6f, steer = 0.3f, boost = true };
        // A warm-up, so that one-time allocations are made before counting starts. The measured
        // run then uses the other steering side and the handbrake.
        f.Seconds(3f);
        car.input = new VehicleInput { throttle = 0.4f, steer = -0.4f, handbrake = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(3f);
        // The counter covers this thread only, so work done on another thread would not show here.
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Nos_WithUseNos_AcceleratesHarderThanWithout()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Hatchback"));
        // Boost alone, without throttle, has to drive the car, and it is compared with full
        // throttle below.
        car.input = new VehicleInput { boost = true };
        f.Seconds(4f);
        float boosted = car.speed;
        Assert.True(car.nosActive);

        // The variable now refers to a second car, which is why the first one's speed was saved.
        car = f.OnFlatGround(DrivingFixture.Vehicle("Hatchback"));
        car.useNOS = false;
        car.input = new VehicleInput { throttle = 1f, boost = true };
        f.Seconds(4f);
        Assert.False(car.nosActive);
        Assert.True(boosted > car.speed + 5f, $"boosted {boosted:0} against {car.speed:0} km/h");
    }
}
