/*
 * Measures what a frame of the tween runner costs with a fixed load of running tweens. Measure
 * wraps Run so that an exception ends up as text in Reason instead of reaching the caller. Run
 * resets the runtime, fills an empty scene, warms up with whole engine ticks, then calls the
 * runner directly so that only its step is timed. The figures are set last, so they stay null
 * whenever Reason is set.
 */
using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Bench;

/// <summary>
/// The tween kit's loop under load, headless: 1,000 objects each with an endless tween (moves, rotations by turns,
/// scales, one third each, ping-pong with an eased curve), the runner's frame step timed alone for the measured
/// frames after a warm-up, and the managed bytes those frames allocated.
/// </summary>
internal sealed class TweenBench
{
    public const int Tweens = 1000;

    public double? MedianMicros { get; private set; }
    public double? P99Micros { get; private set; }
    public double? AllocBytesPerFrame { get; private set; }
    public string Reason { get; private set; }

    public static TweenBench Measure(BenchPlan plan, string dataDir)
    {
        var bench = new TweenBench();
        try
        {
            bench.Run(plan, dataDir);
        }
        catch (Exception e)
        {
            bench.Reason = $"failed: {e.Message}";
        }
        return bench;
    }

    private void Run(BenchPlan plan, string dataDir)
    {
        using Runtime runtime = Runtime.Reset(new RuntimeOptions { DataDir = dataDir, Headless = true, LogToConsole = false, Seed = 1 });
        runtime.Scenes.Register("Tweens", 0, _ => { });
        runtime.Scenes.LoadImmediately("Tweens");
        Fill();
        TweenRunner runner = TweenRunner.Current;
        const float frame = 1f / 60f;
        for (int i = 0; i < plan.WarmupFrames; i++)
        {
            runtime.Tick(frame);
        }
        // Allocated before the byte count is read, so the array's own size does not show up as
        // frame allocations.
        var micros = new double[plan.MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < micros.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runner.Advance(frame, frame);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Fewer running tweens would make the figures describe a lighter load, so they are
        // withheld and the count reported.
        if (runner.Count != Tweens)
        {
            Reason = $"{runner.Count} of {Tweens} tweens were running";
            return;
        }
        Array.Sort(micros);
        MedianMicros = micros[micros.Length / 2];
        // Index into the sorted times: 600 frames give 594, and the Min keeps it within the array.
        P99Micros = micros[Math.Min(micros.Length - 1, micros.Length * 99 / 100)];
        AllocBytesPerFrame = bytes / (double)micros.Length;
    }

    private static void Fill()
    {
        var args = new TweenArgs().Set("easetype", EaseType.EaseInOutSine).Set("looptype", LoopType.PingPong).Set("time", 0.8f);
        for (int i = 0; i < Tweens; i++)
        {
            var obj = new GameObject("Tweened");
            // Integer division lays the objects out in rows of 40: number 85 stands at x 5, z 2.
            obj.transform.position = new Vector3(i % 40, 0f, i / 40);
            switch (i % 3)
            {
                case 0:
                    Tween.MoveTo(obj, args.Set("position", new Vector3(i % 40, 3f, i / 40)));
                    break;
                case 1:
                    Tween.RotateBy(obj, args.Set("amount", new Vector3(0f, 1f, 0f)));
                    break;
                default:
                    Tween.ScaleTo(obj, args.Set("scale", new Vector3(1.5f)));
                    break;
            }
        }
    }
}
