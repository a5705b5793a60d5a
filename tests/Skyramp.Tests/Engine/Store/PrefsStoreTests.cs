using System.Diagnostics;
using System.Reflection;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Store;

/// <summary>The progress store on its own (no runtime): each test has its own folder, so they may run in parallel.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skyramp-tests", "store-" + Guid.NewGuid().ToString("N"));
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
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            _open[i].Dispose();
        }
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Values_ReopenedStore_ReadsEveryTypeBack()
    {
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
        Assert.Equal(0, reopened.GetInt("changesType"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.False(reopened.HasKey("totalcoins"));
    }

    [Fact]
    public void Get_KeyStoredAsAnotherType_ReturnsTheReadersDefault()
    {
        PrefsStore store = Track(PrefsStore.Open(DataDir, Log));
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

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
        int sum = store.GetInt("TotalCoins") + (int)store.GetFloat("MusicVolume");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += store.GetInt("TotalCoins") + (int)store.GetFloat("MusicVolume") + store.GetInt("absent");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(11 * 1001, sum);
    }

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
        string moved = Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"progress\.db\.corrupt-\d{8}-\d{6}$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Single(Log.RecentLines(), l => l.StartsWith("[error] progress store:", StringComparison.Ordinal) && l.Contains("damaged"));

        store.SetInt("fresh", 1);
        store.Dispose();
        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(Log.RecentLines(), l => l.Contains("damaged"));
    }

    [Fact]
    public void Open_FolderCannotBeCreated_KeepsValuesInMemoryWithOneErrorLine()
    {
        string blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "a file where the data folder should be");
        string impossible = Path.Combine(blocker, "data");

        PrefsStore store = Track(PrefsStore.Open(impossible, Log));
        store.SetInt("TotalCoins", 1500);
        store.SetString("UserName", "Player123");
        store.DeleteKey("UserName");
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(1500, store.GetInt("TotalCoins"));
        Assert.False(store.HasKey("UserName"));
        Assert.Single(Log.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(Log.RecentLines(), l => l.Contains("in memory"));
    }

    [Fact]
    public async Task Set_ProcessKilledWhileWriting_EveryAcknowledgedValueSurvives()
    {
        const int acknowledgedWanted = 200;
        string probe = typeof(PrefsStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbePath").Value;
        Assert.True(File.Exists(probe), "the store probe is built with the tests: " + probe);

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(DataDir);

        int acknowledged = -1;
        using (Process child = Process.Start(start))
        {
            Task reading = Task.Run(() =>
            {
                string line;
                while (acknowledged < acknowledgedWanted - 1 && (line = child.StandardOutput.ReadLine()) != null)
                {
                    acknowledged = int.Parse(line.AsSpan("set ".Length));
                }
            });
            bool readInTime = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(60))) == reading;
            child.Kill();
            child.WaitForExit();
            Assert.True(readInTime, "probe stalled: " + child.StandardError.ReadToEnd());
        }

        Assert.Equal(acknowledgedWanted - 1, acknowledged);
        PrefsStore reopened = Track(PrefsStore.Open(DataDir, Log));
        Assert.True(reopened.IsPersistent);
        for (int i = 0; i <= acknowledged; i++)
        {
            Assert.Equal(i, reopened.GetInt("int" + i, -1));
            Assert.Equal("value " + i, reopened.GetString("text" + i));
        }
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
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
        Assert.True(bytes.Length > 8 * 4096, "the test needs a file of several pages");
        // Keep the header page so SQLite opens the file, then scribble over the pages of the table.
        for (int i = 4096; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i * 31);
        }
        File.WriteAllBytes(DbPath, bytes);
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
        return bytes;
    }

    private T Track<T>(T disposable) where T : IDisposable
    {
        _open.Add(disposable);
        return disposable;
    }
}
