/*
 * Looks for rollovers and nose dives across the whole catalogue, and checks the steering curve
 * that limits the lock at speed. The turn test leaves the driving to VehicleTrials.FullLockTurn
 * and judges the result it returns. The landing test steps the simulation itself, because its
 * input depends on the moment the car touches down. The curve test reads only handling data and
 * needs no fixture.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

/// <summary>Every car stays on its wheels the way a newcomer on a keyboard drives it: full lock held at any speed, a flick the other way, a stamp on the brake after a jump.</summary>
[Collection("Runtime")]
public sealed class VehicleStabilityTests
{
    /// <summary>Lean a car may show in a flat turn, degrees.</summary>
    private const float MaxTurnLean = 8f;

    public static TheoryData<string> AllVehicles() => VehicleDrivingTests.AllVehicles();

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void FullLock_HeldOrFlickedAtAnySpeedItReaches_StaysOnItsWheels(string name)
    {
        using var f = new DrivingFixture();
        VehicleData data = DrivingFixture.Vehicle(name);
        GameObject template = VehicleTemplateBuilder.Build(data);
        // Entry speeds stay 1 km/h under the cap, so that the car can actually reach them.
        float top = data.Handling.TopSpeed - 1f;
        // Failures are gathered instead of asserted at once, so one run reports each speed that
        // goes wrong.
        var failures = new List<string>();
        // With a top speed of 150, top is 149 and the loop takes 40, 70, 100, 130 and 160. The
        // last is entered at 149 with NOS on. The extra 30 on the limit makes sure there is a step
        // at or above top.
        for (float kmh = 40f; kmh < top + 30f; kmh += 30f)
        {
            float entry = MathF.Min(kmh, top);
            bool boost = kmh >= top;
            // A negative value means the lock is held with no flick.
            foreach (float flickAfter in new[] { -1f, 1.2f })
            {
                VehicleRollResult r = VehicleTrials.FullLockTurn(f.Runtime, template, entry, -1f, 4f, boost, flickAfter);
                if (r.rolled || r.maxTilt > MaxTurnLean)
                {
                    failures.Add($"{entry:0} km/h{(boost ? " with NOS" : "")}{(flickAfter >= 0f ? " flicked" : "")}: up to {r.turnSpeed:0} km/h, tilt {r.maxTilt:0.0}°, rolled {r.rolled}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void BrakeHeldAfterALanding_NoseDoesNotDigIn(string name)
    {
        using var f = new DrivingFixture();
        VehicleData data = DrivingFixture.Vehicle(name);
        VehicleController car = f.InScene(data, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, () =>
            new TrackBuilder().Build(new TrackPiece { Kind = TrackPieceKind.Ramp, Position = new Vector3(0f, 0f, 120f), Height = 2.5f, Size = new Vector3(10f, 0f, 12f) }));
        f.Seconds(0.5f);
        // A slow vehicle gets a target it can reach: with a top speed of 90 it is 80.
        Assert.True(VehicleTrials.AccelerateTo(f.Runtime, car, MathF.Min(100f, data.Handling.TopSpeed - 10f)) > 0f);

        // The gas stays down in the air, which tips the nose down as far as the air control lets it.
        car.input = new VehicleInput { throttle = 1f };
        float maxNoseDown = 0f;
        // Below zero until the landing, then the seconds since it. The loop ends 3 s after
        // touchdown, or after 12 s if there was none.
        float braked = -1f;
        for (float t = 0f; t < 12f && braked < 3f; t += VehicleTrials.Step)
        {
            f.Runtime.Tick(VehicleTrials.Step);
            if (braked < 0f && car.wheels.landingCount > 0)
            {
                braked = 0f;
                car.input = new VehicleInput { brake = 1f };
            }
            if (braked >= 0f)
            {
                braked += VehicleTrials.Step;
                // The brake is held for the first 0.9 s and let go for the rest, so the car can
                // settle before the final checks.
                car.input = braked < 0.9f ? new VehicleInput { brake = 1f } : default;
                // Negated, so nose down is positive: a forward.Y of -0.5 gives 30°. The clamp
                // keeps rounding just past 1 from making Asin return NaN. Only the time after
                // touchdown counts, not the dive in the air.
                maxNoseDown = MathF.Max(maxNoseDown, -MathF.Asin(Math.Clamp(car.transform.forward.Y, -1f, 1f)) * MathUtil.Rad2Deg);
            }
        }
        Assert.True(braked >= 0f, "it jumped and landed");
        Assert.True(maxNoseDown < 30f, $"nose down {maxNoseDown:0}° while braking after the landing");
        Assert.Equal(4, car.wheels.groundedCount);
        Assert.True(car.transform.up.Y > 0.95f, $"upright after the stop, up {car.transform.up}");
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void FullLockAngle_EasesOffWithSpeed(string name)
    {
        VehicleHandling h = DrivingFixture.Vehicle(name).Handling;
        // Starts at the largest float so that the first angle passes.
        float previous = float.MaxValue;
        for (float kmh = 0f; kmh <= h.TopSpeed; kmh += 10f)
        {
            // SteerAngleAt takes metres per second, hence the division by 3.6.
            float angle = h.SteerAngleAt(kmh / 3.6f);
            Assert.True(angle <= previous + 1e-4f, $"{angle:0.0}° at {kmh} km/h after {previous:0.0}°");
            previous = angle;
        }
        Assert.Equal(h.MaxSteerAngle, h.SteerAngleAt(0f), 3);
        Assert.True(h.SteerAngleAt(h.TopSpeed / 3.6f) < h.PeakSlipAngle * h.SteerSlipMargin + 2f, "at top speed full lock is little more than the tyres' slip");
    }
}
