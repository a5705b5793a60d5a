/*
 * Exercises the platform services against real files in a temporary folder: settings, links, text
 * resources, quality levels and data files. The constructor lays out a content folder, plants
 * files outside the permitted folders and resets the runtime to use them. Tests then call either
 * the static Platform class or the Services instance, which reach the same runtime, and check
 * results together with log lines. Dispose ends the runtime before deleting the folder.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Platform;

/// <summary>Platform services of a runtime with its own content and data folders.</summary>
[Collection("Runtime")]
public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case its own folder, so leftovers from one case cannot
    /// affect another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skyramp-tests", "platform-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public PlatformServicesTests()
    {
        string content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "sub"));
        // The mixed line endings show that the text comes back exactly as stored.
        File.WriteAllText(Path.Combine(content, "Resources", "RacerNames.txt"), "Ace\r\nBolt\n");
        File.WriteAllText(Path.Combine(content, "Resources", "notes.json"), "{}");
        // A real file behind "sub/RacerNames" means a null result there cannot be put down to a
        // missing file.
        File.WriteAllText(Path.Combine(content, "Resources", "sub", "RacerNames.txt"), "nested");
        // Files a traversing name would reach if it were let through.
        File.WriteAllText(Path.Combine(content, "secret.txt"), "outside Resources");
        File.WriteAllText(Path.Combine(_root, "escape.txt"), "outside the data folder");
        // The static Platform class answers for the runtime made here, so this must run before any
        // test touches it. The data folder is only named, not created, by this constructor.
        _runtime = Runtime.Reset(new RuntimeOptions
        {
            DataDir = Path.Combine(_root, "data"),
            ContentDir = content,
            Headless = true,
            LogToConsole = false,
            ApplicationIdentifier = "com.example.skyramp",
        });
    }

    private PlatformServices Services => _runtime.Platform;

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void NewRuntime_Defaults_AreTheHeadlessOnes()
    {
        Assert.Equal("com.example.skyramp", Skyramp.Engine.Platform.ApplicationIdentifier);
        Assert.Equal(Path.Combine(_root, "data"), Skyramp.Engine.Platform.PersistentDataPath);
        // Nothing in the constructor above makes this folder, so its existence shows that the
        // engine created it.
        Assert.True(Directory.Exists(Skyramp.Engine.Platform.PersistentDataPath));
        Assert.Equal(1280, Skyramp.Engine.Platform.ScreenWidth);
        Assert.Equal(720, Skyramp.Engine.Platform.ScreenHeight);
        Assert.Equal(PlatformServices.SystemSetting, Skyramp.Engine.Platform.SleepTimeout);
        Assert.Equal(PlatformServices.DefaultQualityLevel, Skyramp.Engine.Platform.QualityLevel);
        Assert.Equal(6, Skyramp.Engine.Platform.QualityNames.Count);
        Assert.False(Services.QuitRequested);
    }

    [Fact]
    public void Quit_Called_SetsTheFlagAndLogs()
    {
        Skyramp.Engine.Platform.Quit();

        Assert.True(Services.QuitRequested);
        Assert.True(_runtime.Logger.Contains("Quit requested"));
    }

    /// <summary>
    /// A null expectation means the address must be refused. Accepted addresses are handed on in
    /// normalised form: scheme and host in lower case with the path's case kept, and a space
    /// written as %20.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example", "https://play.google.com/store/apps/details?id=com.example")]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("HTTPS://Example.COM/Terms", "https://example.com/Terms")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.example", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("example.com", null)]
    [InlineData("--help https://example.com", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OpenUrl_Address_OnlyHttpAndHttpsAreHandedOn(string url, string expectedOpened)
    {
        var opened = new List<string>();
        // The hook takes the place of launching a browser and records exactly what would be
        // opened.
        Services.UrlOpener = opened.Add;

        bool accepted = Skyramp.Engine.Platform.OpenUrl(url);

        Assert.Equal(expectedOpened != null, accepted);
        if (expectedOpened != null)
        {
            Assert.Equal(new[] { expectedOpened }, opened);
            Assert.Equal(expectedOpened, Services.LastOpenedUrl);
        }
        else
        {
            Assert.Empty(opened);
            // Still null because the runtime is new and a refused address is not remembered.
            Assert.Null(Services.LastOpenedUrl);
            Assert.True(_runtime.Logger.Contains("OpenUrl refused"));
        }
    }

    [Fact]
    public void OpenUrl_HeadlessWithoutHook_RecordsWithoutLaunching()
    {
        // With no UrlOpener set, a headless runtime still accepts the address and remembers it,
        // but only logs the launch.
        Assert.True(Services.OpenUrl("https://example.com/dev?id=Publisher"));

        Assert.Equal("https://example.com/dev?id=Publisher", Services.LastOpenedUrl);
        Assert.True(_runtime.Logger.Contains("headless, not launched"));
    }

    [Theory]
    [InlineData("offline", NetworkReachability.NotReachable)]
    [InlineData("online", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void InternetReachability_NetworkSetting_OverridesTheCheck(string setting, NetworkReachability expected)
    {
        // The setting is read when reachability is asked for, so changing it after start-up works
        // and the result does not depend on the machine's network.
        _runtime.Options.Settings["network"] = setting;

        Assert.Equal(expected, Skyramp.Engine.Platform.InternetReachability);
    }

    /// <summary>
    /// A name without an extension finds the .txt file, while a name that has one is used as given.
    /// </summary>
    [Theory]
    [InlineData("RacerNames", "Ace\r\nBolt\n")]
    [InlineData("notes.json", "{}")]
    public void LoadTextResource_PlainName_ReadsTheFile(string name, string expected)
    {
        Assert.Equal(expected, Skyramp.Engine.Platform.LoadTextResource(name));
    }

    [Fact]
    public void LoadTextResource_Missing_ReturnsNullWithErrorLine()
    {
        // A valid name with no file behind it gives null and a "not loaded" error, a different
        // message from the one for a refused name.
        Assert.Null(Services.LoadTextResource("Nothing"));
        Assert.True(_runtime.Logger.Contains("[error] text resource 'Nothing' not loaded"));
    }

    /// <summary>
    /// Covers parent steps with either slash, a subfolder, an absolute path, a NUL character, and
    /// empty and null names. None may throw; they return null.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..\\secret")]
    [InlineData("sub/RacerNames")]
    [InlineData("..")]
    [InlineData("/etc/hostname")]
    [InlineData("bad\0name")]
    [InlineData("")]
    [InlineData(null)]
    public void LoadTextResource_NameLeavingTheFolder_IsRefused(string name)
    {
        Assert.Null(Services.LoadTextResource(name));
        // Checking the message matters because a missing file also returns null; only this line
        // shows that the name itself was rejected.
        Assert.True(_runtime.Logger.Contains("refused: a resource name is a plain file name"));
    }

    /// <summary>
    /// Levels run from 0 to 5, matching the six quality names, so -3 becomes 0 and 99 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(99, 5)]
    public void QualityLevel_Set_ClampsAndAnnouncesTheChange(int requested, int expected)
    {
        var changes = new List<(int, bool)>();
        Services.QualityChanged += (level, expensive) => changes.Add((level, expensive));

        Skyramp.Engine.Platform.QualityLevel = requested;
        // Setting the same level again must raise no second event. The list would also be empty if
        // the default were already the expected level, so the cases rely on the default not being
        // 0, 4 or 5.
        Skyramp.Engine.Platform.QualityLevel = requested;

        Assert.Equal(expected, Services.QualityLevel);
        // The event carries the clamped level, not the requested one, and the property setter
        // passes true for the expensive flag.
        Assert.Equal(new[] { (expected, true) }, changes);
    }

    [Fact]
    public void SetQualityLevel_WithoutExpensiveChanges_PassesTheFlagOn()
    {
        var changes = new List<(int, bool)>();
        Services.QualityChanged += (level, expensive) => changes.Add((level, expensive));

        Skyramp.Engine.Platform.SetQualityLevel(4, false);
        // Going back to the default is a real change from 4, so a second event is expected.
        Skyramp.Engine.Platform.SetQualityLevel(PlatformServices.DefaultQualityLevel, false);

        Assert.Equal(new[] { (4, false), (PlatformServices.DefaultQualityLevel, false) }, changes);
    }

    [Fact]
    public void WriteAllBytes_ExistingFile_IsReplacedWhole()
    {
        Assert.True(Services.WriteAllBytes("icon0.png", new byte[5000]));
        // Much shorter than the first content, so a write that did not truncate the old file would
        // leave trailing bytes and fail the comparison below.
        Assert.True(Services.WriteAllBytes("icon0.png", new byte[] { 1, 2, 3 }));
        Assert.True(Services.WriteAllText("MoreApps.json", "{\"Version\":2} ✓"));

        Assert.Equal(new byte[] { 1, 2, 3 }, Services.ReadAllBytes("icon0.png"));
        Assert.Equal("{\"Version\":2} ✓", Services.ReadAllText("MoreApps.json"));
        // No temporary file may remain in the data folder after a successful write.
        Assert.Empty(Directory.GetFiles(Services.PersistentDataPath, "*.tmp"));
        Assert.True(Services.DeleteDataFile("icon0.png"));
        Assert.False(Services.DataFileExists("icon0.png"));
        // Reading a deleted file gives null rather than an exception.
        Assert.Null(Services.ReadAllBytes("icon0.png"));
    }

    /// <summary>
    /// From the data folder, "../escape.txt" points at the file the constructor planted in the
    /// root, so a name let through would really read, overwrite or delete it.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("sub/file.txt")]
    public void DataFiles_NameLeavingTheFolder_IsRefused(string name)
    {
        Assert.False(Services.WriteAllBytes(name, new byte[] { 1 }));
        Assert.Null(Services.ReadAllBytes(name));
        Assert.False(Services.DeleteDataFile(name));

        // Unchanged text proves that neither the write nor the delete reached the planted file.
        Assert.Equal("outside the data folder", File.ReadAllText(Path.Combine(_root, "escape.txt")));
        Assert.True(_runtime.Logger.Contains("refused: a data file name is a plain file name"));
    }
}
