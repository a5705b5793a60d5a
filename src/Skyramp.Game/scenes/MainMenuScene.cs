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

        // Top-most first: the dialogs, then the screens over the ones they open from. The garage's focus starts on
        // its start button (the buy button while the car is locked), not on the back button at the top left.
        GameObject start = MenuBuild.Named(garage, nameof(Garage.VehicleController.StartButtonPressed));
        var entries = new List<MenuScreenEntry>
        {
            new MenuScreenEntry(exit, MenuBuild.Named(exit, nameof(MainMenu.Exit_NOButtonPressed)), MenuBuild.Named(exit, nameof(MainMenu.Exit_NOButtonPressed))),
            new MenuScreenEntry(profile, MenuBuild.Named(profile, nameof(MainMenu.CloseAvatarScreen))),
            new MenuScreenEntry(noCoins, MenuBuild.Named(noCoins, nameof(MultiplayerModeSelection.Close_NoCoins)), MenuBuild.Named(noCoins, nameof(MultiplayerModeSelection.Close_NoCoins))),
        };
        foreach (GameObject panel in racePanels)
        {
            entries.Add(new MenuScreenEntry(panel, null, MenuBuild.Named(panel, nameof(MultiplayerModeSelection.NextButtonPressed))));
        }
        entries.Add(new MenuScreenEntry(shop));
        entries.Add(new MenuScreenEntry(moreApps));
        entries.Add(new MenuScreenEntry(settingsScreen));
        entries.Add(new MenuScreenEntry(garage, firstFocus: start, fallbackFocus: MenuBuild.Named(garage, nameof(Garage.VehicleController.BuyButtonPressed))));
        entries.Add(new MenuScreenEntry(levels));
        entries.Add(new MenuScreenEntry(tiers));
        entries.Add(new MenuScreenEntry(modes));
        entries.Add(new MenuScreenEntry(main, MenuBuild.Named(main, nameof(MainMenu.ExitButtonPressed)), MenuBuild.Named(main, nameof(MainMenu.PlayButton))));
        MenuBuild.AddNavigation(canvas.transform, entries.ToArray());
        yield return 1f;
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
