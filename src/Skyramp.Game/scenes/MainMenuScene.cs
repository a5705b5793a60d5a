using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "MainMenu", build index 2: the night-city backdrop with the player's car on the road, the menu canvas, the hub
/// (<see cref="MainMenu"/>) and every screen of the menu, one builder each (in scenes/menu/), stacked in build
/// order so later screens draw over earlier ones. The builder reports its progress part by part, so a background
/// load of it moves the loading bar in steps.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 2;

    public static IEnumerable<float> Build(Scene scene)
    {
        GameSettings settings = GameSettings.Load();
        PromotionAddressOverride.Apply(settings.Promotion);
        Canvas canvas = Ui.CreateCanvas("MenuCanvas");
        LoadingScreens.AddScenery(canvas.transform, out Transform road);
        GameObject car = LoadingScreens.AddCar(road, "garage", new Vector2(1000f, 14f));
        car.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        yield return 0.2f;

        MenuBuild menu = new MenuBuild(canvas, LoadingScreens.BuildDialog("Loading the track…"), settings);
        menu.MainMenu = AddHub(menu);
        GameObject main = MainMenuScreenBuilder.Build(menu);
        GameObject modes = ModeScreenBuilder.Build(menu);
        menu.ModeSelection.garage = car;
        menu.ModeSelection.mainmenu = main;
        RaceAgainEntry raceAgain = menu.MainMenu.gameObject.AddComponent<RaceAgainEntry>();
        raceAgain.mm = menu.MainMenu;
        raceAgain.modes = menu.ModeSelection;
        yield return 0.4f;

        GameObject levels = LevelSelectionScreenBuilder.Build(menu);
        GameObject tiers = TierScreenBuilder.Build(menu, out List<GameObject> racePanels);
        GameObject noCoins = tiers.GetComponent<MultiplayerModeSelection>().NoCoinsDialog;
        yield return 0.7f;

        GameObject garage = GarageScreenBuilder.Build(menu);
        GameObject settingsScreen = SettingsScreenBuilder.Build(menu);
        GameObject shop = ShopScreenBuilder.Build(menu);
        GameObject moreApps = MoreAppsScreenBuilder.Build(menu);
        PromoPanelBuilder.BuildSelfPromo(main.transform, new Vector2(40f, 10f), settings);
        GameObject profile = ProfileScreenBuilder.Build(menu);
        GameObject exit = ExitDialogBuilder.Build(menu);

        // Top-most first: the dialogs, then the screens over the ones they open from.
        MenuNavigation navigation = canvas.gameObject.AddComponent<MenuNavigation>();
        navigation.focusRing = MenuBuild.FocusRing(canvas.transform);
        navigation.screens.Add(new MenuScreenEntry(exit, Named(exit, nameof(MainMenu.Exit_NOButtonPressed)), Named(exit, nameof(MainMenu.Exit_NOButtonPressed))));
        navigation.screens.Add(new MenuScreenEntry(profile, Named(profile, nameof(MainMenu.CloseAvatarScreen))));
        navigation.screens.Add(new MenuScreenEntry(noCoins, Named(noCoins, nameof(MultiplayerModeSelection.Close_NoCoins)), Named(noCoins, nameof(MultiplayerModeSelection.Close_NoCoins))));
        foreach (GameObject panel in racePanels)
        {
            navigation.screens.Add(new MenuScreenEntry(panel, null, Named(panel, nameof(MultiplayerModeSelection.NextButtonPressed))));
        }
        foreach (GameObject screen in new[] { shop, moreApps, settingsScreen, garage, levels, tiers, modes })
        {
            navigation.screens.Add(new MenuScreenEntry(screen));
        }
        navigation.screens.Add(new MenuScreenEntry(main, Named(main, nameof(MainMenu.ExitButtonPressed)), Named(main, nameof(MainMenu.PlayButton))));
        yield return 1f;
    }

    private static GameObject Named(GameObject screen, string name)
    {
        foreach (Button button in screen.GetComponentsInChildren<Button>(true))
        {
            if (button.name == name)
            {
                return button.gameObject;
            }
        }
        return null;
    }

    private static MainMenu AddHub(MenuBuild menu)
    {
        var hub = new GameObject("MainMenu");
        MainMenu mm = hub.AddComponent<MainMenu>();
        menu.AddClick(hub);
        StoreSettings store = menu.Settings.Store;
        mm.storeAddress = store.Address;
        mm.developerId = store.DeveloperId;
        mm.privacyAddress = store.PrivacyAddress;
        return mm;
    }
}
