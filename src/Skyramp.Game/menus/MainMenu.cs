using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The hub of the menu scene: switches between its screens by activating and deactivating them, opens the store
/// and privacy pages, quits, and asks the ads service for an interstitial. Each public operation is bound to a
/// button of the menu; "click" is the menu's own click sound.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Path and query of the store's developer page, before the developer id.</summary>
    public const string DeveloperPagePath = "/store/apps/dev?id=";

    /// <summary>Language and country the developer page is asked in, after the developer id.</summary>
    public const string DeveloperPageQuery = "&hl=en_GB&gl=IN";

    /// <summary>Seconds the exit dialog stays up after its No button, for its slide-out.</summary>
    public const float ExitDialogHideSeconds = 1.2f;

    /// <summary>The stored acceptance value.</summary>
    public const string Accepted = "Yes";

    /// <summary>The garage, asked to show its current vehicle when the menu starts.</summary>
    public IVehicleGarage VC;

    public GameObject MainMenuScreen;
    public GameObject ModeSelectionScreen;
    public GameObject VehicleSelection;
    public GameObject SettingsScreen;
    public GameObject AvatarScreen;
    public GameObject InAppPurchaseScreen;
    public GameObject GameExitScreen;

    private AudioSource myAudio;

    /// <summary>Set in the scene; the menu does not read it.</summary>
    public interstitialType interAdType;

    /// <summary>Scheme and host of the app store. Set in the scene from the settings.</summary>
    public string storeAddress = "https://play.google.com";

    /// <summary>The publisher's developer id on the store. Set in the scene from the settings.</summary>
    public string developerId = "";

    /// <summary>The publisher's privacy-policy page. Set in the scene from the settings.</summary>
    public string privacyAddress = "";

    protected override void OnFirstRun()
    {
        Time.timeScale = 1f;
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        myAudio = GetComponent<AudioSource>();
        Platform.SleepTimeout = PlatformServices.NeverSleep;
        VC?.CheckVehicles();
        AvatarScreen?.SetActive(Prefs.GetString(ProgressKeys.PPAccept) != Accepted);
    }

    public void PlayButton()
    {
        Click();
        Prefs.SetInt(ProgressKeys.FromPlay, 1);
        ModeSelectionScreen?.SetActive(true);
    }

    public void PlusButtonPressed()
    {
        MainMenuScreen?.SetActive(false);
        ModeSelectionScreen?.SetActive(false);
        SettingsScreen?.SetActive(false);
        VehicleSelection?.SetActive(false);
        InAppPurchaseScreen?.SetActive(true);
    }

    public void SettingsButtonPressed()
    {
        Click();
        SettingsScreen?.SetActive(true);
    }

    public void BackToMainMenu()
    {
        Click();
        MainMenuScreen?.SetActive(true);
        InAppPurchaseScreen?.SetActive(false);
    }

    public void ShowAvatarScreen()
    {
        Click();
        AvatarScreen?.SetActive(true);
    }

    public void CloseAvatarScreen()
    {
        Click();
        AvatarScreen?.SetActive(false);
    }

    /// <summary>Opens the publisher's privacy-policy page in the browser.</summary>
    public void PP() => Platform.OpenUrl(privacyAddress);

    public void AcceptPP() => Prefs.SetString(ProgressKeys.PPAccept, Accepted);

    public void GarageButtonPressed()
    {
        Click();
        MainMenuScreen?.SetActive(false);
        VehicleSelection?.SetActive(true);
    }

    public void RemoveAdsButton() => Click();

    /// <summary>The store's page of the publisher's apps.</summary>
    public void MoreGamesButton()
    {
        Click();
        Platform.OpenUrl(DeveloperPageAddress(storeAddress, developerId));
    }

    /// <summary>The store's page of this game.</summary>
    public void RateUsButton()
    {
        Click();
        Platform.OpenUrl(StoreSettings.AppDetailsAddress(storeAddress, Platform.ApplicationIdentifier));
    }

    public void ExitButtonPressed() => GameExitScreen?.SetActive(true);

    public void Exit_YesButtonPressed()
    {
        Click();
        Platform.Quit();
    }

    public void Exit_NOButtonPressed()
    {
        Click();
        CallLater(ExitDialogHideSeconds, DeactivateExitDialog);
    }

    public void ShowMenuInterst() => AdsManager.Instance?.Intersitial();

    /// <summary>The developer page address; the id goes in as one escaped query value, so it can add nothing to the address.</summary>
    public static string DeveloperPageAddress(string storeAddress, string developerId) =>
        storeAddress + DeveloperPagePath + Uri.EscapeDataString(developerId ?? "") + DeveloperPageQuery;

    private void DeactivateExitDialog() => GameExitScreen?.SetActive(false);

    private void Click() => myAudio?.Play();
}
