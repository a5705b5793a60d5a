/*
 * Tests the optional file in the data folder that can replace the three promotion addresses and
 * nothing else. The local Apply helper starts from known addresses, writes the given JSON if there
 * is any, runs the override and returns the settings for comparison. Whatever is refused must
 * leave the settings as they were and add an error line, which Errors collects from the log.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Core;

[Collection("Runtime")]
public sealed class PromotionAddressOverrideTests : IDisposable
{
    /// <summary>
    /// All three addresses start with this one value, so a change to any of them shows up in the
    /// comparison.
    /// </summary>
    private const string Shipped = "https://promo.example/d.json";
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private PromotionSettings Apply(string json)
    {
        var promotion = new PromotionSettings { MoreAppsAddress = Shipped, NativeAdsAddress = Shipped, SelfCrossPromoAddress = Shipped };
        // Null means that no file is written, the normal case, which must pass without an error
        // line.
        if (json != null)
        {
            File.WriteAllText(Path.Combine(_rt.DataDir, PromotionAddressOverride.FileName), json);
        }
        PromotionAddressOverride.Apply(promotion);
        return promotion;
    }

    private List<string> Errors() => _rt.Runtime.Logger.RecentLines().FindAll(l => l.StartsWith("[error]", StringComparison.Ordinal));

    [Fact]
    public void Apply_TheThreeAddresses_PointTheDescriptorsElsewhere()
    {
        // Covers http with a port, https, and http without a port; all three are accepted as they
        // stand.
        PromotionSettings p = Apply("{\"promotion\":{\"moreAppsAddress\":\"http://127.0.0.1:8787/a.json\",\"nativeAdsAddress\":\"https://x.example/b.json\",\"selfCrossPromoAddress\":\"http://127.0.0.1/c.json\"}}");

        Assert.Equal(("http://127.0.0.1:8787/a.json", "https://x.example/b.json", "http://127.0.0.1/c.json"), (p.MoreAppsAddress, p.NativeAdsAddress, p.SelfCrossPromoAddress));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Lines are counted per refused key: "ads" and "store" give two, however much they contain,
    /// and "logOn" with a file: address gives two inside "promotion". Text that is not JSON, or
    /// whose root is an array, gives a single line for the whole file.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "")]
    [InlineData("{\"applicationIdentifier\":\"evil\"}", 1, "key 'applicationIdentifier' ignored")]
    [InlineData("{\"ads\":{\"appKey\":\"k\"},\"store\":{\"address\":\"https://evil.example\"}}", 2, "key 'store' ignored")]
    [InlineData("{\"promotion\":{\"logOn\":false,\"nativeAdsAddress\":\"file:///etc/passwd\"}}", 2, "key 'promotion.nativeAdsAddress' ignored; its value is not an http or https address")]
    [InlineData("{\"promotion\":{\"moreAppsAddress\":5}}", 1, "key 'promotion.moreAppsAddress' ignored")]
    [InlineData("{\"promotion\":\"http://x\"}", 1, "key 'promotion' ignored")]
    [InlineData("not json", 1, "is not valid JSON")]
    [InlineData("[1]", 1, "it holds no object")]
    public void Apply_AnythingElse_IsIgnoredWithOneLineEach_AndTheShippedAddressesStay(string json, int lines, string line)
    {
        PromotionSettings p = Apply(json);

        Assert.Equal((Shipped, Shipped, Shipped), (p.MoreAppsAddress, p.NativeAdsAddress, p.SelfCrossPromoAddress));
        // One row sends logOn as false; it must stay true, since only the addresses can be
        // overridden.
        Assert.True(p.LogOn);
        List<string> errors = Errors();
        Assert.Equal(lines, errors.Count);
        if (lines > 0)
        {
            // Only one of the lines has to contain the expected text; the count above covers the
            // rest.
            Assert.Contains(errors, l => l.Contains(line, StringComparison.Ordinal));
        }
    }
}
