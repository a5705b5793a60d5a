using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Ghost;

/// <summary>Recording a run and driving it back: poses land on their own times, cost no allocation, and replay in step with the clock.</summary>
[Collection("Runtime")]
public sealed class GhostRecorderTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private RunClock _clock;
    private GhostRecorder _recorder;

    public GhostRecorderTests()
    {
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        _rt.LoadScene("Ghosts", _ =>
        {
            var manager = new GameObject("GameManager");
            _clock = manager.AddComponent<RunClock>();
            _recorder = manager.AddComponent<GhostRecorder>();
        });
        _rt.Frames(1);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Where the test's car is at <paramref name="t"/> seconds: along a curve, so a pose taken at the wrong time is in the wrong place.</summary>
    private static Vector3 Path(float t) => new Vector3(MathF.Sin(t) * 20f, 0.5f, t * 15f);

    [Fact]
    public void Sample_UnevenFrames_EachPoseAtItsOwnTime()
    {
        float t = 0f;
        float[] frames = { 0.011f, 0.029f, 0.016f, 0.05f, 0.004f };
        for (int i = 0; t < 3f; i++)
        {
            _recorder.Sample(Path(t), Quaternion.Identity, t);
            t += frames[i % frames.Length];
        }

        GhostRun run = _recorder.run;
        Assert.InRange(run.count, 3 * GhostRun.SampleRate - 1, 3 * GhostRun.SampleRate + 2);
        for (int i = 0; i < run.count; i++)
        {
            Vector3 expected = Path(i / (float)GhostRun.SampleRate);
            // Between two frames the car moves in a straight line: at most a few centimetres off the curve.
            Assert.True(Vector3.Distance(expected, run.PositionAt(i)) < 0.05f, $"pose {i} at {run.PositionAt(i)}, not {expected}");
        }
    }

    [Fact]
    public void Sample_SteadyRecording_AllocatesNothing()
    {
        for (int i = 0; i < 120; i++)
        {
            _recorder.Sample(Path(i / 60f), Quaternion.Identity, i / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 3600; i++)
        {
            _recorder.Sample(Path(i / 60f), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f), i / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(_recorder.run.count, 60 * GhostRun.SampleRate - 1, 60 * GhostRun.SampleRate + 1);
    }

    [Fact]
    public void GhostCar_ReplaysTheRun_WithinAFrameOfTheClock()
    {
        var run = new GhostRun();
        for (int i = 0; i <= 10 * GhostRun.SampleRate; i++)
        {
            run.Add(Path(i / (float)GhostRun.SampleRate), Quaternion.Identity);
        }
        GhostCar ghost = new GameObject("Ghost").AddComponent<GhostCar>();
        ghost.run = run;
        ghost.clock = _clock;
        _rt.Frames(3);
        Assert.Equal(Path(0f), ghost.transform.position);

        _clock.Go();
        float worst = 0f;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            _rt.Frames(1);
            worst = MathF.Max(worst, Vector3.Distance(ghost.transform.position, Path(_clock.seconds)));
        }

        // One frame at this run's speed (about 25 m/s) is 0.4 m: the ghost is far closer than that to its time.
        Assert.True(worst < 0.1f, $"the ghost was {worst:0.000} m from where the run was at the clock's time");
        Assert.Null(ghost.gameObject.GetComponent<Collider>());
    }
}
