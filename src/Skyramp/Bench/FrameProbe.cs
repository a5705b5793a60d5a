using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// Finds where a frame allocates: the runtime's lifecycle probe marks each component call, a <see cref="ProbeMarker"/>
/// ticked last in each phase marks the engine's work after the components (the world step, the waiting sequences and
/// delayed calls, the UI layout), a wrapper marks the drawing and the end-of-frame hook the frame's end; the managed
/// bytes of the game thread between two marks go to the first of them.
/// </summary>
internal sealed class AllocationProbe
{
    private const string HostAndInput = "host loop, input and UI events";
    private const string Drawing = "drawing (scene and UI renderers)";
    private const string EndOfFrame = "end of frame (destroys, scene switches)";
    private const string WorldStep = "physics world step and trigger calls";
    private const string Waiting = "waiting sequences and delayed calls";
    private const string Layout = "UI layout";

    private readonly Runtime _runtime;
    private readonly Dictionary<(Type type, string phase), long> _bytes = new Dictionary<(Type, string), long>();
    private readonly Action<Component, string> _probe;
    private readonly Action _drawWrapper;
    private Action _draw;
    private GameObject _marker;
    private (Type type, string phase) _current = (null, HostAndInput);
    private long _mark;
    private int _frames;

    public AllocationProbe(Runtime runtime)
    {
        _runtime = runtime;
        _probe = OnCall;
        _drawWrapper = DrawMarked;
    }

    /// <summary>Starts marking (after a frame has ended: the host's drawing is set by then).</summary>
    public void Start()
    {
        _draw = _runtime.Draw;
        _runtime.Draw = _drawWrapper;
        _marker = new GameObject("Bench Allocation Marks");
        _marker.AddComponent<ProbeMarker>();
        _runtime.LifecycleProbe = _probe;
        _mark = GC.GetAllocatedBytesForCurrentThread();
        _current = (null, HostAndInput);
    }

    /// <summary>Call from the end-of-frame hook while running.</summary>
    public void FrameEnded()
    {
        Charge((null, HostAndInput));
        _frames++;
    }

    /// <summary>Forgets what was counted (the first frames fill the table, which allocates).</summary>
    public void Reset()
    {
        foreach ((Type, string) key in new List<(Type, string)>(_bytes.Keys))
        {
            _bytes[key] = 0;
        }
        _frames = 0;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Stop()
    {
        _runtime.LifecycleProbe = null;
        _runtime.Draw = _draw;
        GameObject.Destroy(_marker);
    }

    /// <summary>The largest shares, bytes per frame, largest first: "GateCounter.OnFrame 96".</summary>
    public List<string> Largest(int count)
    {
        var shares = new List<((Type type, string phase) key, long bytes)>();
        foreach (KeyValuePair<(Type, string), long> entry in _bytes)
        {
            if (entry.Value > 0)
            {
                shares.Add((entry.Key, entry.Value));
            }
        }
        shares.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        var lines = new List<string>();
        for (int i = 0; i < shares.Count && i < count; i++)
        {
            (Type type, string phase) = shares[i].key;
            string name = type == null ? phase : type.Name + "." + phase;
            lines.Add($"{name} {shares[i].bytes / (double)Math.Max(1, _frames):F0}");
        }
        return lines;
    }

    private void OnCall(Component component, string method)
    {
        string work = component is ProbeMarker ? EngineWorkAfter(method) : null;
        Charge(work == null ? (component.GetType(), method) : (null, work));
    }

    /// <summary>The engine's work that follows the marker's call in each phase (the runtime names calls after their methods).</summary>
    private static string EngineWorkAfter(string method) => method switch
    {
        "OnPhysicsStep" => WorldStep,
        "OnFrame" => Waiting,
        "OnLateFrame" => Layout,
        _ => null,
    };

    private void DrawMarked()
    {
        Charge((null, Drawing));
        _draw?.Invoke();
        Charge((null, EndOfFrame));
    }

    /// <summary>Gives the bytes since the last mark to the current share, and starts the next.</summary>
    private void Charge((Type, string) next)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes.TryGetValue(_current, out long sum);
        _bytes[_current] = sum + now - _mark;
        _current = next;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }
}
