using Skyramp.Kits.Ads;

namespace Skyramp.Game;

/// <summary>The "ads" section of the game's settings.</summary>
public sealed class AdsSettings
{
    /// <summary>Key the ads network is started with. A secret of the publisher: never logged or shown.</summary>
    public string AppKey { get; set; } = "";

    /// <summary>Public page fetched to test internet access. Default "https://example.com/".</summary>
    public string InternetCheckAddress { get; set; } = "https://example.com/";

    /// <summary>Creatives of the house ads the local network shows.</summary>
    public List<HouseAd> HouseAds { get; set; } = new List<HouseAd>();
}
