using Microsoft.Data.Sqlite;

namespace Skyramp.Engine;

/// <summary>
/// The persistent key-value store behind <see cref="Prefs"/>: ints, floats and strings by
/// case-sensitive key, kept in <c>progress.db</c> (SQLite) in the data folder.
///
/// Reads come from an in-memory copy of the file, so a read of a present key allocates nothing.
/// Every set writes through at once and is durable when it returns (see <see cref="PrefsDatabase"/>) when the file
/// is free, which is the common case. When another process holds its lock, a set waits
/// <see cref="FrameWaitMilliseconds"/> at most, so no frame freezes: the value is kept pending (reads see it at
/// once) and written, in order with later writes, as soon as the lock frees (<see cref="Pump"/>, each frame).
/// <see cref="Save"/> waits for the lock up to <see cref="SaveWaitMilliseconds"/>; <see cref="Dispose"/> (at quit)
/// writes whatever is still pending, waiting as long as it takes. Nothing set is dropped.
///
/// Integers are 32-bit: <see cref="AddInt"/> saturates at the limits instead of wrapping, and a stored row outside
/// them is unreadable. The game keeps running whatever the disk does: a row that cannot be read is skipped with one
/// error line naming its key; a damaged file (or one of which no row can be read) is moved aside as
/// <c>progress.db.corrupt-yyyyMMdd-HHmmss</c> and a fresh store starts; a file that can be read but not written is
/// read, and new values live in memory for this run; a folder that cannot hold the file gives a store that lives in
/// memory for this run. Each case writes one error line. Main thread only.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "progress.db";

    /// <summary>Longest a set waits for another process's lock before it keeps the value pending, in milliseconds.</summary>
    public const int FrameWaitMilliseconds = 3;

    /// <summary>Longest <see cref="Save"/> waits for the lock, in milliseconds.</summary>
    public const int SaveWaitMilliseconds = 2000;

    /// <summary>Wait of each try while the store writes its pending values at quit, in milliseconds.</summary>
    private const int QuitWaitMilliseconds = 1000;

    private readonly Dictionary<string, PrefValue> _values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    private readonly PendingWrites _pending = new PendingWrites();
    private readonly Logger _log;
    private PrefsDatabase _database;
    private bool _writesFailing;

    private PrefsStore(Logger log, string filePath)
    {
        _log = log;
        FilePath = filePath;
    }

    /// <summary>Full path of <c>progress.db</c>, also when the store had to fall back to memory.</summary>
    public string FilePath { get; }

    /// <summary>True while values are written to <see cref="FilePath"/>; false for a store in memory only or a file that is only read.</summary>
    public bool IsPersistent => _database != null && !_database.IsReadOnly;

    /// <summary>Writes that another process's lock (or a failing disk) has held back so far; they are written in order.</summary>
    public int PendingWrites => _pending.Count;

    /// <summary>Opens the store of <paramref name="dataDir"/>, creating the folder and the file as needed. Never throws.</summary>
    public static PrefsStore Open(string dataDir, Logger log)
    {
        string path = Path.Combine(dataDir, FileName);
        var store = new PrefsStore(log, path);
        try
        {
            Directory.CreateDirectory(dataDir);
            PrefsFiles.RestoreWriteAccess(path);
            store._database = store.OpenOrRecover(path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            store._values.Clear();
            store._database = store.OpenForReading(path, e);
        }
        return store;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        return _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefValue.ValueKind.Int ? v.IntValue : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        return _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefValue.ValueKind.Float ? v.FloatValue : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        return _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefValue.ValueKind.String ? v.StringValue : defaultValue;
    }

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores an int; durable when the call returns unless another process holds the file.</summary>
    public void SetInt(string key, int value) => Write(key, PrefValue.OfInt(value));

    /// <summary>
    /// Adds <paramref name="delta"/> to the int of <paramref name="key"/> (0 when absent) and stores the sum, held at
    /// <see cref="int.MaxValue"/> or <see cref="int.MinValue"/> rather than wrapping past them; returns the new value.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        long sum = (long)GetInt(key) + delta;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    /// <summary>Stores a float; durable when the call returns unless another process holds the file.</summary>
    public void SetFloat(string key, float value) => Write(key, PrefValue.OfFloat(value));

    /// <summary>Stores a string (null is stored as empty); durable when the call returns unless another process holds the file.</summary>
    public void SetString(string key, string value) => Write(key, PrefValue.OfString(value));

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Persist(PendingWrite.Delete(key));
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist(PendingWrite.DeleteAll());
    }

    /// <summary>
    /// Makes every value durable now: writes what is pending, waiting for another process's lock up to
    /// <see cref="SaveWaitMilliseconds"/> (what is still held back then is written by <see cref="Pump"/> as soon as
    /// the lock frees), then folds the database's write-ahead log into the main file so that
    /// <see cref="FilePath"/> alone holds everything. True when nothing is pending afterwards.
    /// </summary>
    public bool Save()
    {
        if (!IsPersistent)
        {
            return true;
        }
        if (!Flush(SaveWaitMilliseconds))
        {
            // A failing disk has said so already (once); a lock is news.
            if (!_writesFailing)
            {
                _log.Error($"progress store: '{FilePath}' stayed locked by another process for {SaveWaitMilliseconds} ms; {_pending.Count} values are written as soon as it frees");
            }
            return false;
        }
        TryWrite(PendingWrite.Checkpoint(), FrameWaitMilliseconds);
        return true;
    }

    /// <summary>Writes pending values while the file is free, without waiting for a lock; the runtime calls it every frame.</summary>
    public void Pump()
    {
        if (_pending.Count > 0 && IsPersistent)
        {
            Flush(0);
        }
    }

    /// <summary>Writes whatever is still pending, waiting for the lock as long as it takes, then closes the file.</summary>
    public void Dispose()
    {
        if (_pending.Count > 0 && IsPersistent)
        {
            _log.Info($"progress store: writing {_pending.Count} pending values to '{FilePath}' before closing");
            FlushAtQuit();
        }
        _database?.Dispose();
        _database = null;
    }

    /// <summary>
    /// Waits out another process's lock however long it holds the file (with a line every ten seconds); only a file
    /// that fails for another reason (a full disk) gives up, after a few tries, saying how many values it could not write.
    /// </summary>
    private void FlushAtQuit()
    {
        for (int tries = 1; !Flush(QuitWaitMilliseconds); tries++)
        {
            if (_writesFailing && tries >= 3)
            {
                _log.Error($"progress store: {_pending.Count} values could not be written to '{FilePath}' before closing");
                _pending.Clear();
                return;
            }
            if (tries % 10 == 0)
            {
                _log.Info($"progress store: still waiting for another process to free '{FilePath}' ({_pending.Count} values to write)");
            }
        }
    }

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PrefValue old) && old.SameAs(value))
        {
            return;
        }
        _values[key] = value;
        Persist(PendingWrite.Set(key, value));
    }

    /// <summary>Writes at once when nothing is held back and the file is free; otherwise keeps the write, in order, for later.</summary>
    private void Persist(PendingWrite write)
    {
        if (!IsPersistent)
        {
            return;
        }
        if (_pending.Count > 0)
        {
            _pending.Enqueue(write);
            Flush(0);
            return;
        }
        if (!TryWrite(write, FrameWaitMilliseconds))
        {
            _pending.Enqueue(write);
        }
    }

    /// <summary>Writes pending values in order until one is held back; true when none is left.</summary>
    private bool Flush(int waitMilliseconds)
    {
        while (_pending.Count > 0)
        {
            if (!TryWrite(_pending.Peek(), waitMilliseconds))
            {
                return false;
            }
            _pending.Dequeue();
        }
        return true;
    }

    /// <summary>One write; false when it could not be made now (a lock, a failing disk), and it must be tried again.</summary>
    private bool TryWrite(in PendingWrite write, int waitMilliseconds)
    {
        try
        {
            bool written = write.ApplyTo(_database, waitMilliseconds);
            if (written)
            {
                WriteSucceeded();
            }
            return written;
        }
        catch (SqliteException e)
        {
            WriteFailed(write.Label, e);
            return false;
        }
    }

    // One line per run of failures: a full disk would otherwise log on every set.
    private void WriteFailed(string key, SqliteException e)
    {
        if (!_writesFailing)
        {
            _writesFailing = true;
            _log.Error($"progress store: writing '{key}' to '{FilePath}' failed ({e.Message}); values stay in memory and are written when it works again");
        }
    }

    private void WriteSucceeded()
    {
        if (_writesFailing)
        {
            _writesFailing = false;
            _log.Info($"progress store: writes to '{FilePath}' work again");
        }
    }

    private PrefsDatabase OpenOrRecover(string path)
    {
        try
        {
            return PrefsDatabase.Open(path, _values, SkippedRow);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == PrefsDatabase.SqliteCorrupt || e.SqliteErrorCode == PrefsDatabase.SqliteNotADatabase)
        {
            _values.Clear();
            string aside = PrefsFiles.MoveAside(path);
            _log.Error($"progress store: '{path}' is damaged ({e.Message}); moved it to '{aside}' and started a fresh store");
            return PrefsDatabase.Open(path, _values, SkippedRow);
        }
    }

    /// <summary>The file could not be opened for writing: read what it holds, and keep new values in memory for this run.</summary>
    private PrefsDatabase OpenForReading(string path, Exception why)
    {
        PrefsDatabase readOnly = null;
        foreach (PrefsDatabase.Access access in new[] { PrefsDatabase.Access.ReadOnly, PrefsDatabase.Access.Immutable })
        {
            try
            {
                readOnly ??= File.Exists(path) ? PrefsDatabase.Open(path, _values, SkippedRow, access) : null;
            }
            catch (Exception e) when (IsStorageFailure(e))
            {
                _values.Clear();
            }
        }
        string kept = readOnly != null ? "stored progress is read, new values are" : "progress is";
        _log.Error($"progress store: cannot write '{path}' ({why.Message}); {kept} kept in memory for this run only");
        return readOnly;
    }

    private void SkippedRow(string problem) => _log.Error($"progress store: skipped a row of '{FilePath}': {problem}");

    private static bool IsStorageFailure(Exception e)
    {
        return e is SqliteException || e is IOException || e is UnauthorizedAccessException
            || e is NotSupportedException || e is ArgumentException;
    }
}
