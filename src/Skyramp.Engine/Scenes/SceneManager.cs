using System.Diagnostics;

namespace Skyramp.Engine;

/// <summary>The catalogue of scene builders, the active scene, the kept-objects scene and scene switching.</summary>
public sealed class SceneManager
{
    private readonly List<SceneEntry> _catalogue = new List<SceneEntry>();
    private readonly List<SceneLoad> _loads = new List<SceneLoad>();
    private SceneEntry _pendingSwitch;
    private Scene _building;

    internal SceneManager()
    {
        KeptScene = new Scene("KeptAcrossScenes", -1) { isLive = true };
        ActiveScene = new Scene("Untitled", -1) { isLive = true };
    }

    /// <summary>The scene the player is in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene KeptScene { get; }

    /// <summary>The catalogue, by build index order of registration.</summary>
    public IReadOnlyList<SceneEntry> Catalogue => _catalogue;

    /// <summary>
    /// Wall time a scene building in the background may take each frame, seconds: its steps run one after another
    /// until the time is used up, at least one step a frame. 0 (the default) runs exactly one step a frame;
    /// <see cref="float.PositiveInfinity"/> builds the whole scene at the end of the frame that asked for it.
    /// Progress and the hold at 0.9 are the same either way; only the number of frames changes.
    /// </summary>
    public float backgroundBuildBudget { get; set; }

    /// <summary>
    /// When set, each scene switch ends with a full, compacting collection that returns the heap's free memory to the
    /// system. A build makes megabytes of short-lived data (parsed files, mesh scratch) and the scene it replaces
    /// becomes garbage; without this the collector keeps the memory they took committed for later use, so the
    /// process stays as large as its biggest load ever made it. It costs a few milliseconds at each switch, behind a
    /// loading screen or the start, and is skipped when less than <see cref="CompactAfterAllocatedBytes"/> were
    /// allocated since the last one (a start's small first scenes). Off by default: tests switch scenes hundreds of
    /// times on large heaps.
    /// </summary>
    public bool compactAfterSwitch { get; set; }

    /// <summary>Bytes allocated since the last compaction below which a switch does not compact.</summary>
    public const long CompactAfterAllocatedBytes = 8L * 1024 * 1024;

    private long _allocatedAtCompaction;

    /// <summary>Raised after a new scene went live.</summary>
    public event Action<Scene> SceneActivated;

    /// <summary>
    /// Why the last scene build that failed did so (a content file that could not be loaded names the file and the
    /// field), or null while none has. A failed build leaves the scene that was live in place.
    /// </summary>
    public string lastBuildError { get; private set; }

    internal Scene CreationTarget => _building ?? ActiveScene;

    /// <summary>Adds a builder; a second entry with the same name or index replaces the first.</summary>
    public void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> builder)
    {
        _catalogue.RemoveAll(e => e.Name == name || e.BuildIndex == buildIndex);
        _catalogue.Add(new SceneEntry(name, buildIndex, builder));
        _catalogue.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    /// <summary>Adds a builder that creates everything in one go.</summary>
    public void Register(string name, int buildIndex, Action<Scene> builder) =>
        Register(name, buildIndex, scene => BuildAtOnce(builder, scene));

    public SceneEntry Find(string name) => _catalogue.Find(e => e.Name == name);

    public SceneEntry Find(int buildIndex) => _catalogue.Find(e => e.BuildIndex == buildIndex);

    /// <summary>Switches to the scene at the end of this frame. An unknown name is an error log line.</summary>
    public void Load(string name) => QueueSwitch(Find(name), name);

    public void Load(int buildIndex) => QueueSwitch(Find(buildIndex), buildIndex.ToString());

    /// <summary>Starts building a scene over the coming frames; null (and an error line) for an unknown scene.</summary>
    public SceneLoad LoadInBackground(string name) => StartBackground(Find(name), name);

    public SceneLoad LoadInBackground(int buildIndex) => StartBackground(Find(buildIndex), buildIndex.ToString());

    /// <summary>Moves a root object (with its children) to the kept-objects scene so scene switches leave it alive.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.transform.parent != null)
        {
            obj.transform.SetParent(null);
        }
        if (obj.scene == KeptScene)
        {
            return;
        }
        bool was = obj.activeInHierarchy;
        obj.scene?.RemoveRoot(obj);
        obj.MoveToScene(KeptScene, false);
        KeptScene.AddRoot(obj);
        obj.OnHierarchyActiveMaybeChanged(was);
    }

    public GameObject FindObject(string name)
    {
        return FindIn(ActiveScene, o => o.name == name) ?? FindIn(KeptScene, o => o.name == name);
    }

    public GameObject FindWithTag(string tag)
    {
        return FindIn(ActiveScene, o => o.tag == tag) ?? FindIn(KeptScene, o => o.tag == tag);
    }

    public T FindFirst<T>() where T : class
    {
        T found = null;
        GameObject holder = FindIn(ActiveScene, o => (found = o.GetComponent<T>()) != null)
            ?? FindIn(KeptScene, o => (found = o.GetComponent<T>()) != null);
        return holder == null ? null : found;
    }

    /// <summary>Every active object of the live scenes, depth first.</summary>
    public void CollectActive(List<GameObject> results)
    {
        CollectActive(ActiveScene, results);
        CollectActive(KeptScene, results);
    }

    /// <summary>Builds a scene at once and makes it active now (used at start-up and by tests); false when it is unknown or its build failed.</summary>
    public bool LoadImmediately(string name)
    {
        SceneEntry entry = Find(name);
        if (entry == null)
        {
            Log.Error($"Scene '{name}' is not in the catalogue");
            return false;
        }
        return SwitchTo(entry);
    }

    internal void EndOfFrame()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            SceneLoad load = _loads[i];
            if (!load._built)
            {
                StepBuild(load);
            }
            else if (load.allowActivation && _pendingSwitch == null)
            {
                _loads.RemoveAt(i);
                Activate(load._scene);
                load.progress = 1f;
                load.isDone = true;
                return;
            }
        }
        if (_pendingSwitch != null)
        {
            SceneEntry entry = _pendingSwitch;
            _pendingSwitch = null;
            SwitchTo(entry);
        }
    }

    private static IEnumerable<float> BuildAtOnce(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }

    private void QueueSwitch(SceneEntry entry, string label)
    {
        if (entry == null)
        {
            Log.Error($"Scene '{label}' is not in the catalogue");
            return;
        }
        _pendingSwitch = entry;
    }

    private SceneLoad StartBackground(SceneEntry entry, string label)
    {
        if (entry == null)
        {
            Log.Error($"Scene '{label}' is not in the catalogue");
            return null;
        }
        var load = new SceneLoad(entry.Name)
        {
            _scene = new Scene(entry.Name, entry.BuildIndex),
        };
        load._steps = entry.Builder(load._scene).GetEnumerator();
        _loads.Add(load);
        return load;
    }

    /// <summary>Runs build steps of <paramref name="load"/> for this frame: one, then more while the frame's budget lasts.</summary>
    private void StepBuild(SceneLoad load)
    {
        Scene previous = _building;
        _building = load._scene;
        long start = Stopwatch.GetTimestamp();
        try
        {
            do
            {
                StepOnce(load);
            }
            while (!load._built && Stopwatch.GetElapsedTime(start).TotalSeconds < backgroundBuildBudget);
        }
        catch (Exception e)
        {
            _loads.Remove(load);
            load.error = BuildFailed(load._scene, e);
            load.exception = e;
        }
        finally
        {
            _building = previous;
        }
    }

    /// <summary>Removes what a failed build made, logs why and returns the reason the player may be shown.</summary>
    private string BuildFailed(Scene scene, Exception e)
    {
        Runtime.Current.UnloadScene(scene);
        // A content file that cannot be loaded says which file and field; anything else is a fault of the builder.
        lastBuildError = e is InvalidDataException ? e.Message : $"internal error while building: {e.GetType().Name}: {e.Message}";
        Log.Error($"Scene '{scene.name}' could not be built: {(e is InvalidDataException ? e.Message : e.ToString())}");
        return lastBuildError;
    }

    private static void StepOnce(SceneLoad load)
    {
        if (load._steps.MoveNext())
        {
            load.progress = Math.Min(0.9f * MathUtil.Clamp01(load._steps.Current), 0.9f);
            if (load.progress >= 0.9f)
            {
                load.progress = MathF.BitDecrement(0.9f);
            }
        }
        else
        {
            load._built = true;
            load.progress = 0.9f;
        }
    }

    private bool SwitchTo(SceneEntry entry)
    {
        var scene = new Scene(entry.Name, entry.BuildIndex);
        Scene previous = _building;
        _building = scene;
        try
        {
            IEnumerator<float> steps = entry.Builder(scene).GetEnumerator();
            while (steps.MoveNext())
            {
            }
        }
        catch (Exception e)
        {
            BuildFailed(scene, e);
            return false;
        }
        finally
        {
            _building = previous;
        }
        Activate(scene);
        return true;
    }

    private void Activate(Scene scene)
    {
        Scene old = ActiveScene;
        Runtime.Current.UnloadScene(old);
        old.isLive = false;
        ActiveScene = scene;
        scene.isLive = true;
        // Flags first for the whole scene, then the callbacks, so an activation handler sees its siblings' state.
        for (int i = 0; i < scene.rootCount; i++)
        {
            scene.rootObjects[i].RefreshActiveFlags();
        }
        var roots = new List<GameObject>(scene.rootObjects);
        foreach (GameObject root in roots)
        {
            if (!root.isDestroyed)
            {
                root.SyncTreeParentFirst();
            }
        }
        Log.Info($"Scene '{scene.name}' ({scene.buildIndex}) is active");
        SceneActivated?.Invoke(scene);
        if (compactAfterSwitch && GC.GetTotalAllocatedBytes() - _allocatedAtCompaction >= CompactAfterAllocatedBytes)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _allocatedAtCompaction = GC.GetTotalAllocatedBytes();
        }
    }

    private static GameObject FindIn(Scene scene, Func<GameObject, bool> match)
    {
        for (int i = 0; i < scene.rootCount; i++)
        {
            GameObject found = FindIn(scene.rootObjects[i], match);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject FindIn(GameObject obj, Func<GameObject, bool> match)
    {
        if (!obj.activeInHierarchy)
        {
            return null;
        }
        if (match(obj))
        {
            return obj;
        }
        for (int i = 0; i < obj.transform.childCount; i++)
        {
            GameObject found = FindIn(obj.transform.GetChild(i).gameObject, match);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectActive(Scene scene, List<GameObject> results)
    {
        for (int i = 0; i < scene.rootCount; i++)
        {
            CollectActive(scene.rootObjects[i], results);
        }
    }

    private static void CollectActive(GameObject obj, List<GameObject> results)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }
        results.Add(obj);
        for (int i = 0; i < obj.transform.childCount; i++)
        {
            CollectActive(obj.transform.GetChild(i).gameObject, results);
        }
    }
}
