using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Skyramp.Engine;

/// <summary>
/// What the game asks of the machine it runs on, for one runtime (game code uses the <see cref="Platform"/> facade):
/// <list type="bullet">
/// <item>identity and lifetime: application identifier, persistent data folder, quit request;</item>
/// <item>the outside world: opening an address in the browser, network reachability, web downloads
///   (in the background, published at the start of each frame by <see cref="Poll"/>);</item>
/// <item>content: text resources from <c>content/Resources/</c>, files in the data folder
///   (<c>PlatformServices.Files.cs</c>);</item>
/// <item>the display: screen size and sleep time-out (the host applies them), quality levels 0–5.</item>
/// </list>
/// Outside input never reaches a shell or a path unchecked: only absolute http/https addresses are
/// opened or fetched, and resource and file names must be plain names inside their folder.
/// Main thread only, except where a member says otherwise.
/// </summary>
public sealed partial class PlatformServices : IDisposable
{
    /// <summary><see cref="SleepTimeout"/> value that keeps the display on.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value that leaves the display's sleep to the system (the default).</summary>
    public const int SystemSetting = -2;

    /// <summary>Highest quality level; levels run 0..5.</summary>
    public const int MaxQualityLevel = 5;

    /// <summary>Quality level a runtime starts at.</summary>
    public const int DefaultQualityLevel = 2;

    /// <summary>Default of <see cref="DownloadTimeoutSeconds"/>, in seconds.</summary>
    public const float DefaultDownloadTimeoutSeconds = 10f;

    /// <summary>Name of the sub-folder of the content folder that holds text resources.</summary>
    public const string ResourcesFolder = "Resources";

    private static readonly string[] s_qualityNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    private readonly Runtime _runtime;
    private readonly WebDownloader _downloads = new WebDownloader();
    private int _qualityLevel = DefaultQualityLevel;
    private int _screenWidth = 1280;
    private int _screenHeight = 720;
    private float _downloadTimeoutSeconds = DefaultDownloadTimeoutSeconds;

    internal PlatformServices(Runtime runtime)
    {
        _runtime = runtime;
        EnsureDataFolder();
    }

    /// <summary>The application identifier (from <see cref="RuntimeOptions.ApplicationIdentifier"/>).</summary>
    public string ApplicationIdentifier => _runtime.Options.ApplicationIdentifier;

    /// <summary>The persistent data folder (<c>$XDG_DATA_HOME/skyramp</c> or <c>--data-dir</c>); created when the runtime starts.</summary>
    public string PersistentDataPath => _runtime.DataDir;

    /// <summary>True once <see cref="Quit"/> was called; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Test hook: when set, <see cref="OpenUrl"/> passes accepted addresses here instead of starting a browser.
    /// Headless runs never start a browser either; they only record the address.
    /// </summary>
    public Action<string> UrlOpener { get; set; }

    /// <summary>The last address <see cref="OpenUrl"/> accepted (normalised, as it was handed on), or null.</summary>
    public string LastOpenedUrl { get; private set; }

    /// <summary>Width of the window's drawing area in pixels; the host keeps it current. Default 1280, at least 1.</summary>
    public int ScreenWidth
    {
        get => _screenWidth;
        set => _screenWidth = Math.Max(1, value);
    }

    /// <summary>Height of the window's drawing area in pixels; the host keeps it current. Default 720, at least 1.</summary>
    public int ScreenHeight
    {
        get => _screenHeight;
        set => _screenHeight = Math.Max(1, value);
    }

    /// <summary>Seconds of inactivity before the display may sleep, or <see cref="NeverSleep"/>, or <see cref="SystemSetting"/> (default). The host applies it.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The names of quality levels 0..5, lowest first.</summary>
    public IReadOnlyList<string> QualityNames => s_qualityNames;

    /// <summary>The current quality level, 0..5 (default <see cref="DefaultQualityLevel"/>); a set is clamped into range.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => SetQualityLevel(value);
    }

    /// <summary>
    /// Raised on the main thread when the quality level changes, with the new level and whether settings that
    /// need a restart may be applied too. The host's renderer listens.
    /// </summary>
    public event Action<int, bool> QualityChanged;

    /// <summary>Time limit of each web download started from now on, in seconds. Default 10; must be above 0.</summary>
    public float DownloadTimeoutSeconds
    {
        get => _downloadTimeoutSeconds;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a download time limit must be above 0 seconds");
            }
            _downloadTimeoutSeconds = value;
        }
    }

    /// <summary>Web downloads started and not yet published as done.</summary>
    public int PendingDownloads => _downloads.PendingCount;

    /// <summary>
    /// The platform's view of network reachability: reachable when any non-loopback interface is up.
    /// The runtime setting <c>network</c> = <c>offline</c> or <c>online</c> overrides the check.
    /// Asks the operating system on each read, so read it when needed rather than every frame.
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (_runtime.Options.Settings.TryGetValue("network", out string forced))
            {
                if (string.Equals(forced, "offline", StringComparison.OrdinalIgnoreCase))
                {
                    return NetworkReachability.NotReachable;
                }
                if (string.Equals(forced, "online", StringComparison.OrdinalIgnoreCase))
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return AnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        _runtime.Logger.Info("Quit requested");
    }

    /// <summary>
    /// Opens an absolute http or https address in the user's browser (<c>xdg-open</c>, started without a
    /// shell, the address as its one argument). Anything else is refused with an error line.
    /// Returns true when the address was handed on.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out Uri uri))
        {
            _runtime.Logger.Error($"OpenUrl refused '{url}': only absolute http or https addresses are opened");
            return false;
        }
        string address = uri.AbsoluteUri;
        LastOpenedUrl = address;
        if (UrlOpener != null)
        {
            UrlOpener(address);
            return true;
        }
        if (_runtime.Options.Headless)
        {
            _runtime.Logger.Info($"OpenUrl (headless, not launched): {address}");
            return true;
        }
        return LaunchBrowser(address);
    }

    /// <summary>
    /// Starts a web GET of an absolute http or https address; the result appears on the returned object at the
    /// start of a later frame. Any other address is refused: an error line now, and a download that ends with an error.
    /// </summary>
    public WebDownload Get(string url) => Get(url, 0, _downloadTimeoutSeconds);

    /// <summary>
    /// <see cref="Get(string)"/> with limits of its own for outside data: a body larger than <paramref name="maxBytes"/>
    /// (0 or less: no cap) ends the download with the error "Response larger than N bytes", and the request gives up
    /// after <paramref name="timeoutSeconds"/> (above 0).
    /// </summary>
    public WebDownload Get(string url, long maxBytes, float timeoutSeconds)
    {
        if (!(timeoutSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "a download time limit must be above 0 seconds");
        }
        if (!TryParseWebAddress(url, out Uri uri))
        {
            string reason = "only absolute http or https addresses can be downloaded";
            _runtime.Logger.Error($"download of '{url}' refused: {reason}");
            return _downloads.Refused(url, reason);
        }
        return _downloads.Start(url, uri, TimeSpan.FromSeconds(timeoutSeconds), maxBytes);
    }

    /// <summary>
    /// The text of resource <paramref name="name"/>: <c>content/Resources/&lt;name&gt;.txt</c>, or the name as
    /// given when it has an extension. Null, with an error line, when the name is not a plain file name
    /// (separators, "..", rooted) or the file cannot be read.
    /// </summary>
    public string LoadTextResource(string name)
    {
        if (!IsPlainFileName(name))
        {
            _runtime.Logger.Error($"text resource '{name}' refused: a resource name is a plain file name");
            return null;
        }
        string fileName = Path.HasExtension(name) ? name : name + ".txt";
        string path = Path.Combine(_runtime.ContentDir, ResourcesFolder, fileName);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _runtime.Logger.Error($"text resource '{name}' not loaded from '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Sets the quality level, clamped to 0..5, and raises <see cref="QualityChanged"/> when it changed.
    /// <paramref name="applyExpensiveChanges"/> false asks the renderer to skip settings that need a restart.
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(level, 0, MaxQualityLevel);
        if (clamped == _qualityLevel)
        {
            return;
        }
        _qualityLevel = clamped;
        QualityChanged?.Invoke(clamped, applyExpensiveChanges);
    }

    /// <summary>Start of a frame, main thread: publishes what running downloads have received and which have ended.</summary>
    internal void Poll() => _downloads.Poll();

    /// <summary>Cancels running downloads; they end with the error "Request cancelled".</summary>
    public void CancelDownloads() => _downloads.CancelAll();

    public void Dispose() => _downloads.Dispose();

    /// <summary>True for an absolute http or https address with a host.</summary>
    internal static bool TryParseWebAddress(string url, out Uri uri)
    {
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
        {
            return true;
        }
        uri = null;
        return false;
    }

    /// <summary>True for a name that stays inside its folder: no separators, no "..", not rooted, no invalid characters.</summary>
    internal static bool IsPlainFileName(string name)
    {
        return !string.IsNullOrWhiteSpace(name)
            && name.IndexOf('/') < 0
            && name.IndexOf('\\') < 0
            && !name.Contains("..", StringComparison.Ordinal)
            && !Path.IsPathRooted(name)
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    private bool LaunchBrowser(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using Process process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception || e is InvalidOperationException)
        {
            _runtime.Logger.Error($"OpenUrl could not start the browser for '{address}': {e.Message}");
            return false;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No interface list to look at: the honest answer is that nothing is known to be up.
        }
        return false;
    }
}
