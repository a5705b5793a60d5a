using System.Diagnostics;
using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// Finds where a frame's time and allocations go: the runtime's lifecycle probe marks each component call, a
/// <see cref="ProbeMarker"/> ticked last in each phase marks the engine's work after the components (the world step,
/// the waiting sequences and delayed calls, the UI layout), a wrapper marks the drawing and the end-of-frame hook the
/// frame's end; the time and the managed bytes of the game thread between two marks go to the first of them.
/// The marks cost a little time themselves, so figures taken with the probe on are not the bench's figures.
/// </summary>
internal sealed class FrameProbe
{
    private const string HostAndInput = "host loop, input and UI events";
    private const string Drawing = "drawing (scene and UI renderers)";
    private const string EndOfFrame = "end of frame (destroys, scene switches)";
    private const string WorldStep = "physics world step and trigger calls";
    private const string Waiting = "waiting sequences and delayed calls";
    private const string Layout = "UI layout";

    private readonly Runtime _runtime;
    private readonly Dictionary<(Type type, string phase), Share> _shares = new Dictionary<(Type, string), Share>();
    private readonly Action<Component, string> _probe;
    private readonly Action _drawWrapper;
    private Action _draw;
    private GameObject _marker;
    private (Type type, string phase) _current = (null, HostAndInput);
    private long _mark;
    private long _markTicks;
    private int _frames;

    public FrameProbe(Runtime runtime)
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
        _current = (null, HostAndInput);
        Restart();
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
        foreach ((Type, string) key in new List<(Type, string)>(_shares.Keys))
        {
            _shares[key] = default;
        }
        _frames = 0;
        Restart();
    }

    public void Stop()
    {
        _runtime.LifecycleProbe = null;
        _runtime.Draw = _draw;
        GameObject.Destroy(_marker);
    }

    /// <summary>The shares that allocated most, bytes per frame, largest first: "GateCounter.OnFrame 96".</summary>
    public List<string> MostBytes(int count) => Largest(count, false);

    /// <summary>The shares that took longest, microseconds per frame, largest first: "VehicleWheels.OnPhysicsStep 120".</summary>
    public List<string> MostTime(int count) => Largest(count, true);

    private List<string> Largest(int count, bool time)
    {
        var shares = new List<((Type type, string phase) key, double amount)>();
        foreach (KeyValuePair<(Type, string), Share> entry in _shares)
        {
            double amount = time ? entry.Value.ticks * 1e6 / Stopwatch.Frequency : entry.Value.bytes;
            if (amount > 0)
            {
                shares.Add((entry.Key, amount));
            }
        }
        shares.Sort((a, b) => b.amount.CompareTo(a.amount));
        var lines = new List<string>();
        for (int i = 0; i < shares.Count && i < count; i++)
        {
            (Type type, string phase) = shares[i].key;
            string name = type == null ? phase : type.Name + "." + phase;
            lines.Add($"{name} {shares[i].amount / Math.Max(1, _frames):F1}");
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

    /// <summary>Gives the time and bytes since the last mark to the current share, and starts the next.</summary>
    private void Charge((Type, string) next)
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _shares.TryGetValue(_current, out Share share);
        share.bytes += bytes - _mark;
        share.ticks += ticks - _markTicks;
        _shares[_current] = share;
        _current = next;
        Restart();
    }

    private void Restart()
    {
        _mark = GC.GetAllocatedBytesForCurrentThread();
        _markTicks = Stopwatch.GetTimestamp();
    }

    private struct Share
    {
        public long bytes;
        public long ticks;
    }
}
