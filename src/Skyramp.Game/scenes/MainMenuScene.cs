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
        GameObject car = LoadingScreens.AddCar(road, "garage", new Vector2(980f, 60f));
        car.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        yield return 0.2f;

        MenuBuild menu = new MenuBuild(canvas, LoadingScreens.BuildDialog("Loading the track…"), settings);
        menu.MainMenu = AddHub(menu);
        MainMenuScreenBuilder.Build(menu);
        ModeScreenBuilder.Build(menu).SetActive(false);
        menu.ModeSelection.garage = car;
        menu.ModeSelection.mainmenu = menu.MainMenu.MainMenuScreen;
        yield return 0.4f;

        LevelSelectionScreenBuilder.Build(menu);
        TierScreenBuilder.Build(menu);
        yield return 0.7f;

        GarageScreenBuilder.Build(menu);
        SettingsScreenBuilder.Build(menu);
        ShopScreenBuilder.Build(menu);
        MoreAppsScreenBuilder.Build(menu);
        PromoPanelBuilder.BuildSelfPromo(menu.MainMenu.MainMenuScreen.transform, new Vector2(40f, 10f), settings);
        ProfileScreenBuilder.Build(menu);
        ExitDialogBuilder.Build(menu);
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
