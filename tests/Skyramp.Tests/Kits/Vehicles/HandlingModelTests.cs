/*
 * Checks the tyre, suspension and engine formulas as plain calculations, with no runtime or scene.
 * Each test builds a model from round numbers and compares its output with a value that can be
 * worked out by hand, or with a bound that must hold.
 */
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

public sealed class HandlingModelTests
{
    /// <summary>
    /// Step length in seconds. The tyre forces are limited by what one step of this length can do
    /// to the wheel's speed.
    /// </summary>
    private const float Dt = 0.01f;

    [Theory]
    [InlineData(0.5f, 20f)]
    [InlineData(-3f, 20f)]
    [InlineData(8f, 5f)]
    [InlineData(-0.05f, 0f)]
    public void LateralForce_AnySlip_OpposesItAndStaysWithinGrip(float lateral, float forward)
    {
        var tyre = new TyreModel(1.1f, 8f, 0.7f);
        float force = tyre.LateralForce(lateral, forward, 3000f, 300f, Dt, 1f);
        // The strict sign test also rejects a zero force.
        Assert.True(force * lateral < 0f, $"force {force} against slip {lateral}");
        Assert.True(MathF.Abs(force) <= 1.1f * 3000f + 1e-3f);
        // Force times step over mass is the speed change. For a slip of 0.05 the force may be at
        // most 0.05 * 300 / 0.01 = 1500, well below the grip limit of 3300.
        Assert.True(MathF.Abs(force) * Dt / 300f <= MathF.Abs(lateral) + 1e-5f, "one step must not reverse the slip");
    }

    [Fact]
    public void GripCurve_PastThePeak_FallsToTheSlideShare()
    {
        var tyre = new TyreModel(1f, 8f, 0.7f);
        // The model takes its peak slip angle in degrees, while GripCurve takes radians.
        float peak = 8f * MathF.PI / 180f;
        Assert.Equal(0f, tyre.GripCurve(0f));
        Assert.Equal(1f, tyre.GripCurve(peak), 3);
        Assert.True(tyre.GripCurve(peak * 0.5f) < 1f);
        Assert.True(tyre.GripCurve(peak * 2f) < 1f && tyre.GripCurve(peak * 2f) > 0.7f);
        Assert.Equal(0.7f, tyre.GripCurve(peak * 5f), 3);
    }

    [Fact]
    public void StoppingForce_SlowWheel_StopsItInOneStepWithoutReversing()
    {
        var tyre = new TyreModel(1f, 8f, 0.7f);
        float force = tyre.StoppingForce(0.2f, 9000f, 9000f, 300f, Dt);
        // Stopping 0.2 m/s in one step needs 0.2 * 300 / 0.01 = 6000, which is under both limits
        // of 9000, so the exact stopping force is returned.
        Assert.Equal(-0.2f * 300f / Dt, force, 2);
        Assert.Equal(0f, tyre.StoppingForce(0f, 5000f, 3000f, 300f, Dt));
        // Here a full stop would need 900000, so the smaller limit, 3000, applies.
        Assert.Equal(-3000f, tyre.StoppingForce(30f, 9000f, 3000f, 300f, Dt), 2);
    }

    [Fact]
    public void FrictionCircle_CombinedForceTooLarge_ScalesBothToTheLimit()
    {
        float fx = 3000f;
        float fy = 4000f;
        TyreModel.FrictionCircle(ref fx, ref fy, 2500f);
        // The combined force is 5000, twice the limit, so both parts are halved and the direction
        // is kept. The second pair, about 141 long, is inside the limit and must stay unchanged.
        Assert.Equal(1500f, fx, 2);
        Assert.Equal(2000f, fy, 2);
        float gx = 100f;
        float gy = 100f;
        TyreModel.FrictionCircle(ref gx, ref gy, 2500f);
        Assert.Equal(100f, gx);
    }

    [Fact]
    public void Suspension_AtRest_CarriesAQuarterOfTheWeightAtTheSag()
    {
        var spring = new SuspensionModel(1200f, 0.3f, 0.4f, 0.45f);
        // A quarter of 1200 is 300, and the sag is 0.3 * 0.4 = 0.12 of compression.
        Assert.Equal(300f * SuspensionModel.Gravity, spring.Force(0.12f, 0f), 1);
        // Fast rebound would make the damper outweigh the spring; the force stops at zero so the
        // suspension cannot pull the car down. An uncompressed spring gives zero too, whatever its
        // speed.
        Assert.Equal(0f, spring.Force(0.05f, -50f));
        Assert.Equal(0f, spring.Force(-0.01f, 5f));
        float atLimit = spring.Force(0.3f, 0f);
        Assert.True(spring.Force(0.35f, 0f) - atLimit > spring.Stiffness * 0.05f * 5f, "the bump stop is much stiffer than the spring");
    }

    [Fact]
    public void TorqueCurve_PeaksAtPeakRpmAndCutsAboveTheLimit()
    {
        var engine = new EngineModel(new VehicleHandling { MaxTorque = 300f, IdleRpm = 900f, PeakRpm = 4200f, MaxRpm = 6800f });
        Assert.Equal(300f, engine.TorqueAt(4200f), 2);
        Assert.True(engine.TorqueAt(2000f) < 300f && engine.TorqueAt(6000f) < 300f);
        Assert.Equal(0f, engine.TorqueAt(6900f));
        // Gear -1 is reverse, and the drive force takes its sign. The last argument is the
        // throttle, so zero gives no drive.
        Assert.True(engine.DriveForce(3000f, -1, 1f) < 0f, "reverse pushes backwards");
        Assert.Equal(0f, engine.DriveForce(3000f, 1, 0f));
    }

    [Fact]
    public void ChooseGear_AcrossTheSpeedRange_ShiftsUpOnceAndDownWithMargin()
    {
        var engine = new EngineModel(new VehicleHandling());
        float firstTop = engine.GearTopSpeed(1);
        int gear = engine.ChooseGear(1, firstTop * 0.96f);
        Assert.Equal(2, gear);
        // At 90% of first gear's top speed second gear is kept, though first could still reach it.
        // The gap between this and the 96% shift point stops the gearbox from hunting.
        Assert.Equal(2, engine.ChooseGear(gear, firstTop * 0.9f));
        Assert.Equal(1, engine.ChooseGear(2, firstTop * 0.5f));
        int top = engine.GearCount;
        // Past the top gear's own speed there is no higher gear, so the choice must stay put.
        Assert.Equal(top, engine.ChooseGear(top, engine.GearTopSpeed(top) * 1.2f));
    }
}
