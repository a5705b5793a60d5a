namespace Skyramp.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle (the one place it is written down; <c>Runtime.Tick</c> follows it and a test records it):
/// <list type="number">
/// <item><c>OnCreated</c>: once, when the component is created by a scene build, a copy or an add,
///   even on an inactive object. Template components get no calls at all.</item>
/// <item><c>OnActivated</c>: each time the component becomes active in the hierarchy (object active,
///   all parents active, component enabled, scene live). Activation walks parents first.</item>
/// <item><c>OnFirstRun</c>: once, before the component's first physics step or frame, the first time
///   it is active and enabled.</item>
/// <item>Every frame, in this order: web downloads that ended are published; input; the physics steps
///   due (each: <c>OnPhysicsStep</c>, the world step, then <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> to
///   both objects); <c>OnFrame</c>; waiting sequences and delayed calls; <c>OnLateFrame</c>; the UI's layout;
///   the immediate-mode pass (<c>OnGui</c>, then the host's overlay); drawing; end-of-frame work (destroys, then
///   scene switches).</item>
/// <item><c>OnDeactivated</c>: each time it stops being active; deactivation walks children first, in
///   reverse order. Waiting sequences of a deactivated object stop; delayed calls survive.</item>
/// <item><c>OnDestroyed</c>: once, at the end of the frame in which the object or component was destroyed
///   (after <c>OnDeactivated</c> if it was active). Delayed calls end with it.</item>
/// </list>
/// Only components that override <c>OnPhysicsStep</c>, <c>OnFrame</c>, <c>OnLateFrame</c> or <c>OnGui</c> are ticked.
/// </summary>
public abstract class Component
{
    internal bool _created;
    internal bool _firstRunDone;
    internal bool _firstRunQueued;
    internal bool _live;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal int _tickSlotPhysics = -1;
    internal int _tickSlotFrame = -1;
    internal int _tickSlotLate = -1;
    internal int _tickSlotGui = -1;
    private bool _enabled = true;

    /// <summary>The per-frame methods this type overrides, looked up when the component is made, not when it first goes live.</summary>
    internal readonly ComponentTraits.Ticks _ticks;

    protected Component()
    {
        _ticks = ComponentTraits.Of(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; }

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>The object's tag.</summary>
    public string tag => gameObject.tag;

    /// <summary>A disabled component gets no ticks and no trigger events. Default true.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            gameObject?.SyncComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy of a live scene.</summary>
    public bool isActiveAndEnabled => _live;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool isDestroyed => _destroyed;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string tagName) => gameObject.tag == tagName;

    /// <summary>Starts a waiting sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerable<Wait> routine) => Runtime.Current.Sequences.Start(this, routine.GetEnumerator());

    /// <summary>Stops one sequence of this component.</summary>
    public void StopSequence(Sequence sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Runtime.Current.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of scaled time. Survives deactivation; ends with destruction.</summary>
    public void CallLater(float seconds, Action method) => Runtime.Current.DelayedCalls.Add(this, seconds, method, null, -1f);

    /// <summary>Calls the public or private parameterless method named <paramref name="methodName"/> after a delay; an unknown name is an error log line.</summary>
    public void CallLater(float seconds, string methodName)
    {
        Action action = ResolveMethod(methodName);
        if (action != null)
        {
            Runtime.Current.DelayedCalls.Add(this, seconds, action, methodName, -1f);
        }
    }

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(string methodName, float seconds, float repeatSeconds)
    {
        Action action = ResolveMethod(methodName);
        if (action != null)
        {
            Runtime.Current.DelayedCalls.Add(this, seconds, action, methodName, repeatSeconds);
        }
    }

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelCallLater() => Runtime.Current.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelCallLater(string methodName) => Runtime.Current.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of the named method is pending.</summary>
    public bool IsCallLaterPending(string methodName) => Runtime.Current.DelayedCalls.IsPending(this, methodName);

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }

    /// <summary>The immediate-mode pass: draw <see cref="Gui"/> controls here; it runs after the UI's layout, before drawing.</summary>
    protected internal virtual void OnGui() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A field-for-field copy with fresh lifecycle state, for <see cref="ObjectCopier"/>.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy._created = false;
        copy._firstRunDone = false;
        copy._firstRunQueued = false;
        copy._live = false;
        copy._destroyed = false;
        copy._destroyQueued = false;
        copy._tickSlotPhysics = copy._tickSlotFrame = copy._tickSlotLate = copy._tickSlotGui = -1;
        return copy;
    }

    private Action ResolveMethod(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        if (method == null)
        {
            Log.Error($"{GetType().Name}: no method '{methodName}' to call later");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }
}
