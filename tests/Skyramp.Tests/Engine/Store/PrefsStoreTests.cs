/*
 * Exercises a key-value store kept in an SQLite file: typed round trips, damaged or unreadable
 * files, locks held by another connection, missing permissions and a writer process killed midway.
 * Most tests write through one PrefsStore, close it and open a second on the same folder, so that
 * the values checked come from the file and not from memory. Helpers at the end prepare the hard
 * cases: WriteRawTable and MakeDamagedFile build bad files, LockHolder blocks writes, and the
 * probe methods run a separate process. Log lines are part of the contract, and one Logger serves
 * the whole test, so their counts add up over reopenings.
 */
using System.Diagnostics;
using System.Reflection;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Store;

/// <summary>The progress store on its own (no runtime): each test has its own folder, so they may run in parallel.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skyramp-tests", "store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds what Dispose must close, in order of creation; stores opened in a using block are not
    /// added.
    /// </summary>
    private readonly List<IDisposable> _open = new List<IDisposable>();

    public PrefsStoreTests()
    {
        Directory.CreateDirectory(_root);
        LogDir = Path.Combine(_root, "log");
        DataDir = Path.Combine(_root, "data");
        Log = Track(new Logger(LogDir, toConsole: false));
    }

    private string LogDir { get; }
    private string DataDir { get; }
    private Logger Log { get; }
    private string DbPath => Path.Combine(DataDir, PrefsStore.FileName);

    public void Dispose()
    {
        // Runs backwards so that stores close before the Logger they were given, which the
        // constructor tracked first. The folder goes last, once its files are closed. Some tests
        // close a tracked store themselves, so a store's Dispose must bear a second call.
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            _open[i].Dispose();
        }
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Values_ReopenedStore_ReadsEveryTypeBack()
    {
        // Used both as a value and as a key: the quotes and the SQL must be stored as plain data,
        // and the non-ASCII letters must survive the encoding.
        const string awkward = "it's \"quoted\"; DROP TABLE prefs; -- ünïcödé ✓";
        using (PrefsStore store = PrefsStore.Open(DataDir, Log))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("TotalCoins", 1500);
            store.SetInt("negative", int.MinValue);
            store.SetFloat("MusicVolume", 0.3f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("nan", float.NaN);
            store.SetString("UserName", awkward);
            store.SetString("empty", "");
            store.SetString(awkward, "key with SQL in it");
            store.SetInt("changesType", 5);
            store.SetString("changesType", "now text");
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
        }

        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(1500, reopened.GetInt("TotalCoins"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.3f, reopened.GetFloat("MusicVolume"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(awkward, reopened.GetString("UserName"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("key with SQL in it", reopened.GetString(awkward));
        Assert.Equal("now text", reopened.GetString("changesType"));
        // The last write decides the type as well as the value, so the earlier integer 5 is gone
        // and the reader gets the default 0.
        Assert.Equal(0, reopened.GetInt("changesType"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        // Keys are case-sensitive: only "TotalCoins" was written.
        Assert.False(reopened.HasKey("totalcoins"));
    }

    [Fact]
    public void Get_KeyStoredAsAnotherType_ReturnsTheReadersDefault()
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        // Reads never convert between types: integer 7 is not offered as 7.0 or "7", and the
        // caller's default comes back just as it does for an absent key.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(0f, store.GetFloat("s"));
        Assert.Equal(9, store.GetInt("absent", 9));
        Assert.Equal("No", store.GetString("absent", "No"));
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
    }

    [Fact]
    public void DeleteAll_ReopenedStore_IsEmpty()
    {
        using (PrefsStore store = PrefsStore.Open(DataDir, Log))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.DeleteAll();
            // Written after DeleteAll in the same session, so it must survive; the deletion may
            // not be applied later than this write.
            store.SetInt("after", 3);
        }
        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void GetInt_CachedKey_AllocatesNothing()
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        store.SetInt("TotalCoins", 10);
        store.SetFloat("MusicVolume", 1f);
        // This first read runs outside the measured span, so that one-time allocations of a first
        // call are not counted. It also adds the extra round in the sum: 10 + 1 + 0 = 11 per
        // round, 1000 rounds plus this one.
        int sum = store.GetInt("TotalCoins") + (int)store.GetFloat("MusicVolume");

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += store.GetInt("TotalCoins") + (int)store.GetFloat("MusicVolume") + store.GetInt("absent");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(11 * 1001, sum);
    }

    /// <summary>
    /// The names select the kind of damage in MakeDamagedFile, which compares the first one
    /// literally and treats any other as damaged pages.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return new object[] { "not a database" };
        yield return new object[] { "damaged pages" };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Open_DamagedFile_MovesItAsideAndStartsFresh(string damage)
    {
        byte[] original = MakeDamagedFile(damage);

        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));

        Assert.True(store.IsPersistent);
        Assert.False(store.HasKey("key0"));
        string[] aside = Directory.GetFiles(DataDir, PrefsStore.FileName + ".corrupt-*");
        // A write-ahead log may be moved along with the database under a similar name, so it is
        // left out before exactly one moved file is expected.
        string moved = Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"progress\.db\.corrupt-\d{8}-\d{6}$", moved);
        // The damaged file must be kept byte for byte, so that whatever it holds can still be
        // examined or rescued.
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Single(Log.RecentLines(), l => l.StartsWith("[error] progress store:", StringComparison.Ordinal) && l.Contains("damaged"));

        store.SetInt("fresh", 1);
        store.Dispose();
        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The same Logger has now seen two openings; still one line means that the fresh file was
        // not reported as damaged.
        Assert.Single(Log.RecentLines(), l => l.Contains("damaged"));
    }

    [Fact]
    public void Open_FolderCannotBeCreated_KeepsValuesInMemoryWithOneErrorLine()
    {
        string blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // A path below a regular file cannot be created as a folder whatever the user's rights, so
        // the failure also occurs when the tests run as root.
        string impossible = Path.Combine(blocker, "data");

        PrefsStore store = Track(PrefsStore.Open(impossible, Log));
        store.SetInt("TotalCoins", 1500);
        store.SetString("UserName", "Player123");
        store.DeleteKey("UserName");
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(1500, store.GetInt("TotalCoins"));
        Assert.False(store.HasKey("UserName"));
        // The set, delete and save calls after the failed opening must add no errors of their own.
        Assert.Single(Log.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(Log.RecentLines(), l => l.Contains("in memory"));
    }

    [Fact]
    public async Task Set_ProcessKilledWhileWritingAgainAndAgain_EveryAcknowledgedValueSurvivesAndTheStoreOpensClean()
    {
        const int kills = 6;
        // The fixed seed repeats the same pair counts (1 to 150) and delays (0 to 4 ms) in each
        // test run, though the exact point of the kill still varies.
        var random = new Random(20);
        int next = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            // Killed after a random number of acknowledged pairs, at a random moment after the last one.
            int acknowledged = await RunProbeUntilKilled(next, 1 + random.Next(150), random.Next(5));
            // The probe runner returns next - 1 when nothing was acknowledged, which fails here
            // instead of letting the loop pass without testing anything.
            Assert.True(acknowledged >= next, $"run {kill} acknowledged nothing");
            // The following probe goes on from the first unacknowledged index, so the indexes from
            // 0 to next - 1 have no gaps and can all be checked at the end.
            next = acknowledged + 1;
        }

        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.True(reopened.IsPersistent);
        for (int i = 0; i < next; i++)
        {
            // The default -1 tells a lost value from a stored 0, which is the right value for
            // index 0.
            Assert.Equal(i, reopened.GetInt("int" + i, -1));
            Assert.Equal("value " + i, reopened.GetString("text" + i));
        }
        Assert.Empty(Directory.GetFiles(DataDir, PrefsStore.FileName + ".corrupt-*"));
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    /// <summary>Runs the writing probe from <paramref name="first"/>, kills it <paramref name="delayMs"/> after its <paramref name="pairs"/>th acknowledgement; returns the last index it acknowledged.</summary>
    private async Task<int> RunProbeUntilKilled(int first, int pairs, int delayMs)
    {
        // The dotnet command line sets this variable to its own host, so the probe runs on the
        // same one; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(DataDir);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One below the first index means that nothing has been acknowledged yet.
        int acknowledged = first - 1;
        using Process child = Process.Start(start);
        Task reading = Task.Run(() =>
        {
            string line;
            // The count is tested before reading, so no further line is awaited once the goal is
            // met. With first 10 and pairs 3, the loop ends after "set 12"; it also ends if the
            // probe closes its output early.
            while (acknowledged < first + pairs - 1 && (line = child.StandardOutput.ReadLine()) != null)
            {
                acknowledged = int.Parse(line.AsSpan("set ".Length));
            }
        });
        // Bounds the wait to 60 s, so a stalled probe fails the test instead of hanging it. The
        // result is asserted only after the kill, so that no child process is left running.
        bool readInTime = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(60))) == reading;
        await Task.Delay(delayMs);
        child.Kill();
        child.WaitForExit();
        Assert.True(readInTime, "probe stalled: " + child.StandardError.ReadToEnd());
        // What it printed before the kill but after the last line read also counts as written.
        string rest = child.StandardOutput.ReadToEnd();
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            acknowledged = int.Parse(line.AsSpan("set ".Length));
        }
        return acknowledged;
    }

    [Fact]
    public void Open_RowsThatCannotBeRead_AreSkippedOneLineEachAndTheRestStays()
    {
        // Three good rows and seven bad ones. The large integers are picked to look valid if cut
        // to 32 bits: 4294967297 is 2^32 + 1 and would become kind 1, and 4294967301 is 2^32 + 5
        // and would become 5. The value 1e300 is beyond the range of a float.
        WriteRawTable(
            "('TotalCoins', 1, 1500)", "('UserName', 3, 'Player123')", "('MusicVolume', 2, 0.5)",
            "(NULL, 1, 5)", "('nullKind', NULL, 5)", "('kindBeyond32Bits', 4294967297, 5)",
            "('intBeyond32Bits', 1, 4294967301)", "('intAsText', 1, 'five')", "('textAsBlob', 3, x'00ff')", "('floatBeyond32Bits', 2, 1e300)");

        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));

        Assert.True(store.IsPersistent, string.Join("\n", Log.RecentLines()));
        Assert.Equal(1500, store.GetInt("TotalCoins"));
        Assert.Equal("Player123", store.GetString("UserName"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.False(store.HasKey("intBeyond32Bits"));
        List<string> errors = Log.RecentLines().FindAll(l => l.StartsWith("[error] progress store: skipped a row", StringComparison.Ordinal));
        Assert.Equal(7, errors.Count);
        // Each bad row needs its own line naming its key; the row with a NULL key has none to name
        // and is described instead.
        foreach (string key in new[] { "without a text key", "'nullKind'", "'kindBeyond32Bits'", "'intBeyond32Bits': integer value 4294967301", "'intAsText'", "'textAsBlob'", "'floatBeyond32Bits'" })
        {
            Assert.Single(errors, l => l.Contains(key, StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(DataDir, PrefsStore.FileName + ".corrupt-*"));
        store.SetInt("after", 1);
        store.Dispose();
        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(1500, reopened.GetInt("TotalCoins"));
        Assert.Equal(1, reopened.GetInt("after"));
        // Still seven after the second opening: rows skipped once are not reported again.
        Assert.Equal(7, Log.RecentLines().Count(l => l.Contains("skipped a row", StringComparison.Ordinal)));
    }

    [Fact]
    public void Open_NoRowCanBeRead_MovesTheFileAside()
    {
        // Unlike a file with some good rows, which stays in place, one where no row can be read
        // counts as damaged as a whole.
        WriteRawTable("(NULL, 1, 5)", "('nullKind', NULL, 5)");

        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));

        Assert.True(store.IsPersistent);
        Assert.Single(Directory.GetFiles(DataDir, PrefsStore.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Contains(Log.RecentLines(), l => l.Contains("damaged") && l.Contains("none of its 2 rows can be read"));
        store.SetInt("fresh", 2);
        Assert.Equal(2, store.GetInt("fresh"));
    }

    /// <summary>
    /// 2147483640 + 10 would wrap to a negative number in 32 bits, so the sum stops at 2147483647;
    /// the lower limit works alike. Sums within the range, such as 1500 - 2000 = -500, are exact.
    /// The result is checked both as returned and as stored.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 10, 2147483647)]
    [InlineData(2147483640, 10, 2147483647)]
    [InlineData(-2147483648, -10, -2147483648)]
    [InlineData(1500, -2000, -500)]
    public void AddInt_SaturatesAtThe32BitLimits(int stored, int delta, int expected)
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        store.SetInt("TotalCoins", stored);

        Assert.Equal(expected, store.AddInt("TotalCoins", delta));
        store.Dispose();

        Assert.Equal(expected, Track(PrefsStore.Open(DataDir, Log)).GetInt("TotalCoins"));
    }

    [Fact]
    public void Set_AnotherProcessHoldsTheLock_ValuesStayPendingInOrderAndAreWrittenWhenItFrees()
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        store.SetInt("before", 1);
        using (LockHolder holder = LockHolder.Take(DbPath))
        {
            store.SetInt("coins", 10);
            store.SetString("name", "first");
            store.SetInt("coins", 20);
            store.DeleteKey("before");
            // A thousand writes to one key, each followed by a Pump that cannot write, must
            // neither fail nor let the queue grow; only the last value, 999, reaches the file.
            for (int frame = 0; frame < 1000; frame++)
            {
                store.SetFloat("timer", frame);
                store.Pump();
            }

            // Reads reflect the pending changes, including the delete, although the file has none
            // of them yet.
            Assert.Equal(20, store.GetInt("coins"));
            Assert.Equal("first", store.GetString("name"));
            Assert.False(store.HasKey("before"));
            // A key written again while it waits is one write: coins, name, the delete and the timer.
            Assert.Equal(4, store.PendingWrites);
        }
        // The lock is gone when the using block ends, and a single Pump must then write the whole
        // queue.
        store.Pump();

        Assert.Equal(0, store.PendingWrites);
        PrefsStore other = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(20, other.GetInt("coins"));
        Assert.Equal("first", other.GetString("name"));
        Assert.False(other.HasKey("before"));
        Assert.Equal(999f, other.GetFloat("timer"));
    }

    [Fact]
    public async Task SaveAndClose_AnotherProcessHoldsTheLockForAWhile_WaitAndWriteEverything()
    {
        PrefsStore store = PrefsStore.Open(DataDir, Log);
        LockHolder holder = LockHolder.Take(DbPath);
        store.SetInt("RemoveAds", 1);
        // Released from another task, because Save blocks this thread while it waits for the lock.
        Task release = Task.Run(async () =>
        {
            await Task.Delay(300);
            holder.Dispose();
        });

        Assert.True(store.Save());
        Assert.Equal(0, store.PendingWrites);
        // The release task captures the variable holder, not its value, so it must be finished
        // before holder is assigned again; otherwise it could release the second lock.
        await release;

        holder = LockHolder.Take(DbPath);
        store.SetInt("TotalCoins", 99);
        Task releaseAgain = Task.Run(async () =>
        {
            await Task.Delay(300);
            holder.Dispose();
        });
        // Closing must wait for the lock just as Save does, or the pending value would be lost.
        store.Dispose();
        await releaseAgain;

        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(1, reopened.GetInt("RemoveAds"));
        Assert.Equal(99, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void Save_LockHeldLongerThanTheWait_SaysSoAndTheValueIsWrittenWhenItFrees()
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        using (LockHolder.Take(DbPath))
        {
            store.SetInt("RemoveAds", 1);

            // Save gives up after a limited wait and returns false, but the value stays readable
            // and queued for the Pump after the release.
            Assert.False(store.Save());
            Assert.Equal(1, store.GetInt("RemoveAds"));
            Assert.Single(Log.RecentLines(), l => l.Contains("stayed locked by another process", StringComparison.Ordinal));
        }
        store.Pump();

        Assert.Equal(0, store.PendingWrites);
        Assert.Equal(1, Track(PrefsStore.Open(DataDir, Log)).GetInt("RemoveAds"));
    }

    [Fact]
    public void Open_LeftoverReadOnlyLogFiles_GetTheirWriteAccessBack()
    {
        using (PrefsStore store = PrefsStore.Open(DataDir, Log))
        {
            store.SetInt("kept", 5);
        }
        // Builds the two side files of SQLite's write-ahead log by hand and then takes write
        // access from all three files, so that a store which left the modes alone could not write.
        // Unix file modes make this test unfit for Windows.
        File.WriteAllBytes(DbPath + "-shm", new byte[32768]);
        File.WriteAllBytes(DbPath + "-wal", Array.Empty<byte>());
        foreach (string file in new[] { DbPath, DbPath + "-wal", DbPath + "-shm" })
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        }

        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        reopened.SetInt("new", 6);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(0, reopened.PendingWrites);
        Assert.Equal(5, reopened.GetInt("kept"));
        Assert.True((File.GetUnixFileMode(DbPath + "-shm") & UnixFileMode.UserWrite) != 0);
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Open_FolderCannotBeWritten_ReadsTheStoredProgressAndKeepsNewValuesInMemory()
    {
        using (PrefsStore store = PrefsStore.Open(DataDir, Log))
        {
            store.SetInt("TotalCoins", 1500);
        }
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Without write permission on the folder SQLite cannot create its side files there; the
        // execute bits stay, because without them the database could not even be reached for
        // reading.
        File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            // Permissions do not hold the superuser back, so as root the probe runs as "nobody".
            string[] prefix = Environment.UserName == "root" ? new[] { "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups" } : Array.Empty<string>();
            string output = await RunProbe(prefix, "read", DataDir, "TotalCoins");

            Assert.Contains("persistent False", output);
            Assert.Contains("TotalCoins=1500", output);
            Assert.Contains("probe=7", output);
            Assert.Single(output.Split('\n'), l => l.StartsWith("error ", StringComparison.Ordinal));
            Assert.Contains("stored progress is read, new values are kept in memory for this run only", output);
        }
        finally
        {
            // Gives the owner write access back even when an assertion fails, since Dispose has to
            // delete the files in this folder.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static string ProbePath()
    {
        // The path is read from metadata built into the test assembly; Single throws if the entry
        // is missing or present twice.
        string probe = typeof(PrefsStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbePath").Value;
        Assert.True(File.Exists(probe), "the store probe is built with the tests: " + probe);
        return probe;
    }

    /// <summary>Runs the store probe to its end (after the <paramref name="prefix"/> command, if any) and returns what it printed.</summary>
    private static async Task<string> RunProbe(string[] prefix, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The prefix's first word becomes the program and its other words the leading arguments,
        // followed by dotnet, the probe and args: "setpriv --reuid=65534 ... dotnet probe read
        // folder key". With no prefix, dotnet itself is the program.
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string part in prefix.Skip(1))
        {
            start.ArgumentList.Add(part);
        }
        if (prefix.Length > 0)
        {
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(ProbePath());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using Process child = Process.Start(start);
        string output = await child.StandardOutput.ReadToEndAsync();
        string errors = await child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync();
        Assert.True(child.ExitCode == 0, $"probe exit {child.ExitCode}: {errors}");
        return output;
    }

    /// <summary>Writes progress.db with a table of no constraints holding <paramref name="rows"/>, as a hand-made or foreign file could.</summary>
    private void WriteRawTable(params string[] rows)
    {
        Directory.CreateDirectory(DataDir);
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // stays on it when the store opens it.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Columns declared without a type keep each value as given, so 'five' remains text in a
        // row marked as an integer, and without constraints NULL keys are accepted. Each row is a
        // complete SQL tuple with its parentheses.
        command.CommandText = "CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES " + string.Join(", ", rows);
        command.ExecuteNonQuery();
    }

    /// <summary>A second connection that holds the store's write lock, as another game process would mid-write.</summary>
    private sealed class LockHolder : IDisposable
    {
        private readonly Microsoft.Data.Sqlite.SqliteConnection _connection;

        private LockHolder(Microsoft.Data.Sqlite.SqliteConnection connection) => _connection = connection;

        public static LockHolder Take(string path)
        {
            var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // BEGIN IMMEDIATE takes the write lock at once instead of at the first write. The
            // transaction is left open, so the lock lasts until Dispose. The prefs table must
            // exist already, so a store has to be opened on the path first.
            command.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, kind, value) VALUES ('held', 1, 1) ON CONFLICT (key) DO UPDATE SET value = value + 1";
            command.ExecuteNonQuery();
            return new LockHolder(connection);
        }

        public void Dispose()
        {
            using (var command = _connection.CreateCommand())
            {
                // Rolling back frees the lock and discards the 'held' row, so the store's data is
                // left as it was.
                command.CommandText = "ROLLBACK";
                command.ExecuteNonQuery();
            }
            _connection.Dispose();
        }
    }

    /// <summary>Writes a damaged progress.db and returns its bytes.</summary>
    private byte[] MakeDamagedFile(string damage)
    {
        Directory.CreateDirectory(DataDir);
        if (damage == "not a database")
        {
            byte[] garbage = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("this is not a database file. ", 200)));
            File.WriteAllBytes(DbPath, garbage);
            return garbage;
        }
        using (PrefsStore store = PrefsStore.Open(DataDir, Log))
        {
            for (int i = 0; i < 2000; i++)
            {
                store.SetString("key" + i, "a value long enough to fill several pages " + i);
            }
            store.Save();
        }
        byte[] bytes = File.ReadAllBytes(DbPath);
        // Eight pages of 4096 bytes are 32768 bytes; a smaller file might leave too little of the
        // table to damage.
        Assert.True(bytes.Length > 8 * 4096, "the test needs a file of several pages");
        // Keep the header page so SQLite opens the file, then scribble over the pages of the table.
        for (int i = 4096; i < bytes.Length; i++)
        {
            // The cast keeps the low byte, giving a fixed pattern (0 at 4096, 31 at 4097) that is
            // the same in every run.
            bytes[i] = (byte)(i * 31);
        }
        File.WriteAllBytes(DbPath, bytes);
        // A leftover log could supply intact copies of the overwritten pages and undo the damage.
        // Deleting a file that is not there does no harm.
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
        return bytes;
    }

    /// <summary>
    /// Registers the object for Dispose and hands it back, so a store can be opened and tracked in
    /// one expression.
    /// </summary>
    private T Track<T>(T disposable) where T : IDisposable
    {
        _open.Add(disposable);
        return disposable;
    }
}
