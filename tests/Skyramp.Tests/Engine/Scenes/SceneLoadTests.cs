/*
 * Checks how scenes are loaded, both in the background over several frames and as a direct switch.
 * A scene is registered under a name and index with a build function, which may be an iterator
 * that yields its progress, so that the manager can spread the steps over frames within a time
 * budget. A background load stops at progress 0.9 while allowActivation is false; the old scene
 * stays active until the switch. The remaining tests cover kept objects, unknown scenes and the
 * memory collection after a switch.
 */
using Skyramp.Engine;


namespace Skyramp.Tests.Engine.SceneLoading;

[Collection("Runtime")]
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private sealed class Marker : Component
    {
        /// <summary>
        /// The counter is static and outlives a test, so a test that uses it sets it to zero before
        /// starting its load.
        /// </summary>
        public static int Activations;
        protected internal override void OnActivated() => Activations++;
    }

    /// <summary>
    /// Yields 0.2, 0.4 and so on up to 1, making one object before each yield. The build can pause
    /// at a yield and nowhere else, and code after one runs only when the next step is asked for.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(Scene scene)
    {
        for (int i = 0; i < 5; i++)
        {
            new GameObject("part" + i).AddComponent<Marker>();
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void LoadInBackground_ReportsProgress_HoldsAtExactlyPointNine_ThenActivates()
    {
        _rt.LoadScene("Start", _ => new GameObject("old"));
        _rt.Runtime.Scenes.Register("Big", 3, BuildInSteps);
        Marker.Activations = 0;

        SceneLoad load = Scenes.LoadInBackground("Big");
        // This has to be set before the first frame runs, or a quick build could activate the
        // scene at once.
        load.allowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            _rt.Frames(1);
            seen.Add(load.progress);
        }
        // Pairs each reading with the one after it; equal neighbours are allowed, since progress
        // stands still while the load is held.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);
        Assert.Equal("Start", Scenes.activeScene.name);
        // While held, the old scene keeps its objects and the new parts exist without having been
        // activated.
        Assert.NotNull(GameObject.Find("old"));
        Assert.Equal(0, Marker.Activations);

        load.allowActivation = true;
        _rt.Frames(1);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("Big", Scenes.activeScene.name);
        Assert.Equal(3, Scenes.activeScene.buildIndex);
        Assert.Null(GameObject.Find("old"));
        Assert.Equal(5, Marker.Activations);
    }

    [Fact]
    public void LoadInBackground_UnlimitedBudget_BuildsInOneFrameAndStillHoldsAtPointNine()
    {
        _rt.LoadScene("Start", _ => new GameObject("old"));
        _rt.Runtime.Scenes.Register("Big", 3, BuildInSteps);
        // Without a limit all five steps fit in the first frame. The build is then finished, but
        // the hold at 0.9 must work the same.
        _rt.Runtime.Scenes.backgroundBuildBudget = float.PositiveInfinity;
        Marker.Activations = 0;

        SceneLoad load = Scenes.LoadInBackground("Big");
        load.allowActivation = false;
        _rt.Frames(1);
        Assert.Equal(0.9f, load.progress);
        Assert.Equal(5, CountParts(load));
        _rt.Frames(3);
        Assert.Equal(0.9f, load.progress);
        Assert.Equal("Start", Scenes.activeScene.name);
        Assert.Equal(0, Marker.Activations);

        load.allowActivation = true;
        _rt.Frames(1);
        Assert.True(load.isDone);
        Assert.Equal("Big", Scenes.activeScene.name);
        Assert.Equal(5, Marker.Activations);
    }

    [Fact]
    public void LoadInBackground_TimeBudget_RunsStepsWhileTheFramesTimeLasts()
    {
        const int steps = 10;
        _rt.LoadScene("Start", _ => new GameObject("old"));
        _rt.Runtime.Scenes.Register("Slow", 3, scene => SlowSteps(steps));
        // Each step takes at least 30 ms, so a frame of 0.2 s runs between two and seven of them.
        _rt.Runtime.Scenes.backgroundBuildBudget = 0.2f;

        SceneLoad load = Scenes.LoadInBackground("Slow");
        load.allowActivation = false;
        var seen = new List<float>();
        // The limit on the number of rounds ends the loop even if progress stops; the check after
        // it then fails instead of the test hanging.
        for (int i = 0; i < steps && load.progress < 0.9f; i++)
        {
            _rt.Frames(1);
            seen.Add(load.progress);
        }

        Assert.Equal(0.9f, load.progress);
        // At most seven steps fit in one frame, so ten steps need at least two frames. At least
        // two steps in a frame bring them to five frames at most.
        Assert.InRange(seen.Count, 2, 5);
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.Equal("Start", Scenes.activeScene.name);
    }

    private static IEnumerable<float> SlowSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Thread.Sleep(30);
            yield return (i + 1f) / count;
        }
    }

    /// <summary>
    /// Looks into the scene held by the load itself, because the new scene is not the active one
    /// yet. Only root objects are counted.
    /// </summary>
    private static int CountParts(SceneLoad load)
    {
        int parts = 0;
        foreach (GameObject root in load._scene.rootObjects)
        {
            parts += root.name.StartsWith("part", StringComparison.Ordinal) ? 1 : 0;
        }
        return parts;
    }

    [Fact]
    public void Load_SwitchesAtEndOfFrame_KeepingObjectsKeptAcrossScenes()
    {
        GameObject kept = null;
        _rt.LoadScene("A", _ =>
        {
            kept = new GameObject("service");
            new GameObject("local");
        });
        // Marking the object before the switch is what saves it; the object named local, from the
        // same scene, is gone afterwards.
        Scenes.KeepAcrossScenes(kept);
        _rt.Runtime.Scenes.Register("B", 1, _ => new GameObject("b-thing"));

        // The scene is asked for by its index, 1, and not by name. The request only takes effect
        // as the frame ends, so A is still active on the next line.
        Scenes.Load(1);
        Assert.Equal("A", Scenes.activeScene.name);
        _rt.Frames(1);
        Assert.Equal("B", Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("service"));
        Assert.NotNull(GameObject.Find("b-thing"));
        Assert.Null(GameObject.Find("local"));
        Assert.False(kept.isDestroyed);
    }

    [Fact]
    public void Load_UnknownScene_IsAnErrorLineAndNoSwitch()
    {
        _rt.LoadScene("A", _ => new GameObject("a"));
        Scenes.Load("Nowhere");
        // A background load of an unknown index returns null, so there is no load object to wait
        // for.
        Assert.Null(Scenes.LoadInBackground(42));
        _rt.Frames(1);
        Assert.Equal("A", Scenes.activeScene.name);
        Assert.True(_rt.Runtime.Logger.Contains("Scene 'Nowhere' is not in the catalogue"));
    }

    [Fact]
    public void CompactAfterSwitch_AfterABuildThatMadeMegabytesOfGarbage_TheSwitchEndsInAFullCompactingCollection()
    {
        _rt.Runtime.Scenes.compactAfterSwitch = true;
        _rt.Runtime.Scenes.Register("Garbage", 4, BuildWithScratch);
        // The index identifies the latest collection of this kind, so a larger value afterwards
        // means that a new one has taken place.
        long fullBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        // This switches without a frame being run, so the collection must be part of the switch
        // itself.
        Assert.True(_rt.Runtime.Scenes.LoadImmediately("Garbage"));

        GCMemoryInfo full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > fullBefore, "no full blocking collection after the switch");
        Assert.True(full.Compacted);
        Assert.Equal("Garbage", Scenes.activeScene.name);
    }

    /// <summary>A build that parses and throws away more than the compaction's threshold, in small pieces, as a level build does.</summary>
    private static IEnumerable<float> BuildWithScratch(Scene scene)
    {
        long kept = 0;
        // Dividing by the 1024 bytes of a piece gives enough rounds for twice the threshold.
        // Pieces this small stay far below the size at which .NET puts arrays on the large object
        // heap.
        for (int i = 0; i < 2 * SceneManager.CompactAfterAllocatedBytes / 1024; i++)
        {
            // Only the length is added up, so no array is referenced after its round and all of
            // them can be collected.
            kept += new byte[1024].Length;
        }
        new GameObject("built " + kept);
        yield return 1f;
    }
}
