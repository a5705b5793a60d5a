/*
 * Checks when a downloaded descriptor replaces the cached one together with its icons, when it is
 * dropped, and what is logged. A test seeds the cache or leaves it empty, publishes a descriptor,
 * builds the panel and calls Settle. It then compares the cache files, the server's request counts
 * and the log lines. Cached and published icons use different picture numbers, so the bytes of an
 * icon file tell which side it came from.
 */
using System.Text;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Promo;

/// <summary>The shared download, cache and version procedure, through the native-ad panel against a loopback server.</summary>
[Collection("Runtime")]
public sealed class PromotionHandlerTests : IDisposable
{
    private const string CacheFile = NativeAdsUtils.MORE_APPS_FILENAME;
    private readonly PromoWorld _w = new PromoWorld();

    public void Dispose() => _w.Dispose();

    private string CachePath => Path.Combine(_w.Rt.DataDir, CacheFile);

    /// <summary>
    /// Apps(3) gives com.tolvane.app0 to com.tolvane.app2. The number in an id is also the app's
    /// position in the descriptor, and so the index of its icon file.
    /// </summary>
    private static string[] Apps(int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++)
        {
            ids[i] = "com.tolvane.app" + i;
        }
        return ids;
    }

    /// <summary>
    /// False both for a missing file and for other bytes, so a false result alone does not show
    /// that the file was deleted.
    /// </summary>
    private bool IconIs(int index, byte[] bytes) => File.Exists(NativeAdsUtils.GetImagePath(index)) && File.ReadAllBytes(NativeAdsUtils.GetImagePath(index)).SequenceEqual(bytes);

    [Fact]
    public void FirstRun_NoCache_DownloadsCachesTheDescriptorAndEveryIconAndShowsOneApp()
    {
        string json = _w.Descriptor(3, Apps(3));
        _w.Publish(json, 0, Apps(3));

        NativeAdsHandler panel = _w.NativeAds();
        _w.Settle();

        Assert.Equal(json, File.ReadAllText(CachePath));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(IconIs(i, PromoWorld.Png(0))));
        Assert.Equal(3, panel.CurrentDescriptor.Version);
        Assert.NotNull(panel.PromoImage.sprite);
        Assert.True(panel.closeButton.activeSelf);
        Assert.Equal(1, _w.LinesWith("NativeAds: First time file load"));
        // The first download is itself the check: no second request.
        Assert.Equal(1, _w.Server.Hits(PromoWorld.DescriptorPath));
    }

    [Fact]
    public void FirstRun_LogOff_WritesNoLineOfItsOwn()
    {
        _w.Publish(_w.Descriptor(1, Apps(2)), 0, Apps(2));

        _w.NativeAds(logOn: false);
        _w.Settle();

        Assert.True(File.Exists(CachePath));
        // The prefix is counted at any log level, so this also rules out errors from the panel.
        Assert.Equal(0, _w.LinesWith("NativeAds: "));
    }

    [Fact]
    public void LaterRun_CachedViewAtOnce_ThenOneBackgroundCheckForTwoPanelsOfTheClass()
    {
        string json = _w.Descriptor(4, Apps(2));
        // The cache gets picture 1 and the server picture 2, so an icon fetched again would be
        // noticed.
        _w.SeedCache(NativeAdsUtils.Files, CacheFile, json, 2, PromoWorld.Png(1));
        _w.Publish(json, 2, Apps(2));
        NativeAdsHandler first = null;
        NativeAdsHandler second = null;
        _w.Rt.LoadScene("Menu", _ =>
        {
            first = _w.AddNativeAds();
            second = _w.AddNativeAds();
        }, 2);

        // Two frames are enough for both pictures, since they come from the cached icons and do
        // not wait for the version check.
        _w.Rt.Frames(2);
        Assert.NotNull(first.PromoImage.sprite);
        Assert.NotNull(second.PromoImage.sprite);
        _w.Settle();

        // The two panels share one check, so the server sees one request and not two.
        Assert.Equal(1, _w.Server.Hits(PromoWorld.DescriptorPath));
        // The published version 4 is not above the cached 4, so no icon is requested.
        Assert.Equal(0, _w.Server.Hits("/icon/com.tolvane.app0.png"));
        Assert.Equal(1, _w.LinesWith("NativeAds: Downloaded version is not new."));
        Assert.True(IconIs(0, PromoWorld.Png(1)));
    }

    [Fact]
    public void TwoPanelsWithoutCache_BothDownload_TheLaterTakesTheFirstDownloadBranchAndReplacesTheIcons()
    {
        string json = _w.Descriptor(2, Apps(2));
        _w.Publish(json, 0, Apps(2));
        NativeAdsHandler first = null;
        NativeAdsHandler second = null;
        _w.Rt.LoadScene("Menu", _ =>
        {
            first = _w.AddNativeAds();
            second = _w.AddNativeAds();
        }, 2);

        _w.Settle();

        // Without a cache each panel needs the descriptor for itself, so here the check is not
        // shared.
        Assert.Equal(2, _w.Server.Hits(PromoWorld.DescriptorPath));
        Assert.Equal(2, _w.LinesWith("NativeAds: First time file load"));
        // Both downloads carry version 2, yet the later one is not turned away as old, because the
        // first-download branch does not compare versions.
        Assert.Equal(0, _w.LinesWith("not new"));
        Assert.Equal(json, File.ReadAllText(CachePath));
        Assert.Equal(2, first.CurrentDescriptor.Version);
        Assert.Equal(2, second.CurrentDescriptor.Version);
        Assert.All(new[] { 0, 1 }, i => Assert.True(IconIs(i, PromoWorld.Png(0))));
        // The later one found a cache file it had not parsed, so it fetched every icon again.
        Assert.Equal(2, _w.Server.Hits("/icon/com.tolvane.app0.png"));
    }

    /// <summary>
    /// Only the first case replaces, as 6 is above 5; an equal or lower version does not. A missing
    /// version key counts as 0, which is not above the cached 0.
    /// </summary>
    [Theory]
    // cached version, cached apps, published version (null: no key), published apps, replaced
    [InlineData(5, 6, 6, 4, true)]
    [InlineData(5, 3, 5, 4, false)]
    [InlineData(5, 3, 4, 4, false)]
    [InlineData(0, 3, null, 4, false)]
    public void UpdateStep_VersionRule_OnlyAStrictlyNewerDescriptorReplacesCacheAndIcons(int cached, int cachedApps, int? published, int publishedApps, bool replaced)
    {
        string oldJson = _w.Descriptor(cached, Apps(cachedApps));
        _w.SeedCache(NativeAdsUtils.Files, CacheFile, oldJson, cachedApps, PromoWorld.Png(1));
        string newJson = _w.Descriptor(published, Apps(publishedApps));
        _w.Publish(newJson, 2, Apps(publishedApps));

        NativeAdsHandler panel = _w.NativeAds();
        _w.Settle();

        Assert.Equal(replaced ? newJson : oldJson, File.ReadAllText(CachePath));
        // The loop runs to the larger count to cover leftovers. In the first case icons 0 to 3
        // must be new, and 4 and 5, which only the old descriptor had, must match neither picture.
        // In the second case icon 3 is published but must not be fetched.
        for (int i = 0; i < Math.Max(cachedApps, publishedApps); i++)
        {
            bool expectNew = replaced && i < publishedApps;
            bool expectOld = !replaced && i < cachedApps;
            Assert.Equal(expectNew, IconIs(i, PromoWorld.Png(2)));
            Assert.Equal(expectOld, IconIs(i, PromoWorld.Png(1)));
        }
        Assert.Equal(replaced ? 0 : 1, _w.LinesWith("NativeAds: Downloaded version is not new."));
        // The published version is null only in a case that does not replace, so null is never the
        // expected value.
        Assert.Equal(replaced ? published : cached, panel.CurrentDescriptor.Version);
    }

    /// <summary>
    /// Version zero is refused over a cached zero in the cases above, but here there is no cache to
    /// compare with, so it is accepted.
    /// </summary>
    [Fact]
    public void FirstRun_DescriptorWithoutVersion_IsAcceptedAsVersionZero()
    {
        string json = _w.Descriptor(null, Apps(1));
        _w.Publish(json, 0, Apps(1));

        NativeAdsHandler panel = _w.NativeAds();
        _w.Settle();

        Assert.Equal(json, File.ReadAllText(CachePath));
        Assert.Equal(0, panel.CurrentDescriptor.Version);
    }

    [Fact]
    public void DamagedCache_CountsAsNone_DownloadsAndReplacesEveryIcon()
    {
        // The text breaks off inside a key, so it cannot be parsed. Its version 7 must not count
        // either, or the published version 1 would be refused as older.
        _w.SeedCache(NativeAdsUtils.Files, CacheFile, "{\"Version\":7,\"AppsList-Andr", 5, PromoWorld.Png(1));
        string json = _w.Descriptor(1, Apps(3));
        _w.Publish(json, 2, Apps(3));

        NativeAdsHandler panel = _w.NativeAds();
        _w.Settle();

        // The single parse error comes from reading the damaged cache; the download that follows
        // parses well.
        Assert.Equal(1, _w.LinesWith("[error] NativeAds: Json parse error"));
        Assert.Equal(0, _w.LinesWith("desciptor is NULL"));
        Assert.Equal(json, File.ReadAllText(CachePath));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(IconIs(i, PromoWorld.Png(2))));
        // Five icons were seeded and three are published, so files 3 and 4 must be deleted and not
        // left behind.
        Assert.False(File.Exists(NativeAdsUtils.GetImagePath(3)));
        Assert.False(File.Exists(NativeAdsUtils.GetImagePath(4)));
        Assert.NotNull(panel.CurrentDescriptor);
    }

    /// <summary>
    /// Each case fails for one reason only. The 404 body is a valid descriptor, so the status alone
    /// refuses it. Padding of 300 * 1024 = 307200 characters passes the limit of 262144 bytes.
    /// Padding 0 selects the HTML text, which arrives in full but does not parse.
    /// </summary>
    [Theory]
    [InlineData(404, 100, "[error] NativeAds: WWW error: HTTP 404 Not Found")]
    [InlineData(200, 300 * 1024, "[error] NativeAds: WWW error: Response larger than 262144 bytes")]
    [InlineData(200, 0, "[error] NativeAds: Error parsing downloaded descriptor file")]
    public void DescriptorDownload_FailsOrTooLargeOrNotJson_LeavesTheCacheAndThePanelAlone(int status, int padding, string line)
    {
        // The padding goes in as an extra key before the version, so the large text remains valid
        // JSON and only its size is wrong.
        string json = padding > 0 ? _w.Descriptor(1, Apps(1)).Replace("{\"Version\"", "{\"Pad\":\"" + new string('x', padding) + "\",\"Version\"") : "<html>oops</html>";
        _w.Server.Serve(PromoWorld.DescriptorPath, Encoding.UTF8.GetBytes(json), status);

        NativeAdsHandler panel = _w.NativeAds();
        // Switched off by hand, so the last assertion would notice if the panel turned it on after
        // a failed download.
        panel.closeButton.SetActive(false);
        _w.Settle();

        Assert.Contains(line, _w.Rt.Runtime.Logger.RecentLines());
        Assert.False(File.Exists(CachePath));
        Assert.Null(panel.CurrentDescriptor);
        Assert.False(panel.closeButton.activeSelf);
    }

    [Fact]
    public void IconDownload_FailedOrTooLarge_IsLoggedAndLeftOutWhileTheOthersAreWritten()
    {
        _w.Publish(_w.Descriptor(1, Apps(3)), 0, Apps(3));
        // Replaces the good icon that Publish has just served: 3 * 1024 * 1024 = 3145728 bytes,
        // above the limit of 2097152. App 2 fails by its status instead, so both kinds of failure
        // are covered while app 0 succeeds.
        _w.Server.Serve("/icon/com.tolvane.app1.png", new byte[3 * 1024 * 1024]);
        _w.Server.Serve("/icon/com.tolvane.app2.png", Array.Empty<byte>(), 500);

        _w.NativeAds();
        _w.Settle();

        Assert.True(IconIs(0, PromoWorld.Png(0)));
        Assert.False(File.Exists(NativeAdsUtils.GetImagePath(1)));
        Assert.False(File.Exists(NativeAdsUtils.GetImagePath(2)));
        Assert.Contains("[error] NativeAds: WWW error: Response larger than 2097152 bytes", _w.Rt.Runtime.Logger.RecentLines());
        Assert.Equal(2, _w.LinesWith("[error] NativeAds: Failded to load image"));
        // A failed download must not leave a partly written temporary file in the data folder.
        Assert.Empty(Directory.GetFiles(_w.Rt.DataDir, "*.tmp"));
    }

    /// <summary>
    /// In the second case &amp; becomes %26 and = becomes %3D, so the whole text stays the value of
    /// one id parameter and cannot add a second one.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", "https://store.example/store/apps/details?id=a.b.c")]
    [InlineData("x&id=evil", "https://store.example/store/apps/details?id=x%26id%3Devil")]
    public void GetBtnAction_OpensTheAppsStorePageWithTheIdEscaped(string id, string expected)
    {
        NativeAdsHandler panel = _w.NativeAds();
        panel.storeAddress = "https://store.example";

        // getBtnAction only returns the action; the second pair of brackets runs it.
        panel.getBtnAction(id)();

        Assert.Equal(new[] { expected }, _w.Opened);
    }
}
