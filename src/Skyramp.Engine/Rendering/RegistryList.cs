namespace Skyramp.Engine;

/// <summary>
/// The live components of one kind, for the host to walk each frame. Removal swaps the last entry into the hole,
/// so order is not kept; adding and removing cost a dictionary look-up and never allocate once the list has grown.
/// </summary>
internal sealed class RegistryList<T> where T : class
{
    private const int StartCapacity = 16;

    // Both start with room for as many: the first effect of a kind switched on allocates nothing.
    private readonly Dictionary<T, int> _slots = new Dictionary<T, int>(StartCapacity, ReferenceEqualityComparer.Instance);
    private T[] _items = new T[StartCapacity];
    private int _count;

    public int Count => _count;

    public T this[int index] => _items[index];

    /// <summary>Adds the item; false when it was there already.</summary>
    public bool Add(T item)
    {
        if (!_slots.TryAdd(item, _count))
        {
            return false;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = item;
        return true;
    }

    /// <summary>Removes the item; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        if (!_slots.Remove(item, out int slot))
        {
            return false;
        }
        int last = --_count;
        if (slot != last)
        {
            T moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items[last] = null;
        return true;
    }

    public bool Contains(T item) => _slots.ContainsKey(item);
}
