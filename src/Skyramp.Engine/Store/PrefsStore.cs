using Microsoft.Data.Sqlite;

namespace Skyramp.Engine;

/// <summary>
/// The persistent key-value store behind <see cref="Prefs"/>: ints, floats and strings by
/// case-sensitive key, kept in <c>progress.db</c> (SQLite) in the data folder.
///
/// Reads come from an in-memory copy of the file, so a read of a present key allocates nothing.
/// Every set writes through at once and is durable when it returns (see <see cref="PrefsDatabase"/>);
/// <see cref="Save"/> is therefore never needed for safety. A read of a key stored as another type
/// yields the reader's default.
///
/// The game keeps running whatever the disk does: a damaged file is moved aside as
/// <c>progress.db.corrupt-yyyyMMdd-HHmmss</c> and a fresh store starts; a folder that cannot hold
/// the file gives a store that lives in memory for this run. Each case writes one error line.
/// Main thread only.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "progress.db";

    private readonly Dictionary<string, PrefValue> _values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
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

    /// <summary>True while values are written to <see cref="FilePath"/>; false for a store in memory only.</summary>
    public bool IsPersistent => _database != null;

    /// <summary>Opens the store of <paramref name="dataDir"/>, creating the folder and the file as needed. Never throws.</summary>
    public static PrefsStore Open(string dataDir, Logger log)
    {
        string path = Path.Combine(dataDir, FileName);
        var store = new PrefsStore(log, path);
        try
        {
            Directory.CreateDirectory(dataDir);
            store._database = store.OpenOrRecover(path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            store._values.Clear();
            store._database = null;
            log.Error($"progress store: cannot use '{path}' ({e.Message}); progress is kept in memory for this run only");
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

    /// <summary>Stores an int; durable when the call returns.</summary>
    public void SetInt(string key, int value) => Write(key, PrefValue.OfInt(value));

    /// <summary>Stores a float; durable when the call returns.</summary>
    public void SetFloat(string key, float value) => Write(key, PrefValue.OfFloat(value));

    /// <summary>Stores a string (null is stored as empty); durable when the call returns.</summary>
    public void SetString(string key, string value) => Write(key, PrefValue.OfString(value));

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Persist(key, static (db, k) => db.Delete(k));
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist("(all keys)", static (db, _) => db.DeleteAll());
    }

    /// <summary>
    /// Values are already durable when set; this folds the database's write-ahead log into the
    /// main file so that <see cref="FilePath"/> alone holds everything.
    /// </summary>
    public void Save() => Persist("(checkpoint)", static (db, _) => db.Checkpoint());

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PrefValue old) && old.SameAs(value))
        {
            return;
        }
        _values[key] = value;
        if (_database == null)
        {
            return;
        }
        try
        {
            _database.Upsert(key, value);
            WriteSucceeded();
        }
        catch (SqliteException e)
        {
            WriteFailed(key, e);
        }
    }

    private void Persist(string what, Action<PrefsDatabase, string> action)
    {
        if (_database == null)
        {
            return;
        }
        try
        {
            action(_database, what);
            WriteSucceeded();
        }
        catch (SqliteException e)
        {
            WriteFailed(what, e);
        }
    }

    // One line per run of failures: a full disk would otherwise log on every set.
    private void WriteFailed(string key, SqliteException e)
    {
        if (!_writesFailing)
        {
            _writesFailing = true;
            _log.Error($"progress store: writing '{key}' to '{FilePath}' failed ({e.Message}); values stay in memory and later writes keep trying");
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
            return PrefsDatabase.Open(path, _values);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == PrefsDatabase.SqliteCorrupt || e.SqliteErrorCode == PrefsDatabase.SqliteNotADatabase)
        {
            _values.Clear();
            string aside = MoveAside(path);
            _log.Error($"progress store: '{path}' is damaged ({e.Message}); moved it to '{aside}' and started a fresh store");
            return PrefsDatabase.Open(path, _values);
        }
    }

    /// <summary>Renames the damaged file (and its log, which belongs to it) so nothing of it is lost or reused.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n;
        }
        File.Move(path, aside);
        if (File.Exists(path + "-wal"))
        {
            File.Move(path + "-wal", aside + "-wal");
        }
        File.Delete(path + "-shm");
        return aside;
    }

    private static bool IsStorageFailure(Exception e)
    {
        return e is SqliteException || e is IOException || e is UnauthorizedAccessException
            || e is NotSupportedException || e is ArgumentException;
    }
}
