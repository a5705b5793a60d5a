namespace Skyramp.Engine;

/// <summary>
/// The writes a busy file has held back, in the order they are to be made. A key written again while its earlier
/// write still waits takes that write's place (the file ends the same, as keys are independent), unless a delete of
/// every key lies between them; so a value set every frame for as long as another process holds the lock is one
/// entry, not thousands.
/// </summary>
internal sealed class PendingWrites
{
    private readonly List<PendingWrite> _items = new List<PendingWrite>();
    private readonly Dictionary<string, int> _latest = new Dictionary<string, int>(StringComparer.Ordinal);
    private int _head;

    public int Count => _items.Count - _head;

    public PendingWrite Peek() => _items[_head];

    public void Enqueue(in PendingWrite write)
    {
        if (write.IsDeleteAll)
        {
            _latest.Clear();
        }
        else if (write.Key != null)
        {
            if (_latest.TryGetValue(write.Key, out int at) && at >= _head)
            {
                _items[at] = write;
                return;
            }
            _latest[write.Key] = _items.Count;
        }
        _items.Add(write);
    }

    public void Dequeue()
    {
        string key = _items[_head].Key;
        if (key != null && _latest.TryGetValue(key, out int at) && at == _head)
        {
            _latest.Remove(key);
        }
        _head++;
        if (_head == _items.Count)
        {
            Clear();
        }
    }

    public void Clear()
    {
        _items.Clear();
        _latest.Clear();
        _head = 0;
    }
}
