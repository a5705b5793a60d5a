using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Skyramp.Engine;

/// <summary>
/// The SQLite file behind <see cref="PrefsStore"/>: one table of (key, kind, value) rows.
///
/// Every write is one auto-committed statement, so it is atomic on its own. The journal is a
/// write-ahead log with <c>synchronous=FULL</c>: a commit is flushed to the log before the call
/// returns, so neither a killed process nor a power cut loses a value that was already set.
/// Keys and values only ever reach SQL as bound parameters of statements prepared once.
///
/// Everything goes through SQLite's own calls rather than the ADO.NET connection and commands, so the wait for a lock
/// held by another process is exactly what the caller asks for (a few milliseconds from a frame, longer for an explicit
/// save): a write that finds the file locked reports it and leaves the retrying to the store. (Making the first ADO.NET
/// connection of a process also cost some 20 ms of every start.) Failures are thrown as the ADO.NET layer's
/// <see cref="SqliteException"/> with SQLite's primary result code.
///
/// Loading reads each row on its own: a row that cannot be read (no key, an unknown kind, a value of the wrong type
/// or outside 32 bits) is skipped and reported, and the rest of the store stays.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>SQLite's "database disk image is malformed".</summary>
    internal const int SqliteCorrupt = 11;

    /// <summary>SQLite's "file is not a database".</summary>
    internal const int SqliteNotADatabase = 26;

    /// <summary>SQLite's generic error, which a statement naming a missing table or column gets.</summary>
    private const int SqliteError = 1;

    private const int SqliteOk = 0;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteRow = 100;
    private const int SqliteDone = 101;

    /// <summary>How long opening waits for another process holding the file's lock, in seconds.</summary>
    private const int OpenTimeoutSeconds = 5;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _checkpoint;
    private int _busyMilliseconds = -1;

    static PrefsDatabase()
    {
        Batteries_V2.Init();
    }

    private PrefsDatabase(sqlite3 db, bool readOnly)
    {
        _db = db;
        IsReadOnly = readOnly;
        if (readOnly)
        {
            return;
        }
        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>How the file is opened.</summary>
    internal enum Access
    {
        /// <summary>Read and written, created when missing.</summary>
        ReadWrite,

        /// <summary>Only read, with what its write-ahead log holds.</summary>
        ReadOnly,

        /// <summary>Only read, as the main file stands (for a folder where SQLite cannot make the log's shared-memory file).</summary>
        Immutable,
    }

    /// <summary>True when the file could only be opened for reading: every write is refused.</summary>
    internal bool IsReadOnly { get; }

    /// <summary>
    /// Opens (or creates) the file at <paramref name="path"/> and loads every readable row into <paramref name="into"/>;
    /// each row skipped goes to <paramref name="skipped"/> with the reason. With a read-only <paramref name="access"/> the file is
    /// only read (it must exist); <see cref="Access.Immutable"/> reads it without the write-ahead log's files. Throws <see cref="SqliteException"/> with <see cref="SqliteCorrupt"/> or
    /// <see cref="SqliteNotADatabase"/> when the file is damaged or no row at all can be read, and other exceptions
    /// when it cannot be opened.
    /// </summary>
    internal static PrefsDatabase Open(string path, Dictionary<string, PrefValue> into, Action<string> skipped, Access access = Access.ReadWrite)
    {
        bool readOnly = access != Access.ReadWrite;
        sqlite3 db = OpenFile(access == Access.Immutable ? ImmutableUri(path) : path, readOnly);
        try
        {
            if (!readOnly)
            {
                Execute(db, "PRAGMA journal_mode=WAL");
                Execute(db, "PRAGMA synchronous=FULL");
            }
            CheckIntegrity(db);
            if (!readOnly)
            {
                Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            }
            Load(db, into, skipped);
            if (readOnly || KeyIsPrimary(db))
            {
                return new PrefsDatabase(db, readOnly);
            }
            return Rebuild(db, into);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file (a <c>file:</c> URI too), waiting up to <see cref="OpenTimeoutSeconds"/> for another process's lock.</summary>
    private static sqlite3 OpenFile(string name, bool readOnly)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        if (name.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            flags |= raw.SQLITE_OPEN_URI;
        }
        int rc = raw.sqlite3_open_v2(name, out sqlite3 db, flags, null);
        if (rc != SqliteOk)
        {
            var failure = new SqliteException(db == null ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string(), rc);
            db?.Dispose();
            throw failure;
        }
        raw.sqlite3_busy_timeout(db, OpenTimeoutSeconds * 1000);
        return db;
    }

    /// <summary>
    /// The file as a read-only, immutable URI: in a folder that cannot be written SQLite cannot make the shared-memory
    /// file a write-ahead log needs, so the file is read as it stands, without locks.
    /// </summary>
    private static string ImmutableUri(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    /// <summary>Writes one value; false when another process held the lock for all of <paramref name="waitMilliseconds"/>.</summary>
    /// <exception cref="SqliteException">The write failed for another reason (a full disk, a read-only file).</exception>
    internal bool TryUpsert(string key, in PrefValue value, int waitMilliseconds)
    {
        raw.sqlite3_bind_text(_upsert, 1, key);
        raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind);
        switch (value.Kind)
        {
            case PrefValue.ValueKind.Int:
                raw.sqlite3_bind_int(_upsert, 3, value.IntValue);
                break;
            case PrefValue.ValueKind.Float when float.IsNaN(value.FloatValue):
                // SQLite keeps NaN as NULL; Load turns a NULL float back into NaN.
                raw.sqlite3_bind_null(_upsert, 3);
                break;
            case PrefValue.ValueKind.Float:
                raw.sqlite3_bind_double(_upsert, 3, value.FloatValue);
                break;
            default:
                raw.sqlite3_bind_text(_upsert, 3, value.StringValue);
                break;
        }
        return Step(_upsert, waitMilliseconds);
    }

    /// <summary>Removes one key; false when the file stayed locked (see <see cref="TryUpsert"/>).</summary>
    internal bool TryDelete(string key, int waitMilliseconds)
    {
        raw.sqlite3_bind_text(_delete, 1, key);
        return Step(_delete, waitMilliseconds);
    }

    /// <summary>Removes every key; false when the file stayed locked.</summary>
    internal bool TryDeleteAll(int waitMilliseconds) => Step(_deleteAll, waitMilliseconds);

    /// <summary>Folds the write-ahead log into the main file as far as no other reader holds it back; false when locked.</summary>
    internal bool TryCheckpoint(int waitMilliseconds) => Step(_checkpoint, waitMilliseconds);

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _checkpoint?.Dispose();
        _db.Dispose();
    }

    private sqlite3_stmt Prepare(string sql) => Prepare(_db, sql);

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement);
        if (rc != SqliteOk)
        {
            statement?.Dispose();
            throw Failure(db, rc);
        }
        return statement;
    }

    private static SqliteException Failure(sqlite3 db, int rc) => new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);

    /// <summary>Steps a statement to its next row: true on a row, false at the end; throws on an error.</summary>
    private static bool NextRow(sqlite3 db, sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        if (rc == SqliteRow)
        {
            return true;
        }
        if (rc == SqliteDone)
        {
            return false;
        }
        throw Failure(db, rc);
    }

    private bool Step(sqlite3_stmt statement, int waitMilliseconds)
    {
        if (_busyMilliseconds != waitMilliseconds)
        {
            raw.sqlite3_busy_timeout(_db, waitMilliseconds);
            _busyMilliseconds = waitMilliseconds;
        }
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (rc == SqliteDone || rc == 100)
        {
            return true;
        }
        if (rc == SqliteBusy || rc == SqliteLocked)
        {
            return false;
        }
        throw Failure(_db, rc);
    }

    /// <summary>Runs one statement to its end, whatever rows it gives.</summary>
    private static void Execute(sqlite3 db, string sql)
    {
        using sqlite3_stmt statement = Prepare(db, sql);
        while (NextRow(db, statement))
        {
        }
    }

    /// <summary>The first column of a statement's first row (see <see cref="ColumnValue"/>), or null when it gives no row.</summary>
    private static object Scalar(sqlite3 db, string sql)
    {
        using sqlite3_stmt statement = Prepare(db, sql);
        return NextRow(db, statement) ? ColumnValue(statement, 0) : null;
    }

    /// <summary>A column of the current row as the value SQLite stores: long, double, string, byte[] or null.</summary>
    private static object ColumnValue(sqlite3_stmt statement, int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => null,
    };

    /// <summary>True when the table's key column is its primary key, as the store makes it (a foreign or hand-made file may differ).</summary>
    private static bool KeyIsPrimary(sqlite3 db) =>
        Scalar(db, "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key'") is long pk && pk == 1;

    /// <summary>Replaces a table of another shape by the store's own, holding the rows that could be read, in one transaction.</summary>
    private static PrefsDatabase Rebuild(sqlite3 db, Dictionary<string, PrefValue> values)
    {
        Execute(db, "BEGIN IMMEDIATE");
        Execute(db, "ALTER TABLE prefs RENAME TO prefs_unreadable");
        Execute(db, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        var database = new PrefsDatabase(db, false);
        foreach (KeyValuePair<string, PrefValue> entry in values)
        {
            database.TryUpsert(entry.Key, entry.Value, OpenTimeoutSeconds * 1000);
        }
        Execute(db, "DROP TABLE prefs_unreadable");
        Execute(db, "COMMIT");
        return database;
    }

    private static void CheckIntegrity(sqlite3 db)
    {
        string result = Scalar(db, "PRAGMA quick_check") as string;
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
        {
            throw new SqliteException("integrity check failed: " + result, SqliteCorrupt);
        }
    }

    private static void Load(sqlite3 db, Dictionary<string, PrefValue> into, Action<string> skipped)
    {
        int rc = raw.sqlite3_prepare_v2(db, "SELECT key, kind, value FROM prefs", out sqlite3_stmt statement);
        if (rc == SqliteError)
        {
            // A "prefs" of another shape (missing columns, a view of something else): no row of it can be read.
            statement?.Dispose();
            throw new SqliteException("the table of values cannot be read: " + raw.sqlite3_errmsg(db).utf8_to_string(), SqliteCorrupt);
        }
        if (rc != SqliteOk)
        {
            statement?.Dispose();
            throw Failure(db, rc);
        }
        int rows = 0;
        int read = 0;
        using (statement)
        {
            while (NextRow(db, statement))
            {
                rows++;
                string problem = ReadRow(ColumnValue(statement, 0), ColumnValue(statement, 1), ColumnValue(statement, 2), out string key, out PrefValue value);
                if (problem == null)
                {
                    into[key] = value;
                    read++;
                }
                else
                {
                    skipped(problem);
                }
            }
        }
        if (rows > 0 && read == 0)
        {
            throw new SqliteException($"none of its {rows} rows can be read", SqliteCorrupt);
        }
    }

    /// <summary>One row as a value, or why it cannot be one (the message names the key).</summary>
    private static string ReadRow(object storedKey, object kind, object stored, out string key, out PrefValue value)
    {
        value = default;
        key = storedKey as string;
        if (key == null)
        {
            return "a row without a text key";
        }
        switch (kind is long k ? k : 0L)
        {
            case (long)PrefValue.ValueKind.Int:
                if (stored is long whole && whole >= int.MinValue && whole <= int.MaxValue)
                {
                    value = PrefValue.OfInt((int)whole);
                    return null;
                }
                return $"key '{key}': integer value {Describe(stored)} is not a 32-bit integer";
            case (long)PrefValue.ValueKind.Float:
                double? real = stored switch { null => double.NaN, double d => d, long l => l, _ => null };
                if (real is double r && (!double.IsFinite(r) || Math.Abs(r) <= float.MaxValue))
                {
                    value = PrefValue.OfFloat((float)r);
                    return null;
                }
                return $"key '{key}': float value {Describe(stored)} is not a 32-bit float";
            case (long)PrefValue.ValueKind.String:
                if (stored == null || stored is string)
                {
                    value = PrefValue.OfString(stored as string ?? "");
                    return null;
                }
                return $"key '{key}': text value {Describe(stored)} is not text";
            default:
                return $"key '{key}': kind {Describe(kind)} is not 1 (integer), 2 (float) or 3 (text)";
        }
    }

    private static string Describe(object value) => value switch
    {
        null => "NULL",
        byte[] bytes => $"a blob of {bytes.Length} bytes",
        string text => "'" + (text.Length > 40 ? text[..40] + "…" : text) + "'",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
