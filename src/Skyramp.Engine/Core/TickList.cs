namespace Skyramp.Engine;

/// <summary>
/// The components ticked in one phase. Removal leaves a hole that is squeezed out after the pass,
/// so components may be added or removed while the list is walked; one added during a pass waits for the next.
/// </summary>
internal sealed class TickList
{
    private Component[] _items = new Component[64];
    private int _count;
    private int _holes;
    private int _walkers;

    public int Count => _count - _holes;

    public int Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = c;
        return _count++;
    }

    public void Remove(int slot)
    {
        if (slot >= 0 && slot < _count && _items[slot] != null)
        {
            _items[slot] = null;
            _holes++;
        }
    }

    /// <summary>Start of a pass: the number of slots to visit.</summary>
    public int BeginWalk()
    {
        _walkers++;
        return _count;
    }

    public Component At(int slot) => _items[slot];

    /// <summary>End of a pass: squeezes out holes and tells each moved component its new slot.</summary>
    public void EndWalk(Func<Component, int, bool> reslot)
    {
        _walkers--;
        if (_walkers > 0 || _holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Component c = _items[read];
            if (c == null)
            {
                continue;
            }
            if (write != read)
            {
                _items[write] = c;
                _items[read] = null;
                reslot(c, write);
            }
            write++;
        }
        _count = write;
        _holes = 0;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
