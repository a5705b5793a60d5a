/*
 * Loads the motion test scene as the game registers it and lets it run, checking that each easing
 * curve has a marker with one live tween, that no error is logged, and that steady frames allocate
 * nothing.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Game.Sandbox;
using Skyramp.Kits.Tween;

namespace Skyramp.Tests.Game.Motion;

[Collection("Runtime")]
public sealed class MotionTestSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly List<string> _errors = new List<string>();

    public MotionTestSceneTests()
    {
        // Hooked up before the scene loads, so errors raised while it is built are caught too.
        _rt.Runtime.Logger.LineWritten += (line, error) =>
        {
            if (error)
            {
                _errors.Add(line);
            }
        };
        GameScenes.Register(_rt.Runtime.Scenes);
        _rt.Runtime.Scenes.LoadImmediately(MotionTestScene.Name);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void MotionTest_EveryCurveSwings_AndTheComponentsRunWithoutErrorsOrAllocations()
    {
        _rt.Advance(2.5f);
        var markers = new List<CurveSwing>();
        foreach (GameObject root in _rt.Runtime.Scenes.ActiveScene.rootObjects)
        {
            root.CollectInChildren(markers, false);
        }

        Assert.Equal(Ease.Count, markers.Count);
        Assert.All(markers, m => Assert.Equal(1, Tween.Count(m.gameObject)));
        var places = new HashSet<float>();
        foreach (CurveSwing m in markers)
        {
            places.Add(MathF.Round(m.transform.localPosition.X, 1));
        }
        // Markers moving in step would round to a few shared X values; more than half must differ.
        Assert.True(places.Count > Ease.Count / 2, $"only {places.Count} distinct marker places");
        Assert.True(TweenRunner.Current.Count >= Ease.Count + 8);
        Assert.Empty(_errors);

        // Starting at the maximum guarantees one round. Up to ten rounds of 120 frames follow,
        // stopping at the first that allocates nothing, so one-time warm-up costs do not fail the
        // test.
        long allocated = long.MaxValue;
        for (int round = 0; round < 10 && allocated > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _rt.Frames(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0L, allocated);
    }
}
