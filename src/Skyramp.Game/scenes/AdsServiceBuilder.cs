using Skyramp.Engine;
using Skyramp.Kits.Ads;

namespace Skyramp.Game;

/// <summary>
/// Puts the ads service into the scene being built: the <see cref="AdsManager"/> object with its pop-up canvas,
/// the pop-up template and the values from the settings. In every scene after the first that carries it, the new
/// copy removes itself and the first one stays in charge.
/// </summary>
public static class AdsServiceBuilder
{
    /// <summary>Sorting order of the pop-up canvas: above the game's screens, below the ads themselves.</summary>
    public const int PopUpSortingOrder = 500;

    /// <summary>
    /// Builds the service; <paramref name="loadingTemplate"/> is the object <see cref="AdsManager.LoadScene"/> copies
    /// (may be null). Returns the new component, which is already on its way out when a service was running.
    /// </summary>
    public static AdsManager Build(GameSettings settings, GameObject loadingTemplate = null)
    {
        var root = new GameObject("AdsManager");
        AdsManager ads = root.AddComponent<AdsManager>();
        if (AdsManager.Instance != ads)
        {
            return ads;
        }
        ads.AppKey = settings.Ads.AppKey;
        ads.InternetCheckAddress = settings.Ads.InternetCheckAddress;
        ads.CanvasObj = Ui.CreateCanvas("AdsCanvas", PopUpSortingOrder, root.transform).gameObject;
        ads.DialogBox = DialogBoxTemplate.Create(settings.Store.Address);
        ads.Loading = loadingTemplate;

        // The local network's house ads promote the game itself and link to its store page.
        AdsNetwork network = AdsNetwork.Current;
        network.HouseAds = settings.Ads.HouseAds;
        network.ClickThroughUrl = StoreSettings.AppDetailsAddress(settings.Store.Address, Platform.ApplicationIdentifier);
        return ads;
    }
}
