namespace Skyramp.Engine;

/// <summary>Calls of component methods after a number of seconds of scaled time. They survive deactivation and end with destruction.</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Component Owner;
        public Action Method;

        /// <summary>The method's name, or null when given as a delegate: then read from it only when asked for.</summary>
        public string Name;
        public double DueAt;
        public double Repeat;
        public bool Cancelled;
    }

    // Room for the calls a level sets up at once: the first call of a level grows nothing.
    private const int Capacity = 32;

    private readonly List<Entry> _entries = new List<Entry>(Capacity);
    private readonly List<Entry> _added = new List<Entry>(Capacity);
    private readonly Clock _clock;

    internal DelayedCalls(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _entries.Count + _added.Count;

    internal void Add(Component owner, float seconds, Action method, string name, float repeatSeconds)
    {
        _added.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Name = name,
            DueAt = _clock.ScaledTime + Math.Max(0f, seconds),
            Repeat = repeatSeconds,
        });
    }

    internal void Cancel(Component owner, string name)
    {
        Cancel(_entries, owner, name);
        Cancel(_added, owner, name);
    }

    internal bool IsPending(Component owner, string name)
    {
        return Contains(_entries, owner, name) || Contains(_added, owner, name);
    }

    internal void Clear()
    {
        _entries.Clear();
        _added.Clear();
    }

    internal void Run()
    {
        _entries.AddRange(_added);
        _added.Clear();
        int write = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Cancelled && !e.Owner.isDestroyed && _clock.ScaledTime >= e.DueAt - 1e-9)
            {
                if (e.Repeat > 0)
                {
                    e.DueAt += e.Repeat;
                }
                else
                {
                    e.Cancelled = true;
                }
                _entries[i] = e;
                Invoke(e);
                e = _entries[i];
            }
            if (!e.Cancelled && !e.Owner.isDestroyed)
            {
                _entries[write++] = e;
            }
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }

    private static void Invoke(Entry e)
    {
        try
        {
            e.Method();
        }
        catch (Exception ex)
        {
            Log.Error($"{e.Owner.GetType().Name}.{NameOf(e)} on '{e.Owner.name}' failed: {ex}");
        }
    }

    /// <summary>The delegate's method name is read (and its reflection object made) only here, not on every call set up.</summary>
    private static string NameOf(in Entry e) => e.Name ?? e.Method.Method.Name;

    private static void Cancel(List<Entry> list, Component owner, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Entry e = list[i];
            if (e.Owner == owner && (name == null || NameOf(e) == name))
            {
                e.Cancelled = true;
                list[i] = e;
            }
        }
    }

    private static bool Contains(List<Entry> list, Component owner, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner && !list[i].Cancelled && (name == null || NameOf(list[i]) == name))
            {
                return true;
            }
        }
        return false;
    }
}
