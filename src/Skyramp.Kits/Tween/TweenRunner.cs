using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

/// <summary>
/// Runs every tween of the runtime: a pool of plain records advanced in one loop once per frame, on an object
/// kept across scenes. A record starts when its delay is over (reading the start value then), eases each pass by
/// its curve, and ends at its target, when a newer request on the same property replaces it, when its object is
/// deactivated or destroyed, or on <see cref="Stop(GameObject)"/>. Steady tweening allocates nothing.
///
/// The parts: this file holds the pool and the frame loop; <c>TweenRunner.Requests.cs</c> turns a request table
/// into a record; <c>TweenRunner.Steps.cs</c> starts, advances and applies records.
/// </summary>
public sealed partial class TweenRunner : Component
{
    private static TweenRunner s_runner;

    private TweenRecord[] _records = new TweenRecord[64];
    private int _count;
    private int _nextId = 1;
    private bool _stepping;

    /// <summary>Called with every request accepted, before it runs (tools and tests read the table here).</summary>
    public event Action<GameObject, TweenKind, TweenArgs> RequestSent;

    /// <summary>Number of tweens running or waiting out their delay.</summary>
    public int Count
    {
        get
        {
            int live = 0;
            for (int i = 0; i < _count; i++)
            {
                if (!_records[i].done)
                {
                    live++;
                }
            }
            return live;
        }
    }

    /// <summary>The runner of the current runtime, made on first use.</summary>
    public static TweenRunner Current
    {
        get
        {
            TweenRunner runner = Existing;
            if (runner == null)
            {
                var host = new GameObject("Tweens");
                Scenes.KeepAcrossScenes(host);
                runner = host.AddComponent<TweenRunner>();
                s_runner = runner;
            }
            return runner;
        }
    }

    /// <summary>The runner of the current runtime if one was made, else null.</summary>
    public static TweenRunner Existing =>
        s_runner != null && !s_runner.isDestroyed && s_runner.gameObject.scene == Runtime.Current.Scenes.KeptScene ? s_runner : null;

    /// <summary>Ends every tween of <paramref name="target"/>.</summary>
    public void Stop(GameObject target)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_records[i].target == target)
            {
                _records[i].done = true;
            }
        }
        Compact();
    }

    /// <summary>Number of tweens of <paramref name="target"/> running or waiting.</summary>
    public int CountOf(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_records[i].done && _records[i].target == target)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The newest running tween of <paramref name="kind"/> on <paramref name="target"/>.</summary>
    public bool TryGet(GameObject target, TweenKind kind, out TweenInfo info)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref TweenRecord r = ref _records[i];
            if (!r.done && r.target == target && r.kind == kind)
            {
                info = new TweenInfo(in r);
                return true;
            }
        }
        info = default;
        return false;
    }

    protected override void OnFrame() => Advance(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>
    /// Moves every tween on by one frame of <paramref name="scaledSeconds"/> (or <paramref name="realSeconds"/> for
    /// those on real time). The runner calls it once a frame; the benchmark calls it to time the loop alone.
    /// </summary>
    public void Advance(float scaledSeconds, float realSeconds)
    {
        int count = _count;
        _stepping = true;
        for (int i = 0; i < count; i++)
        {
            Step(i, scaledSeconds, realSeconds);
        }
        _stepping = false;
        Compact();
    }

    protected override void OnDestroyed()
    {
        Array.Clear(_records, 0, _count);
        _count = 0;
    }

    private int Add(in TweenRecord record)
    {
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, _count * 2);
        }
        _records[_count] = record;
        _records[_count].id = _nextId++;
        return _records[_count++].id;
    }

    /// <summary>Drops ended records, keeping the order of the others; not while the loop walks them.</summary>
    private void Compact()
    {
        if (_stepping)
        {
            return;
        }
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_records[i].done)
            {
                continue;
            }
            if (write != i)
            {
                _records[write] = _records[i];
            }
            write++;
        }
        Array.Clear(_records, write, _count - write);
        _count = write;
    }
}
