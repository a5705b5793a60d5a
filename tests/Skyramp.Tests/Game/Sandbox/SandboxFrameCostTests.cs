using System.Diagnostics;
using Skyramp.Engine;
using Skyramp.Game;
using Xunit.Abstractions;

namespace Skyramp.Tests.Game.Sandbox;

/// <summary>Steady play of the Sandbox allocates nothing per frame; the frame cost is printed for the notes.</summary>
[Collection("Runtime")]
public sealed class SandboxFrameCostTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ITestOutputHelper _output;

    public SandboxFrameCostTests(ITestOutputHelper output)
    {
        _output = output;
        GameScenes.Register(_rt.Runtime.Scenes);
        _rt.Runtime.Scenes.LoadImmediately(SandboxScene.Name);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Sandbox_SteadyPlayBetweenDrops_AllocatesNothingPerFrame()
    {
        var dropper = _rt.Runtime.Scenes.FindFirst<Skyramp.Game.Sandbox.BoxDropper>();
        _rt.Advance(40f);
        // Copying a box allocates by nature; measure the frames between drops.
        dropper.interval = 1000f;
        _rt.Advance(2f);

        // The JIT's tiering allocates for a while after start-up; steady play is a window of frames after it has settled.
        long allocated = long.MaxValue;
        for (int round = 0; round < 10 && allocated > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _rt.Frames(300);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var times = new double[600];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _rt.Frames();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        _output.WriteLine($"Sandbox headless frame: median {times[300]:F0} µs, 10th {times[60]:F0} µs, 90th {times[540]:F0} µs, {allocated} bytes in 300 frames");
        Assert.Equal(0, allocated);
    }
    [Fact]
    public void Sandbox_DroppingAndClearingBoxes_MakesNoNewObjects()
    {
        var dropper = _rt.Runtime.Scenes.FindFirst<Skyramp.Game.Sandbox.BoxDropper>();
        _rt.Frames(2);
        int objectsAtStart = CountObjects();
        // Long enough for every box to be dropped, the oldest to be taken for new drops and some to fall off.
        _rt.Advance(60f);

        Assert.True(dropper.dropped > dropper.maxBoxes, $"{dropper.dropped} boxes dropped");
        Assert.InRange(dropper.inPlay, 1, dropper.maxBoxes);
        Assert.Equal(objectsAtStart, CountObjects());
    }

    private int CountObjects()
    {
        int count = 0;
        IReadOnlyList<GameObject> roots = _rt.Runtime.Scenes.ActiveScene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            count += roots[i].GetComponentsInChildren<Transform>(includeInactive: true).Count;
        }
        return count;
    }
}
