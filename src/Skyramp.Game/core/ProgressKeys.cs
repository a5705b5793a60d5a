namespace Skyramp.Game;

/// <summary>
/// Every key the game keeps in the progress store, spelled as stored. Composed keys (opponent names,
/// vehicle ownership) are built with the helpers below by plain concatenation with the decimal number.
/// </summary>
public static class ProgressKeys
{
    // Mode and navigation.
    public const string Mode = "Mode";
    public const string FromPlay = "fromPlay";

    // Challenge-mode progress.
    public const string NewPack = "newpack";
    public const string CurrentLevel = "CurrentLevel";
    public const string CurrentLevel1 = "CurrentLevel1";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedLevels1 = "UnlockedLevels1";

    // Coins and vehicles.
    public const string TotalCoins = "TotalCoins";
    public const string FirstTimePlayed = "firstTimePlayed";
    public const string SelectedVehicle = "SelectedVehicle";

    // Multiplayer.
    public const string MmMode = "mmMode";
    public const string OpponentName = "OpponentName";

    // Player profile and consent.
    public const string UserName = "UserName";
    public const string SelectedAvatar = "SelectedAvatar";
    public const string PPAccept = "PPAccept";
    public const string PPAccepted = "PPAccepted";
    public const string IsFirstTime = "IsFirstTime";
    public const string FirstTime = "firstTime";

    // Settings.
    public const string Controls = "Controls";
    public const string Quality = "Quality";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string CarVolume = "CarVolume";

    // Ads.
    public const string RemoveAds = "RemoveAds";
    public const string RateUsClicked = "RateUsClicked";

    /// <summary>The name of the opponent shown in tier-panel slot <paramref name="slot"/>: "OpponentName0" and so on.</summary>
    public static string OpponentSlot(int slot) => OpponentName + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A vehicle's ownership flag: its lock prefix followed by its id.</summary>
    public static string Ownership(string prefix, int id) => prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
