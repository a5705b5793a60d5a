/*
 * Runs each iterator's first step inside Start and parks it in _started if it is still waiting;
 * Run then merges that list into _running, steps the sequences whose wait is over and drops the
 * ended ones. Advance stores the wait and its deadline on the sequence, and IsDue tests them on
 * later passes. Stopping only clears IsRunning, so the lists keep their shape while Run loops and
 * the entry goes when a pass reaches it.
 */
namespace Skyramp.Engine;

/// <summary>Advances the waiting sequences of a runtime once a frame, after <c>OnFrame</c>.</summary>
public sealed class SequenceRunner
{
    // Room for the sequences a level runs at once: the first one of a level grows nothing.
    private const int Capacity = 32;

    private readonly List<Sequence> _running = new List<Sequence>(Capacity);
    private readonly List<Sequence> _started = new List<Sequence>(Capacity);
    private readonly Clock _clock;

    internal SequenceRunner(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _running.Count + _started.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Error($"{owner.GetType().Name} on '{owner.name}': a sequence cannot start on an inactive object");
            sequence.IsRunning = false;
            return sequence;
        }
        // The first step runs before the caller gets the sequence back; a routine that ends
        // without yielding is never listed.
        if (Advance(sequence))
        {
            _started.Add(sequence);
        }
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        StopWhere(_running, owner, null);
        StopWhere(_started, owner, null);
    }

    internal void StopAllOf(GameObject obj)
    {
        StopWhere(_running, null, obj);
        StopWhere(_started, null, obj);
    }

    internal void Clear()
    {
        _running.Clear();
        _started.Clear();
    }

    internal void Run()
    {
        // Merged only here: a sequence started by a step of this pass waits in _started until the
        // next Run.
        _running.AddRange(_started);
        _started.Clear();
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence s = _running[i];
            if (s.IsRunning && IsDue(s))
            {
                Advance(s);
            }
            // Packs survivors forward in order: of A, B, C with B ended, C moves to slot 1 and
            // RemoveRange(2, 1) cuts the tail.
            if (s.IsRunning)
            {
                _running[write++] = s;
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private bool IsDue(Sequence s)
    {
        if (s.Owner.isDestroyed || !s.Owner.gameObject.activeInHierarchy)
        {
            s.IsRunning = false;
            return false;
        }
        switch (s._wait.kind)
        {
            case Wait.Kind.NextFrame:
                // A sequence started in frame 10 before that frame's Run is not due until frame
                // 11.
                return _clock.FrameCount > s._startFrame;
            case Wait.Kind.Seconds:
                // The tolerance absorbs rounding: ten steps of 0.1 add up to just under 1, yet
                // must satisfy a deadline of 1.
                return _clock.ScaledTime >= s._resumeAt - 1e-9;
            case Wait.Kind.RealSeconds:
                return _clock.UnscaledTime >= s._resumeAt - 1e-9;
            case Wait.Kind.Until:
                return s._wait.condition();
            case Wait.Kind.Download:
                return ((WebDownload)s._wait.target).isDone;
            case Wait.Kind.Sequence:
                // If the awaited sequence ended earlier in this pass, the waiter resumes in the
                // same frame; if it stands later in the list, one pass later.
                return !((Sequence)s._wait.target).IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the next step; false once the sequence has ended.</summary>
    private bool Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s._routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"{s.Owner.GetType().Name} on '{s.Owner.name}': sequence failed: {e}");
            more = false;
        }
        // A step may stop its own sequence; what it yielded is then ignored.
        if (!more || !s.IsRunning)
        {
            s.IsRunning = false;
            return false;
        }
        s._wait = s._routine.Current;
        s._startFrame = _clock.FrameCount;
        switch (s._wait.kind)
        {
            case Wait.Kind.Seconds:
                s._resumeAt = _clock.ScaledTime + s._wait.seconds;
                break;
            case Wait.Kind.RealSeconds:
                s._resumeAt = _clock.UnscaledTime + s._wait.seconds;
                break;
        }
        return true;
    }

    private static void StopWhere(List<Sequence> list, Component owner, GameObject obj)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Sequence s = list[i];
            if ((owner != null && s.Owner == owner) || (obj != null && s.Owner.gameObject == obj))
            {
                s.IsRunning = false;
            }
        }
    }
}
