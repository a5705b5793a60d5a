using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Cross promotion: three views of the publisher's other apps, each driven by a handler of its own (the more-apps
/// page <see cref="MoreAppsHandler"/>, the native-ad panel <see cref="NativeAdsHandler"/>, the self-promotion panel
/// <see cref="SelfCrossPromotionHandler"/>). This base holds the procedure they share:
/// <list type="number">
/// <item>Start: a cached descriptor is shown at once (<c>updateUI(false)</c>), and at the end of that one background
///   check per handler class and run fetches the descriptor again; with no usable cache the descriptor is fetched now.
///   A cached descriptor that does not parse counts as no cache, so one bad write cannot stop the promotion for good.</item>
/// <item>Update step: a downloaded descriptor replaces the cache only when its "Version" is strictly greater; then the
///   icons of positions it no longer has are deleted and every icon is fetched again (force-replace), since each icon
///   file belongs to whatever app stands at its position. A handler that holds no parsed descriptor takes the
///   first-download branch, and replaces every icon when a cache file was there already (damaged, or written by
///   another handler of its class meanwhile).</item>
/// <item>Icons: one download at a time, each written whole to its file.</item>
/// </list>
/// Downloads are outside input: a descriptor over <see cref="MaxDescriptorBytes"/> or an icon over
/// <see cref="MaxIconBytes"/> counts as a failed download, and each gives up after <see cref="DownloadTimeoutSeconds"/>.
/// Every log line starts with the view's prefix; informational ones only when <see cref="logOn"/> is set.
/// </summary>
public abstract class PromotionHandler<TDescriptor> : Component where TDescriptor : PromoDescriptor, new()
{
    /// <summary>Largest descriptor accepted, in bytes (256 KiB).</summary>
    public const long MaxDescriptorBytes = 256 * 1024;

    /// <summary>Largest icon accepted, in bytes (2 MiB).</summary>
    public const long MaxIconBytes = 2 * 1024 * 1024;

    /// <summary>Seconds a descriptor or icon download may take before it counts as failed.</summary>
    public const float DownloadTimeoutSeconds = 15f;

    /// <summary>When set, the informational log lines are written; errors always are. Set in the scene.</summary>
    public bool logOn;

    /// <summary>Address of the descriptor. Set in the scene.</summary>
    public string configFileUrl;

    /// <summary>The store's web address in front of the app-details path. Set in the scene.</summary>
    public string storeAddress = "https://play.google.com";

    /// <summary>The descriptor being shown; null until a load or update succeeds.</summary>
    protected TDescriptor _currentDesc;

    private bool _iconFailed;

    /// <summary>The descriptor being shown, or null.</summary>
    public TDescriptor CurrentDescriptor => _currentDesc;

    /// <summary>Start of every log line of this view, for example "NativeAds: ".</summary>
    protected abstract string LogPrefix { get; }

    /// <summary>The view's cache files.</summary>
    protected abstract PromoCacheFiles Files { get; }

    /// <summary>The class-wide flag set when a background check has been started in this run.</summary>
    protected abstract RunFlag UpdatesChecked { get; }

    /// <summary>Shows <see cref="_currentDesc"/>, beginning with the icon pass; ends with the background check when <paramref name="forceReplace"/> is clear.</summary>
    protected abstract IEnumerable<Wait> updateUI(bool forceReplace);

    /// <summary>The update step of this view, run on a downloaded descriptor.</summary>
    protected abstract IEnumerable<Wait> UpdateStep(string responseJson);

    protected override void OnFirstRun() => StartHandler();

    /// <summary>The click action that opens the store's app-details page of <paramref name="id"/>, the id escaped so it cannot add to the address.</summary>
    public Action getBtnAction(string id)
    {
        string address = StoreSettings.AppDetailsAddress(storeAddress, Uri.EscapeDataString(id ?? ""));
        return () => Platform.OpenUrl(address);
    }

    /// <summary>The common start: the cached view at once, or a download.</summary>
    protected void StartHandler()
    {
        if (Files.ConfigFileExists())
        {
            loadConfig();
        }
        if (_currentDesc != null)
        {
            StartSequence(updateUI(false));
        }
        else
        {
            checkForUpdates();
        }
        Info("data path: " + Files.GetSettingsFilePath());
    }

    /// <summary>Starts the background check when none has been started in this run and <paramref name="forceReplace"/> is clear.</summary>
    protected void CheckOnceAfterShowing(bool forceReplace)
    {
        if (!forceReplace && !UpdatesChecked.IsSet)
        {
            checkForUpdates();
        }
    }

    /// <summary>
    /// The icon step of list position <paramref name="index"/>: downloads the icon when <paramref name="forceReplace"/>
    /// is set or it is not cached. <see cref="IconFailed"/> tells afterwards whether a download ran and failed.
    /// </summary>
    protected IEnumerable<Wait> IconStep(int index, bool forceReplace)
    {
        _iconFailed = false;
        if (!forceReplace && Files.IconExists(index))
        {
            yield break;
        }
        var download = new SequenceWithData(this, downloadImage(index));
        yield return Wait.For(download.sequence);
        if (!(download.result is bool ok && ok))
        {
            Error("Failded to load image");
            _iconFailed = true;
        }
    }

    /// <summary>True when the last <see cref="IconStep"/> ran a download that failed.</summary>
    protected bool IconFailed => _iconFailed;

    /// <summary>The whole icon pass, every position in order, one download at a time.</summary>
    protected IEnumerable<Wait> IconPass(bool forceReplace)
    {
        for (int i = 0; i < _currentDesc.AppsCount; i++)
        {
            foreach (Wait wait in IconStep(i, forceReplace))
            {
                yield return wait;
            }
        }
    }

    /// <summary>The shared update step: accepts a strictly newer descriptor (or a first one), writes it and shows it.</summary>
    protected IEnumerable<Wait> UpdateDescriptor(string responseJson)
    {
        TDescriptor downloaded = PromoDescriptor.parseResponse<TDescriptor>(responseJson, LogPrefix);
        if (downloaded == null)
        {
            Error("Error parsing downloaded descriptor file");
            yield break;
        }
        bool forceReplace;
        if (_currentDesc != null)
        {
            if (downloaded.Version <= _currentDesc.Version)
            {
                Info("Downloaded version is not new.");
                yield break;
            }
            for (int i = downloaded.AppsCount; i < _currentDesc.AppsCount; i++)
            {
                Files.DeleteIcon(i);
            }
            forceReplace = true;
        }
        else
        {
            Info("First time file load");
            // A cache file without a parsed descriptor: its icons may stand at positions that now belong to other apps.
            forceReplace = Files.ConfigFileExists();
            if (forceReplace)
            {
                DeleteIconsFrom(downloaded.AppsCount);
            }
        }
        Files.WriteDescriptor(responseJson);
        _currentDesc = downloaded;
        yield return Wait.For(StartSequence(updateUI(forceReplace)));
    }

    /// <summary>Writes an informational line when <see cref="logOn"/> is set.</summary>
    protected void Info(string text)
    {
        if (logOn)
        {
            Log.Info(LogPrefix + text);
        }
    }

    /// <summary>Writes an error line.</summary>
    protected void Error(string text) => Log.Error(LogPrefix + text);

    private void loadConfig() => _currentDesc = PromoDescriptor.parseResponse<TDescriptor>(Files.ReadDescriptor(), LogPrefix);

    private void checkForUpdates()
    {
        UpdatesChecked.Set();
        StartSequence(DownloadJsonDescriptor());
    }

    private IEnumerable<Wait> DownloadJsonDescriptor()
    {
        WebDownload download = Platform.Get(configFileUrl, MaxDescriptorBytes, DownloadTimeoutSeconds);
        yield return Wait.For(download);
        if (download.error != null)
        {
            Error("WWW error: " + download.error);
            yield break;
        }
        Info("Descriptor downloaded");
        yield return Wait.For(StartSequence(UpdateStep(download.text)));
    }

    private IEnumerable<object> downloadImage(int index)
    {
        WebDownload download = Platform.Get(_currentDesc.Items[index].IconUrl, MaxIconBytes, DownloadTimeoutSeconds);
        yield return Wait.For(download);
        if (download.error != null)
        {
            Error("WWW error: " + download.error);
            yield return false;
            yield break;
        }
        yield return Files.WriteIcon(index, download.bytes);
    }

    /// <summary>Deletes the icons from position <paramref name="first"/> on, as far as they run without a gap.</summary>
    private void DeleteIconsFrom(int first)
    {
        for (int i = first; Files.IconExists(i); i++)
        {
            Files.DeleteIcon(i);
        }
    }
}
