using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine;
using Xunit.Abstractions;

namespace Skyramp.Tests.Engine.Physics;

using Physics = Skyramp.Engine.Physics;

/// <summary>
/// A race-sized scene: 200 static track boxes, 4 trigger gates and 5 compound cars, either driven on ray-cast wheels
/// through the gates or resting on the track with their boxes in contact (the narrow-phase heavy case).
/// Steady-state steps must not allocate; the world step's time is printed (the bench holds the figures, no test
/// holds a time), with the controllers' ray casts timed apart.
/// </summary>
[Collection("Runtime")]
public sealed class PhysicsStepBenchmarkTests : IDisposable
{
    private const int Cars = 5;
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ITestOutputHelper _output;
    private readonly Rigidbody[] _cars = new Rigidbody[Cars];
    private readonly GateCounter[] _gates = new GateCounter[4];
    private readonly float[] _headings = { 1f, 1f, 1f, 1f, 1f };

    public PhysicsStepBenchmarkTests(ITestOutputHelper output)
    {
        _output = output;
        _rt.LoadScene("Track", _ =>
        {
            for (int i = 0; i < 200; i++)
            {
                // A 10 × 20 grid of 5 m track tiles, a little uneven.
                var position = new Vector3((i % 10) * 5f - 22.5f, -0.5f + (i % 3) * 0.01f, (i / 10) * 5f - 10f);
                PhysicsObjects.StaticBox("tile", position, new Vector3(5f, 1f, 5f));
            }
            for (int i = 0; i < _gates.Length; i++)
            {
                GameObject gate = PhysicsObjects.StaticBox("gate", new Vector3(0f, 1f, 10f + i * 20f), new Vector3(50f, 3f, 0.2f), trigger: true);
                _gates[i] = gate.AddComponent<GateCounter>();
            }
            for (int i = 0; i < Cars; i++)
            {
                _cars[i] = PhysicsObjects.Car("car" + i, new Vector3(i * 8f - 16f, 0.6f, -5f));
                _cars[i].neverSleep = true;
            }
        });
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Counts a gate's trigger calls without allocating, so the measurement sees only the engine.</summary>
    private sealed class GateCounter : Component
    {
        public int enters;
        public int exits;

        protected internal override void OnTriggerEnter(Collider other) => enters++;

        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    /// <summary>
    /// What a car controller does each step: per wheel a suspension ray, a spring-damper force at the mount, side grip
    /// and a drive force; the cars shuttle between z = 5 and z = 65 through the gates.
    /// </summary>
    private void DriveCars()
    {
        const float travel = 0.6f;
        const float stiffness = 1200f * 9.81f / 4f / 0.2f;
        const float damper = 1500f;
        const float grip = 3000f;
        for (int c = 0; c < Cars; c++)
        {
            Rigidbody car = _cars[c];
            if (car.position.Z > 65f || car.position.Z < 5f)
            {
                _headings[c] = car.position.Z > 65f ? -1f : 1f;
            }
            float targetSpeed = 10f * _headings[c];
            Vector3 down = -car.transform.up;
            Vector3 right = car.transform.right;
            float drive = Math.Clamp((targetSpeed - car.velocity.Z) * 1200f, -4000f, 4000f) / 4f;
            for (int w = 0; w < 4; w++)
            {
                Vector3 mount = car.transform.TransformPoint(new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.4f : -1.4f));
                if (!Physics.Raycast(mount, down, out RaycastHit hit, travel, ignore: car))
                {
                    continue;
                }
                Vector3 pointVelocity = car.GetPointVelocity(mount);
                float spring = MathF.Max(0f, stiffness * (travel - hit.distance) + damper * Vector3.Dot(pointVelocity, down));
                car.AddForceAtPosition(-down * spring, mount);
                car.AddForceAtPosition(car.transform.forward * drive - right * (grip * Vector3.Dot(pointVelocity, right)), mount);
            }
        }
    }

    /// <summary>One step as the runtime runs it: the controllers' work, then the world step and the trigger calls.</summary>
    private void Step(bool driven)
    {
        if (driven)
        {
            DriveCars();
        }
        StepWorld();
    }

    private void StepWorld()
    {
        _rt.Runtime.Physics.Step(Clock.FixedStep);
        _rt.Runtime.Physics.DispatchTriggerEvents();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Step_RaceSizedScene_AllocatesNothingAndReportsItsCost(bool driven)
    {
        // The JIT recompiles hot methods in the background, later on a busy machine: warm up in rounds with pauses.
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 500; i++)
            {
                Step(driven);
            }
            Thread.Sleep(150);
        }

        const int batches = 20;
        const int perBatch = 100;
        var stepMicros = new double[batches];
        var controllerMicros = new double[batches];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long stepTicks = 0;
            long controllerTicks = 0;
            for (int i = 0; i < perBatch; i++)
            {
                long start = Stopwatch.GetTimestamp();
                if (driven)
                {
                    DriveCars();
                }
                long between = Stopwatch.GetTimestamp();
                StepWorld();
                long end = Stopwatch.GetTimestamp();
                controllerTicks += between - start;
                stepTicks += end - between;
            }
            stepMicros[b] = stepTicks * 1e6 / Stopwatch.Frequency / perBatch;
            controllerMicros[b] = controllerTicks * 1e6 / Stopwatch.Frequency / perBatch;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(stepMicros);
        Array.Sort(controllerMicros);
        double median = stepMicros[batches / 2];
        string load = driven ? "driven on 4 wheel rays each" : "resting on the boxes";
        _output.WriteLine($"PhysicsWorld.Step + trigger dispatch, 200 static boxes + {Cars} cars {load}: median {median:F1} µs, best {stepMicros[0]:F1} µs, worst {stepMicros[^1]:F1} µs per step");
        if (driven)
        {
            _output.WriteLine($"car controllers (20 wheel rays and their forces): median {controllerMicros[batches / 2]:F1} µs per step");
        }
        _output.WriteLine($"{allocated} bytes allocated over {batches * perBatch} steps");
        Assert.Equal(0, allocated);
        if (driven)
        {
            Assert.True(_gates[0].enters > 10 && _gates[0].exits > 10, $"the cars drove through the first gate ({_gates[0].enters} enters)");
        }
    }
}
