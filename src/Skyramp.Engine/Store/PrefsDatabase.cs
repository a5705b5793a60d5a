using Microsoft.Data.Sqlite;

namespace Skyramp.Engine;

/// <summary>
/// The SQLite file behind <see cref="PrefsStore"/>: one table of (key, kind, value) rows.
///
/// Every write is one auto-committed statement, so it is atomic on its own. The journal is a
/// write-ahead log with <c>synchronous=FULL</c>: a commit is flushed to the log before the call
/// returns, so neither a killed process nor a power cut loses a value that was already set.
/// Keys and values only ever reach SQL as bound parameters of commands prepared once.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>SQLite's "database disk image is malformed".</summary>
    internal const int SqliteCorrupt = 11;

    /// <summary>SQLite's "file is not a database".</summary>
    internal const int SqliteNotADatabase = 26;

    /// <summary>How long a write waits for another process holding the file's lock, in seconds.</summary>
    private const int BusyTimeoutSeconds = 5;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _checkpoint;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;

        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as the storage class of its CLR type (INTEGER, REAL, TEXT).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = Prepare("DELETE FROM prefs");
        _deleteAll.Prepare();

        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>
    /// Opens (or creates) the file at <paramref name="path"/> and loads every row into <paramref name="into"/>.
    /// Throws <see cref="SqliteException"/> with <see cref="SqliteCorrupt"/> or <see cref="SqliteNotADatabase"/>
    /// when the file is damaged, and other exceptions when it cannot be opened at all.
    /// </summary>
    internal static PrefsDatabase Open(string path, Dictionary<string, PrefValue> into)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving a damaged file aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Load(connection, into);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal void Upsert(string key, in PrefValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (int)value.Kind;
        _upsertValue.Value = value.Kind switch
        {
            PrefValue.ValueKind.Int => value.IntValue,
            // SQLite keeps NaN as NULL; Load turns a NULL float back into NaN.
            PrefValue.ValueKind.Float => float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue,
            _ => value.StringValue,
        };
        _upsert.ExecuteNonQuery();
    }

    internal void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    internal void DeleteAll() => _deleteAll.ExecuteNonQuery();

    /// <summary>Folds the write-ahead log into the main file as far as no other reader holds it back.</summary>
    internal void Checkpoint() => _checkpoint.ExecuteNonQuery();

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _checkpoint.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        string result = command.ExecuteScalar() as string;
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
        {
            throw new SqliteException("integrity check failed: " + result, SqliteCorrupt);
        }
    }

    private static void Load(SqliteConnection connection, Dictionary<string, PrefValue> into)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            bool isNull = reader.IsDBNull(2);
            switch ((PrefValue.ValueKind)reader.GetInt32(1))
            {
                case PrefValue.ValueKind.Int:
                    into[key] = PrefValue.OfInt(isNull ? 0 : (int)reader.GetInt64(2));
                    break;
                case PrefValue.ValueKind.Float:
                    into[key] = PrefValue.OfFloat(isNull ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case PrefValue.ValueKind.String:
                    into[key] = PrefValue.OfString(isNull ? "" : reader.GetString(2));
                    break;
            }
        }
    }
}
