namespace Skyramp.Engine;

/// <summary>One change of the progress store on its way to the file: a set, a delete, a delete of all keys or a checkpoint.</summary>
internal readonly struct PendingWrite
{
    private enum Operation : byte
    {
        Set,
        Delete,
        DeleteAll,
        Checkpoint,
    }

    private readonly Operation _operation;
    private readonly string _key;
    private readonly PrefValue _value;

    private PendingWrite(Operation operation, string key, in PrefValue value)
    {
        _operation = operation;
        _key = key;
        _value = value;
    }

    /// <summary>The key a set or delete is about; null for the writes about every key.</summary>
    internal string Key => _key;

    /// <summary>True for a delete of every key, which no earlier write of one key may pass.</summary>
    internal bool IsDeleteAll => _operation == Operation.DeleteAll;

    /// <summary>What the write is about, as error lines name it.</summary>
    internal string Label => _operation switch
    {
        Operation.DeleteAll => "(all keys)",
        Operation.Checkpoint => "(checkpoint)",
        _ => _key,
    };

    internal static PendingWrite Set(string key, in PrefValue value) => new PendingWrite(Operation.Set, key, value);

    internal static PendingWrite Delete(string key) => new PendingWrite(Operation.Delete, key, default);

    internal static PendingWrite DeleteAll() => new PendingWrite(Operation.DeleteAll, null, default);

    internal static PendingWrite Checkpoint() => new PendingWrite(Operation.Checkpoint, null, default);

    /// <summary>Makes the change in <paramref name="database"/>; false when its lock stayed taken for <paramref name="waitMilliseconds"/>.</summary>
    internal bool ApplyTo(PrefsDatabase database, int waitMilliseconds) => _operation switch
    {
        Operation.Set => database.TryUpsert(_key, _value, waitMilliseconds),
        Operation.Delete => database.TryDelete(_key, waitMilliseconds),
        Operation.DeleteAll => database.TryDeleteAll(waitMilliseconds),
        _ => database.TryCheckpoint(waitMilliseconds),
    };
}
