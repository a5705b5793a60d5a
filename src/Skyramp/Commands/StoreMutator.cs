using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyramp.Engine;

namespace Skyramp.Commands;

/// <summary>
/// Leaves a hostile <c>progress.db</c> in a data folder before the game opens it: rows with a NULL or missing key, an
/// unknown kind, values of the wrong type or beyond 32 bits, stored choices far out of range, a table of another
/// shape, or a file cut short or full of noise. <see cref="Write"/> says what it left.
/// </summary>
public static class StoreMutator
{
    private static readonly string[] s_keys =
    {
        "Mode", "newpack", "CurrentLevel", "CurrentLevel1", "SelectedVehicle", "TotalCoins", "mmMode", "UnlockedLevels",
        "UnlockedLevels1", "UserName", "MusicVolume", "Controls", "Quality", "OpponentName0",
    };

    private static readonly string[] s_values =
    {
        "NULL", "0", "1", "-1", "2", "19", "20", "21", "99", "999", "2147483647", "-2147483648", "4294967301", "1e300", "0.5",
        "'text'", "''", "x'00ff'",
    };

    private static readonly string[] s_kinds = { "1", "2", "3", "NULL", "0", "4", "4294967297", "'int'", "1.5" };

    /// <summary>Writes the hostile store into <paramref name="dataDir"/>; returns what it is.</summary>
    public static string Write(string dataDir, Random random)
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, PrefsStore.FileName);
        switch (random.Next(8))
        {
            case 0:
                return Noise(path, random);
            case 1:
                return Table(path, random, "CREATE TABLE prefs (key, kind, value)", "a table without constraints");
            case 2:
                return Table(path, random, "CREATE TABLE prefs (key TEXT, other)", "a table of other columns");
            default:
                return Table(path, random, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID", "the store's own table");
        }
    }

    private static string Noise(string path, Random random)
    {
        string tail = Table(path, random, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID", "");
        byte[] bytes = File.ReadAllBytes(path);
        int cut = random.Next(bytes.Length);
        if (random.Next(2) == 0)
        {
            File.WriteAllBytes(path, bytes[..cut]);
            return $"a store file cut short at byte {cut}" + tail;
        }
        for (int i = cut; i < Math.Min(bytes.Length, cut + 64); i++)
        {
            bytes[i] = (byte)random.Next(256);
        }
        File.WriteAllBytes(path, bytes);
        return $"a store file with noise at byte {cut}" + tail;
    }

    private static string Table(string path, Random random, string create, string shape)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute(connection, create);
        bool twoColumns = create.Contains("other", StringComparison.Ordinal);
        int rows = 1 + random.Next(12);
        var written = new List<string>();
        for (int i = 0; i < rows; i++)
        {
            string key = random.Next(8) == 0 ? "NULL" : "'" + s_keys[random.Next(s_keys.Length)] + "'";
            string row = twoColumns
                ? $"({key}, {Pick(s_values, random)})"
                : $"({key}, {Pick(s_kinds, random)}, {Pick(s_values, random)})";
            try
            {
                Execute(connection, "INSERT INTO prefs VALUES " + row);
                written.Add(row);
            }
            catch (SqliteException)
            {
                // The table's own constraints refused the row, as they would in a real file.
            }
        }
        return shape.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0} with rows {1}", shape, string.Join(" ", written));
    }

    private static string Pick(string[] values, Random random) => values[random.Next(values.Length)];

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
