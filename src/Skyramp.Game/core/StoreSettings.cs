namespace Skyramp.Game;

/// <summary>The "store" section of the game's settings, and the form of the store's page addresses.</summary>
public sealed class StoreSettings
{
    /// <summary>Path and query of an app-details page, followed by the application identifier.</summary>
    public const string AppDetailsPath = "/store/apps/details?id=";

    /// <summary>Scheme and host of the app store, before the page's path. Default "https://play.google.com".</summary>
    public string Address { get; set; } = "https://play.google.com";

    /// <summary>The publisher's developer id on the store, for its page of the publisher's apps.</summary>
    public string DeveloperId { get; set; } = "Skyramp Games";

    /// <summary>The publisher's privacy-policy page.</summary>
    public string PrivacyAddress { get; set; } = "https://example.com/privacy";

    /// <summary>The app-details page of <paramref name="applicationIdentifier"/> on the store at <paramref name="storeAddress"/>.</summary>
    public static string AppDetailsAddress(string storeAddress, string applicationIdentifier) =>
        storeAddress + AppDetailsPath + applicationIdentifier;
}
