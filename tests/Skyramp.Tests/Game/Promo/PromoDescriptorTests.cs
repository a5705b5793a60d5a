/*
 * Checks how descriptor JSON becomes an object and how the cache files of the promotion views are
 * named. Keys that are absent give default values, while malformed text or a value of the wrong
 * type gives null and one kind of logged error. Every test has its own runtime, because the
 * parser's error is read from that runtime's log and the paths are compared with its data folder.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Promo;

[Collection("Runtime")]
public sealed class PromoDescriptorTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("{\"Version\":5,\"AppsList-Android\":[{\"AppTitle\":\"A\",\"IconUrl\":\"http://x/a.png\",\"Id\":\"a.b.c\"},{\"Id\":\"d\"}]}", 5, 2)]
    [InlineData("{\"AppsList-Android\":[{\"Id\":\"d\"}]}", 0, 1)]
    [InlineData("{\"Version\":3}", 3, 0)]
    [InlineData("{\"Version\":3,\"AppsList-iOS\":[{\"Id\":\"d\"}]}", 3, 0)]
    [InlineData("{\"Version\":1,\"AppsList-Android\":[],\"Other\":{\"x\":1}}", 1, 0)]
    public void ParseResponse_Descriptor_GivesVersionAndAppsWithMissingKeysEmpty(string json, int version, int apps)
    {
        CrossPromoDescriptor d = PromoDescriptor.parseResponse<CrossPromoDescriptor>(json, "NativeAds: ");

        Assert.Equal(version, d.Version);
        Assert.Equal(apps, d.AppsCount);
        Assert.Equal(apps, d.Items.Count);
        // The second app of the first case has only an Id, so its title and icon address must be
        // empty strings and not null.
        if (apps == 2)
        {
            Assert.Equal(("A", "http://x/a.png", "a.b.c"), (d.Items[0].AppTitle, d.Items[0].IconUrl, d.Items[0].Id));
            Assert.Equal(("", "", "d"), (d.Items[1].AppTitle, d.Items[1].IconUrl, d.Items[1].Id));
        }
    }

    /// <summary>
    /// Several cases are valid JSON of the wrong shape: an object where the list belongs, a version
    /// given as text, an Id given as a number. 99999999999 is above the int limit of 2147483647, so
    /// it is an error too and is not cut down to fit.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"AppsList-Android\":{\"Id\":\"d\"}}")]
    [InlineData("{\"Version\":\"5\"}")]
    [InlineData("{\"Version\":99999999999}")]
    [InlineData("{\"AppsList-Android\":[\"d\"]}")]
    [InlineData("{\"AppsList-Android\":[{\"Id\":5}]}")]
    [InlineData("[1,2]")]
    public void ParseResponse_NotADescriptor_IsNullWithTheParseError(string json)
    {
        Assert.Null(PromoDescriptor.parseResponse<MoreAppsDescriptor>(json, "MoreAppsPage: "));
        Assert.Contains("[error] MoreAppsPage: Json parse error", _rt.Runtime.Logger.RecentLines());
    }

    /// <summary>
    /// The views keep their files in one folder, so each needs its own prefix; with equal names one
    /// view would overwrite the icons of another.
    /// </summary>
    [Fact]
    public void CacheFiles_NamesOfEachView_AreInTheDataFolder()
    {
        Assert.Equal("NativeAds_0.png", NativeAdsUtils.Files.IconFileName(0));
        Assert.Equal("MoreAppIcon_12.png", Utils.Files.IconFileName(12));
        Assert.Equal(Path.Combine(_rt.DataDir, "SelfCrossPromo_3.png"), SelfCrossPromoUtils.GetImagePath(3));
        Assert.Equal(Path.Combine(_rt.DataDir, "Quorvat_MoreApps.json"), Utils.GetSettingsFilePath());
        Assert.Equal("Quorvat_NativeAds.json", NativeAdsUtils.MORE_APPS_FILENAME);
        Assert.Equal("Quorvat_SelfCrossPromo.json", SelfCrossPromoUtils.MORE_APPS_FILENAME);
    }
}
