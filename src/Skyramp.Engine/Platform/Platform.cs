namespace Skyramp.Engine;

/// <summary>Platform services of the current runtime, for game code (see <see cref="PlatformServices"/>).</summary>
public static class Platform
{
    private static PlatformServices Services => Runtime.Current.Platform;

    /// <summary>The application identifier.</summary>
    public static string ApplicationIdentifier => Services.ApplicationIdentifier;

    /// <summary>The persistent data folder.</summary>
    public static string PersistentDataPath => Services.PersistentDataPath;

    /// <summary>Network reachability (the <c>network</c> setting can force it).</summary>
    public static NetworkReachability InternetReachability => Services.InternetReachability;

    /// <summary>Window drawing area in pixels (1280×720 headless).</summary>
    public static int ScreenWidth => Services.ScreenWidth;

    /// <summary>Window drawing area in pixels (1280×720 headless).</summary>
    public static int ScreenHeight => Services.ScreenHeight;

    /// <summary>Seconds before the display may sleep, <see cref="PlatformServices.NeverSleep"/> or <see cref="PlatformServices.SystemSetting"/> (default).</summary>
    public static int SleepTimeout
    {
        get => Services.SleepTimeout;
        set => Services.SleepTimeout = value;
    }

    /// <summary>The current quality level 0..5; a set is clamped.</summary>
    public static int QualityLevel
    {
        get => Services.QualityLevel;
        set => Services.QualityLevel = value;
    }

    /// <summary>Names of quality levels 0..5.</summary>
    public static IReadOnlyList<string> QualityNames => Services.QualityNames;

    /// <summary>Sets the quality level (clamped to 0..5); false for <paramref name="applyExpensiveChanges"/> skips restart-only settings.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Services.SetQualityLevel(level, applyExpensiveChanges);

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void Quit() => Services.Quit();

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused. True when handed on.</summary>
    public static bool OpenUrl(string url) => Services.OpenUrl(url);

    /// <summary>Starts a web GET of an http or https address; results appear at the start of a later frame.</summary>
    public static WebDownload Get(string url) => Services.Get(url);

    /// <summary>A web GET with its own size cap in bytes (0: none) and time limit in seconds (see <see cref="PlatformServices.Get(string, long, float)"/>).</summary>
    public static WebDownload Get(string url, long maxBytes, float timeoutSeconds) => Services.Get(url, maxBytes, timeoutSeconds);

    /// <summary>The text of <c>content/Resources/&lt;name&gt;.txt</c>, or null.</summary>
    public static string LoadTextResource(string name) => Services.LoadTextResource(name);
}
