/*
 * Checks trigger enter and exit messages by building small scenes, stepping the physics and
 * reading back the calls that TriggerRecorder components logged. A test creates its objects inside
 * LoadScene, adds recorders to the objects whose messages matter, moves a body by velocity or
 * MovePosition, and then compares the recorded strings. Gate builds the thin trigger and Drive
 * turns a distance into simulated time. The cases cover fast and compound bodies, activation and
 * deactivation, static ground, kinematic moves and sleeping bodies.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters because GameObjects
/// are created here without naming a runtime.
/// </summary>
[Collection("Runtime")]
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// runtime and Dispose ends it.
    /// </summary>
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>A 0.2 m thick gate across the Z axis at z = 0.</summary>
    private static TriggerRecorder Gate(bool active = true)
    {
        // The box is centred on the origin, so along Z the trigger reaches only from -0.1 to 0.1.
        GameObject gate = PhysicsObjects.StaticBox("gate", Vector3.Zero, new Vector3(10f, 10f, 0.2f), trigger: true);
        gate.SetActive(active);
        return gate.AddComponent<TriggerRecorder>();
    }

    /// <summary>
    /// Sets the velocity once and simulates for distance over speed, so 6 m at 10 m/s runs 0.6 s.
    /// The sign of speed gives the direction while metres stays positive; speed must not be zero
    /// because it is the divisor.
    /// </summary>
    private void Drive(Rigidbody body, float speed, float metres)
    {
        body.velocity = new Vector3(0f, 0f, speed);
        _rt.Advance(metres / MathF.Abs(speed));
    }

    /// <summary>
    /// At 2 m/s the body spends many steps inside the gate, while at 83.4 m/s it jumps across
    /// between two steps. Both must give the same messages, for a single box and for a body with
    /// two shapes.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(83.4f, false)]
    [InlineData(2f, true)]
    [InlineData(83.4f, true)]
    public void Trigger_BodyCrossesThinGate_EnterAndExitOnceEachOnBothSides(float speed, bool compound)
    {
        TriggerRecorder gate = null;
        Rigidbody car = null;
        TriggerRecorder chassis = null;
        _rt.LoadScene("Gate", _ =>
        {
            // At 0.834 m a step the single box goes from -5.4 to -0.396 after six steps and to
            // 0.438 after seven. It overlaps the gate only while its centre is within 0.15 + 0.1 =
            // 0.25 m of zero, so just a test of the path between steps can find the crossing.
            gate = Gate();
            // 0.3 m box starting so that at 83.4 m/s (0.834 m a step) no step ends with it inside the gate.
            car = compound
                ? PhysicsObjects.Car("car", new Vector3(0f, 0f, -6f), gravity: false)
                : PhysicsObjects.Body("car", new Vector3(0f, 0f, -5.4f), new Vector3(0.3f, 0.3f, 0.3f), gravity: false);
            if (compound)
            {
                chassis = car.transform.Find("chassis").gameObject.AddComponent<TriggerRecorder>();
            }
        });
        // This recorder sits on the rigidbody's own object, unlike the chassis one, which sits on
        // a child that holds a single shape.
        TriggerRecorder root = car.gameObject.AddComponent<TriggerRecorder>();

        // 14 m carries the centre from -5.4 to about 8.6, or from -6 to about 8 for the compound
        // car, well clear of the gate.
        Drive(car, speed, 14f);

        string[] colliders = compound ? new[] { "chassis", "cabin" } : new[] { "car" };
        foreach (string name in colliders)
        {
            Assert.Equal(1, gate.Count("enter:" + name));
            Assert.Equal(1, gate.Count("exit:" + name));
            Assert.True(gate.calls.IndexOf("enter:" + name) < gate.calls.IndexOf("exit:" + name));
        }
        // Two calls per shape, so 2 for the box and 4 for the compound car; a larger total would
        // mean a repeated or unexpected message.
        Assert.Equal(2 * colliders.Length, gate.calls.Count);
        // The rigidbody's object hears about every one of its shapes.
        Assert.Equal(colliders.Length, root.Count("enter:gate"));
        Assert.Equal(colliders.Length, root.Count("exit:gate"));
        if (compound)
        {
            // A child object hears only about its own shape: one pair here, while the root
            // received two.
            Assert.Equal(new[] { "enter:gate", "exit:gate" }, chassis.calls);
        }
        Assert.True(car.transform.position.Z > 5f, "passed the gate");
        // The speed is unchanged to two decimals, so a trigger reports the crossing without
        // pushing back.
        Assert.Equal(speed, car.velocity.Z, 2);
        // A pair left in the contact table after the exit would show up here.
        Assert.Equal(0, _rt.Runtime.Physics.TriggerContactCount);
    }

    [Fact]
    public void Trigger_InactiveWhileBodyPasses_SendsNothingUntilActivated()
    {
        TriggerRecorder gate = null;
        Rigidbody car = null;
        _rt.LoadScene("Inactive", _ =>
        {
            gate = Gate(active: false);
            car = PhysicsObjects.Body("car", new Vector3(0f, 0f, -3f), Vector3.One, gravity: false);
        });
        TriggerRecorder carCalls = car.gameObject.AddComponent<TriggerRecorder>();

        // The inactive gate is not registered with the physics at all, so the pass below has
        // nothing to meet.
        Assert.Equal(0, _rt.Runtime.Physics.StaticColliderCount);
        Drive(car, 10f, 6f);
        Assert.Empty(gate.calls);
        Assert.Empty(carCalls.calls);

        // The car is now near z = 3, out of reach of the gate, so activation alone causes no enter
        // and the messages below come from the return trip.
        gate.gameObject.SetActive(true);
        Drive(car, -10f, 6f);
        Assert.Equal(new[] { "enter:car", "exit:car" }, gate.calls);
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, carCalls.calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivate_InsideTrigger_TheOtherSideGetsOneExit(bool deactivateBody)
    {
        // The box starts at the centre of the 4 m zone and has no gravity, so it stays inside and
        // only SetActive can end the contact.
        TriggerRecorder zone = null;
        Rigidbody box = null;
        _rt.LoadScene("Zone", _ =>
        {
            zone = PhysicsObjects.StaticBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<TriggerRecorder>();
            box = PhysicsObjects.Body("box", Vector3.Zero, Vector3.One, gravity: false);
        });
        TriggerRecorder boxCalls = box.gameObject.AddComponent<TriggerRecorder>();
        // The enter is sent by a physics step, so some time must pass before either record is
        // read.
        _rt.Advance(0.1f);
        Assert.Equal(new[] { "enter:box" }, zone.calls);
        Assert.Equal(new[] { "enter:zone" }, boxCalls.calls);

        (deactivateBody ? box.gameObject : zone.gameObject).SetActive(false);
        // Runs longer than a single step so that a repeated exit, or a late one to the inactive
        // object, would be recorded.
        _rt.Advance(0.2f);

        // The object that went inactive hears nothing; the one that stayed gets its exit once.
        Assert.Equal(deactivateBody ? new[] { "enter:box", "exit:box" } : new[] { "enter:box" }, zone.calls);
        Assert.Equal(deactivateBody ? new[] { "enter:zone" } : new[] { "enter:zone", "exit:zone" }, boxCalls.calls);

        (deactivateBody ? box.gameObject : zone.gameObject).SetActive(true);
        // Neither object has moved, yet reactivation counts as a new contact. The counts include
        // the first enter, hence 2 on both sides.
        _rt.Advance(0.1f);
        Assert.Equal(2, zone.Count("enter:box"));
        Assert.Equal(2, boxCalls.Count("enter:zone"));
    }

    [Fact]
    public void Trigger_PickupDeactivatesItselfOnEnter_BodyGetsTheExitInTheSameStep()
    {
        TriggerRecorder pickup = null;
        Rigidbody car = null;
        _rt.LoadScene("Pickup", _ =>
        {
            pickup = PhysicsObjects.StaticBox("pickup", Vector3.Zero, Vector3.One, trigger: true).AddComponent<TriggerRecorder>();
            pickup.deactivateOnEnter = true;
            car = PhysicsObjects.Body("car", new Vector3(0f, 0f, -2f), Vector3.One, gravity: false);
        });
        TriggerRecorder carCalls = car.gameObject.AddComponent<TriggerRecorder>();
        car.velocity = new Vector3(0f, 0f, 10f);

        // Ticks one fixed step at a time and stops right after the step that delivers the enter,
        // so an exit found below must belong to that same step. The faces are 1 m apart, about 0.1
        // s at 10 m/s, and the limit of 30 ticks keeps a missing enter from looping forever.
        for (int i = 0; i < 30 && pickup.calls.Count == 0; i++)
        {
            _rt.Runtime.Tick(Clock.FixedStep);
        }

        // The pickup is already inactive when the contact ends, so it gets no exit of its own,
        // whereas the car gets both calls.
        Assert.Equal(new[] { "enter:car" }, pickup.calls);
        Assert.Equal(new[] { "enter:pickup", "exit:pickup" }, carCalls.calls);
        Assert.False(pickup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Trigger_TouchingStaticGround_ReportsOnlyWhenOnARigidbody(bool onRigidbody, int expectedEnters)
    {
        TriggerRecorder sensor = null;
        _rt.LoadScene("Static", _ =>
        {
            PhysicsObjects.Ground();
            GameObject holder = new GameObject("holder");
            holder.transform.position = new Vector3(0f, 0.2f, 0f);
            if (onRigidbody)
            {
                // Puts the sensor under a rigidbody, which is the only difference between the two
                // cases. Kinematic keeps the holder from falling, so the overlap with the ground
                // does not change.
                holder.AddComponent<Rigidbody>().isKinematic = true;
            }
            // The 1 m cube reaches from y = -0.3 to 0.7 and so cuts into the ground from the
            // start.
            GameObject sensorObject = PhysicsObjects.StaticBox("sensor", new Vector3(0f, 0.2f, 0f), Vector3.One, trigger: true);
            sensorObject.transform.SetParent(holder.transform, true);
            sensor = sensorObject.AddComponent<TriggerRecorder>();
        });

        _rt.Advance(0.2f);

        Assert.Equal(expectedEnters, sensor.Count("enter:ground"));
        // The bare prefix matches an exit from anything; the sensor never leaves the ground, so
        // there must be none.
        Assert.Equal(0, sensor.Count("exit:"));
    }

    [Fact]
    public void MovePosition_KinematicThroughGateInOneStep_EntersAndExits()
    {
        TriggerRecorder gate = null;
        Rigidbody mover = null;
        _rt.LoadScene("Mover", _ =>
        {
            gate = Gate();
            mover = PhysicsObjects.Body("mover", new Vector3(0f, 0f, -1f), new Vector3(0.3f, 0.3f, 0.3f), gravity: false);
            mover.isKinematic = true;
        });
        _rt.Advance(0.05f);

        // The jump from z = -1 to 1 starts and ends outside the gate, so both messages depend on
        // sweeping the path within the single tick below.
        mover.MovePosition(new Vector3(0f, 0f, 1f));
        _rt.Runtime.Tick(Clock.FixedStep);

        Assert.Equal(new[] { "enter:mover", "exit:mover" }, gate.calls);
        Assert.Equal(1f, mover.transform.position.Z, 4);
    }

    [Fact]
    public void Trigger_BodyAsleepInZone_StaysInsideAndStillMeetsATriggerPassingThrough()
    {
        TriggerRecorder zone = null;
        Rigidbody box = null;
        Rigidbody probe = null;
        _rt.LoadScene("Resting", _ =>
        {
            PhysicsObjects.Ground();
            // The zone spans y 0 to 2 and x -3 to 3, so the box rests fully inside it and the
            // probe's path along X crosses both.
            zone = PhysicsObjects.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true).AddComponent<TriggerRecorder>();
            box = PhysicsObjects.Body("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            // Made after the box: a pair of bodies is normally tested from the older body's side.
            probe = PhysicsObjects.Body("probe", new Vector3(-8f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), gravity: false);
            // As a trigger the probe passes through the box instead of hitting it, which would
            // wake it.
            probe.GetComponent<BoxCollider>().isTrigger = true;
        });
        TriggerRecorder boxCalls = box.gameObject.AddComponent<TriggerRecorder>();

        // Gives the box time to fall asleep; the probe has no velocity yet and waits outside the
        // zone at x = -8.
        _rt.Advance(6f);
        Assert.True(box.isSleeping, "the box came to rest");
        probe.velocity = new Vector3(4f, 0f, 0f);
        // 4 s at 4 m/s moves the probe 16 m, from x = -8 to about 8, past the box and out of the
        // zone.
        _rt.Advance(4f);

        Assert.True(box.isSleeping, "a trigger passing through does not wake the box");
        // Counted by name because the probe crosses the zone too. A second enter or an exit for
        // the box would mean that sleeping had dropped the contact.
        Assert.Equal(1, zone.Count("enter:box"));
        Assert.Equal(0, zone.Count("exit:box"));
        Assert.Equal(new[] { "enter:zone", "enter:probe", "exit:probe" }, boxCalls.calls.Where(c => c != "exit:zone").ToArray());
        Assert.True(probe.transform.position.X > 4f, "the probe went through");
    }
}
