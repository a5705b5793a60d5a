namespace Skyramp.Engine;

/// <summary>
/// The engine of one process: clock, scenes, tick lists, sequences, delayed calls, physics, input, UI,
/// audio, store and platform services. Game code reaches it through the static facades
/// (<see cref="Time"/>, <see cref="Prefs"/>, <see cref="Scenes"/>, <see cref="Log"/>, <see cref="Platform"/>);
/// tests make a fresh one per case with <see cref="Reset"/>.
///
/// <see cref="Tick"/> runs one frame in the order written at the top of <see cref="Component"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private const int QueueCapacity = 32;

    private static Runtime s_current;

    private readonly TickList _physicsTicks = new TickList();
    private readonly TickList _frameTicks = new TickList();
    private readonly TickList _lateTicks = new TickList();
    private readonly TickList _guiTicks = new TickList();
    // The queues start with room for a level's worth of work, so the first pickup or effect of a level grows nothing.
    private readonly List<Component> _pendingFirstRun = new List<Component>(QueueCapacity);
    private readonly List<GameObject> _destroyQueue = new List<GameObject>(QueueCapacity);
    private readonly List<Component> _componentDestroyQueue = new List<Component>(QueueCapacity);
    private readonly List<TimedDestroy> _timedDestroys = new List<TimedDestroy>(QueueCapacity);
    private readonly Func<Component, int, bool> _reslotPhysics;
    private readonly Func<Component, int, bool> _reslotFrame;
    private readonly Func<Component, int, bool> _reslotLate;
    private readonly Func<Component, int, bool> _reslotGui;
    private readonly Lazy<PhysicsWorld> _physics = new Lazy<PhysicsWorld>(() => new PhysicsWorld(), LazyThreadSafetyMode.ExecutionAndPublication);
    private Task _physicsMaking;
    private bool _disposed;

    private Runtime(RuntimeOptions options)
    {
        Options = options;
        Rng = options.Seed.HasValue ? new Rng(options.Seed.Value) : new Rng(Environment.TickCount);
        Clock = new Clock();
        DataDir = options.ResolveDataDir();
        ContentDir = options.ResolveContentDir();
        Logger = new Logger(DataDir, options.LogToConsole);
        Prefs = PrefsStore.Open(DataDir, Logger);
        Platform = new PlatformServices(this);
        Sequences = new SequenceRunner(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Scenes = new SceneManager { backgroundBuildBudget = options.BackgroundBuildBudget, compactAfterSwitch = options.CompactAfterSceneSwitch };
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Gui = new ImmediateGui(this);
        _reslotPhysics = (c, slot) => { c._tickSlotPhysics = slot; return true; };
        _reslotFrame = (c, slot) => { c._tickSlotFrame = slot; return true; };
        _reslotLate = (c, slot) => { c._tickSlotLate = slot; return true; };
        _reslotGui = (c, slot) => { c._tickSlotGui = slot; return true; };
    }

    /// <summary>The runtime of this process (or of the running test).</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime: call Runtime.Reset(options) first.");

    /// <summary>True once a runtime exists.</summary>
    public static bool HasCurrent => s_current != null;

    public RuntimeOptions Options { get; }
    public string DataDir { get; }
    public string ContentDir { get; }
    public Clock Clock { get; }
    public Rng Rng { get; }
    public Logger Logger { get; }
    public PrefsStore Prefs { get; }
    public PlatformServices Platform { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneManager Scenes { get; }
    /// <summary>The physics world, made on first use (or beforehand by <see cref="PreparePhysics"/>); frames step it once it is made.</summary>
    public PhysicsWorld Physics => _physics.Value;
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ImmediateGui Gui { get; }

    /// <summary>Called in the drawing phase of each frame; the host sets it.</summary>
    public Action Draw { get; set; }

    /// <summary>Raised at the very end of each frame with its unscaled length in seconds; tools that drive the game (play scripts) act here.</summary>
    public event Action<float> FrameEnded;

    /// <summary>Called for each lifecycle method the runtime invokes (component, method name); tests use it to record the order.</summary>
    public Action<Component, string> LifecycleProbe { get; set; }

    /// <summary>Number of components ticked per phase (for benchmarks and tests).</summary>
    public int FrameTickCount => _frameTicks.Count;

    /// <summary>Disposes the current runtime (if any) and makes a fresh one.</summary>
    public static Runtime Reset(RuntimeOptions options)
    {
        s_current?.Dispose();
        s_current = null;
        s_current = new Runtime(options ?? new RuntimeOptions());
        return s_current;
    }

    /// <summary>
    /// Starts making the physics world on a worker, so that its first use finds it made: setting up a Jitter world
    /// compiles much of the physics library, some 50 ms that a start need not wait for. A use before it is done waits
    /// for it (or makes it, when the worker has not begun).
    /// </summary>
    public void PreparePhysics()
    {
        _physicsMaking ??= Task.Run(() => _physics.Value);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Tick(float unscaledDelta)
    {
        int steps = Clock.BeginFrame(unscaledDelta);

        // 0. Web downloads that ended since the last frame become visible.
        Platform.Poll();

        // 1. Input: the host has filled the input state; the UI turns pointer events into widget actions.
        Input.BeginFrame();
        Ui.ProcessInput();
        RunFirstRuns();

        // 2. Physics steps due on scaled time.
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            WalkTicks(_physicsTicks, Phase.Physics);
            Clock.InPhysicsStep = false;
            // A world nothing has asked for yet holds nothing to step (the start-up screens make none).
            if (_physics.IsValueCreated)
            {
                Physics.Step(Clock.FixedStep);
                Physics.DispatchTriggerEvents();
            }
            RunFirstRuns();
        }

        // 3. Frame.
        WalkTicks(_frameTicks, Phase.Frame);

        // 4. Waiting sequences, then delayed calls.
        Sequences.Run();
        DelayedCalls.Run();
        RunTimedDestroys();
        RunFirstRuns();

        // 5. Late frame (cameras follow what moved).
        WalkTicks(_lateTicks, Phase.Late);

        // 6. Drawing: the UI's layout, the immediate-mode pass, then the host draws.
        Ui.Layout();
        Gui.BeginPass();
        WalkTicks(_guiTicks, Phase.Gui);
        Gui.EndPass();
        Draw?.Invoke();

        // 7. End of frame: destroys, then scene switches, then store writes another process held back.
        ProcessDestroys();
        Scenes.EndOfFrame();
        ProcessDestroys();
        Prefs.Pump();
        Input.EndFrame();
        FrameEnded?.Invoke(unscaledDelta);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Tick(frameSeconds);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // The scenes go first, so their components' destroy steps run (and static registries let go of them).
        UnloadScene(Scenes.ActiveScene);
        UnloadScene(Scenes.KeptScene);
        Sequences.Clear();
        DelayedCalls.Clear();
        _timedDestroys.Clear();
        if (_physicsMaking != null || _physics.IsValueCreated)
        {
            Physics.Dispose();
        }
        Prefs.Dispose();
        Platform.Dispose();
        Logger.Dispose();
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal void OnComponentAttached(Component c)
    {
    }

    internal void Register(Component c)
    {
        ComponentTraits.Ticks ticks = c._ticks;
        if ((ticks & ComponentTraits.Ticks.Physics) != 0)
        {
            c._tickSlotPhysics = _physicsTicks.Add(c);
        }
        if ((ticks & ComponentTraits.Ticks.Frame) != 0)
        {
            c._tickSlotFrame = _frameTicks.Add(c);
        }
        if ((ticks & ComponentTraits.Ticks.Late) != 0)
        {
            c._tickSlotLate = _lateTicks.Add(c);
        }
        if ((ticks & ComponentTraits.Ticks.Gui) != 0)
        {
            c._tickSlotGui = _guiTicks.Add(c);
        }
        if (!c._firstRunDone && !c._firstRunQueued)
        {
            c._firstRunQueued = true;
            _pendingFirstRun.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        _physicsTicks.Remove(c._tickSlotPhysics);
        _frameTicks.Remove(c._tickSlotFrame);
        _lateTicks.Remove(c._tickSlotLate);
        _guiTicks.Remove(c._tickSlotGui);
        c._tickSlotPhysics = c._tickSlotFrame = c._tickSlotLate = c._tickSlotGui = -1;
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (obj != null && !obj.isDestroyed && !_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(Component c)
    {
        if (c != null && !c._destroyed && !c._destroyQueued)
        {
            c._destroyQueued = true;
            _componentDestroyQueue.Add(c);
        }
    }

    /// <summary>
    /// Destroys the object once <paramref name="seconds"/> of scaled time have passed; a later call for the same object
    /// sets a new time. Kept in a list of the runtime's own, so taking a pickup adds no component and no delegate.
    /// </summary>
    internal void DestroyLater(GameObject obj, float seconds)
    {
        if (obj == null || obj.isDestroyed)
        {
            return;
        }
        var entry = new TimedDestroy { obj = obj, dueAt = Clock.ScaledTime + Math.Max(0f, seconds) };
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            if (_timedDestroys[i].obj == obj)
            {
                _timedDestroys[i] = entry;
                return;
            }
        }
        _timedDestroys.Add(entry);
    }

    /// <summary>Queues the objects whose time has come (with the delayed calls); those destroyed meanwhile drop out.</summary>
    private void RunTimedDestroys()
    {
        int write = 0;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            TimedDestroy entry = _timedDestroys[i];
            if (entry.obj.isDestroyed)
            {
                continue;
            }
            if (Clock.ScaledTime >= entry.dueAt - 1e-9)
            {
                QueueDestroy(entry.obj);
                continue;
            }
            _timedDestroys[write++] = entry;
        }
        _timedDestroys.RemoveRange(write, _timedDestroys.Count - write);
    }

    /// <summary>Destroys every object of a scene that is being left.</summary>
    internal void UnloadScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.rootObjects);
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            DestroyNow(roots[i]);
        }
    }

    internal void Invoke(Component c, Phase phase)
    {
        LifecycleProbe?.Invoke(c, PhaseName(phase));
        try
        {
            switch (phase)
            {
                case Phase.Physics: c.OnPhysicsStep(); break;
                case Phase.Frame: c.OnFrame(); break;
                case Phase.Late: c.OnLateFrame(); break;
                case Phase.Gui: c.OnGui(); break;
                case Phase.FirstRun: c.OnFirstRun(); break;
                case Phase.Created: c.OnCreated(); break;
                case Phase.Activated: c.OnActivated(); break;
                case Phase.Deactivated: c.OnDeactivated(); break;
                case Phase.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{PhaseName(phase)} on '{c.name}' failed: {e}");
        }
    }

    internal enum Phase
    {
        Physics,
        Frame,
        Late,
        Gui,
        FirstRun,
        Created,
        Activated,
        Deactivated,
        Destroyed,
    }

    private static string PhaseName(Phase phase) => phase switch
    {
        Phase.Physics => nameof(Component.OnPhysicsStep),
        Phase.Frame => nameof(Component.OnFrame),
        Phase.Late => nameof(Component.OnLateFrame),
        Phase.Gui => nameof(Component.OnGui),
        Phase.FirstRun => nameof(Component.OnFirstRun),
        Phase.Created => nameof(Component.OnCreated),
        Phase.Activated => nameof(Component.OnActivated),
        Phase.Deactivated => nameof(Component.OnDeactivated),
        _ => nameof(Component.OnDestroyed),
    };

    private void WalkTicks(TickList list, Phase phase)
    {
        int count = list.BeginWalk();
        for (int i = 0; i < count; i++)
        {
            Component c = list.At(i);
            if (c != null && c._live && c._firstRunDone)
            {
                Invoke(c, phase);
            }
        }
        list.EndWalk(phase switch
        {
            Phase.Physics => _reslotPhysics,
            Phase.Frame => _reslotFrame,
            Phase.Late => _reslotLate,
            _ => _reslotGui,
        });
    }

    private void RunFirstRuns()
    {
        for (int i = 0; i < _pendingFirstRun.Count; i++)
        {
            Component c = _pendingFirstRun[i];
            if (c._live && !c._firstRunDone)
            {
                c._firstRunDone = true;
                c._firstRunQueued = false;
                Invoke(c, Phase.FirstRun);
            }
            else if (!c._live)
            {
                c._firstRunQueued = false;
            }
        }
        _pendingFirstRun.Clear();
    }

    private void ProcessDestroys()
    {
        while (_componentDestroyQueue.Count > 0)
        {
            Component c = _componentDestroyQueue[0];
            _componentDestroyQueue.RemoveAt(0);
            DestroyComponentNow(c);
        }
        while (_destroyQueue.Count > 0)
        {
            GameObject obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(obj);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed)
        {
            return;
        }
        c.gameObject.SyncComponent(c);
        c._destroyed = true;
        c.gameObject._componentsVersion++;
        Sequences.StopAll(c);
        DelayedCalls.Cancel(c, null);
        Invoke(c, Phase.Destroyed);
        c.gameObject.RemoveComponent(c);
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.isDestroyed)
        {
            return;
        }
        obj.SetActive(false);
        MarkTreeDestroyed(obj);
        obj.transform.DetachForDestroy();
        obj.scene?.RemoveRoot(obj);
    }

    private void MarkTreeDestroyed(GameObject obj)
    {
        for (int i = obj.transform.childCount - 1; i >= 0; i--)
        {
            MarkTreeDestroyed(obj.transform.GetChild(i).gameObject);
        }
        for (int i = obj._components.Count - 1; i >= 0; i--)
        {
            Component c = obj._components[i];
            if (c._destroyed)
            {
                continue;
            }
            c._destroyed = true;
            obj._componentsVersion++;
            Sequences.StopAll(c);
            DelayedCalls.Cancel(c, null);
            if (c._created)
            {
                Invoke(c, Phase.Destroyed);
            }
        }
        obj.MarkDestroyed();
    }
}
