/*
 * Tests how GameSettings is read from the game's own file, from a missing file and from a JSON
 * string, along with two helpers that turn settings into a publisher value and a store address.
 * The runtime is needed even where no scene is loaded, because problems are reported to its log
 * and the tests look for those lines.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Core;

[Collection("Runtime")]
public sealed class GameSettingsTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Load_TheGamesFile_HasTheAdsAndStoreValues()
    {
        // Without an argument, Load reads the game's own settings, so this test guards the shipped
        // content as well as the code. Keys and names are only checked for being present, which
        // lets them change freely.
        GameSettings settings = GameSettings.Load();

        Assert.False(string.IsNullOrWhiteSpace(settings.Ads.AppKey));
        Assert.Equal("https://example.com/", settings.Ads.InternetCheckAddress);
        Assert.StartsWith("https://", settings.Store.Address);
        Assert.False(string.IsNullOrWhiteSpace(settings.Store.DeveloperId));
        Assert.StartsWith("https://", settings.Store.PrivacyAddress);
        Assert.NotEmpty(settings.Ads.HouseAds);
        Assert.All(settings.Ads.HouseAds, ad => Assert.False(string.IsNullOrEmpty(ad.title)));
        Assert.Equal("com.skyramp.game", settings.ApplicationIdentifier);
    }

    [Fact]
    public void Load_TheGamesFile_NamesThePublisherItsSitesAndTheThreeDescriptors()
    {
        GameSettings settings = GameSettings.Load();

        Assert.Equal(Publisher.Tolvane, settings.Publisher.AccountValue());
        Assert.StartsWith("https://", settings.Publisher.SiteOf(Publisher.Velmarch));
        // A publisher with no site gives null, so callers have to handle a missing address.
        Assert.Null(settings.Publisher.SiteOf(Publisher.Quillstead));
        Assert.All(new[] { settings.Promotion.MoreAppsAddress, settings.Promotion.NativeAdsAddress, settings.Promotion.SelfCrossPromoAddress },
            a => Assert.StartsWith("https://", a));
    }

    [Theory]
    [InlineData("Pellbrook", Publisher.Pellbrook, false)]
    [InlineData("pellbrook", Publisher.None, true)]
    [InlineData("7", Publisher.None, true)]
    public void PublisherAccount_UnknownName_IsNoneWithAnErrorLine(string name, Publisher expected, bool error)
    {
        // The name must match exactly: "pellbrook" fails on its case, and "7" is refused although
        // .NET enum parsing would accept digits. Both give None and an error line, while
        // "Pellbrook" logs nothing.
        Assert.Equal(expected, new PublisherSettings { Account = name }.AccountValue());
        Assert.Equal(error, _rt.Runtime.Logger.Contains("publisher account"));
    }

    [Fact]
    public void Load_MissingFile_IsAnErrorLineAndDefaults()
    {
        // The folder does not exist. Load does not throw but logs an error and returns usable
        // defaults, with an empty app key.
        GameSettings settings = GameSettings.Load(Path.Combine(_rt.DataDir, "no-content"));

        Assert.Equal("", settings.Ads.AppKey);
        Assert.Equal("https://example.com/", settings.Ads.InternetCheckAddress);
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error] Settings not read"));
    }

    [Fact]
    public void Parse_AbsentSectionsKeepTheirDefaults()
    {
        // Defaults hold key by key, not just section by section: "ads" is present with only
        // appKey, yet its check address keeps the default, as does the whole absent store section.
        GameSettings settings = GameSettings.Parse("{ \"ads\": { \"appKey\": \"abc\" } }");

        Assert.Equal("abc", settings.Ads.AppKey);
        Assert.Equal("https://example.com/", settings.Ads.InternetCheckAddress);
        Assert.Equal("https://play.google.com", settings.Store.Address);
        Assert.Equal("Skyramp Games", settings.Store.DeveloperId);
        Assert.Equal("https://example.com/privacy", settings.Store.PrivacyAddress);
        Assert.Empty(settings.Ads.HouseAds);
    }

    [Fact]
    public void AppDetailsAddress_IsTheStoreFollowedByTheDetailsPage()
    {
        // The page path and the identifier are appended to the store address, which is passed here
        // without a trailing slash.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.skyramp.game",
            StoreSettings.AppDetailsAddress("https://play.google.com", "com.skyramp.game"));
    }
}
