/*
 * Builds the garage screen's widgets and hooks them to one VehicleController, which serves as the
 * meeting point: Build creates it, the Add helpers store their widgets in its fields, and buttons
 * call its methods. The showroom is built first because its cars become the controller's vehicle
 * list, which the browsing arrows need. At the end the screen and the controller are handed to the
 * MainMenu hub. Two buttons also reach back into that hub, one to show the main menu and one to
 * open the shop.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Garage;
using VehicleCatalog = Skyramp.Kits.Vehicles.VehicleCatalog;

namespace Skyramp.Game;

/// <summary>
/// The garage screen (the hub's <see cref="MainMenu.VehicleSelection"/>) over its 3D showroom: the shown car's name,
/// the coin balance, the four stat bars, browsing arrows, the start button of an open car or the lock with
/// its price, the buy and the watch-a-video buttons of a locked one, and the not-enough-coins dialog.
/// </summary>
public static class GarageScreenBuilder
{
    private static readonly string[] s_barNames = { "Acceleration", "Handling", "Grip", "Top speed" };

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        VehicleCatalog catalog = VehicleCatalog.LoadFromContent(Runtime.Current.ContentDir);
        ShowroomBuilder.Parts showroom = ShowroomBuilder.Build(catalog);
        // Runs before AddCoins below, so the main menu's label gets its controller ahead of the
        // garage's.
        AddMainMenuCoins(menu);

        // Fully transparent, so the screen's own colour does not cover the 3D showroom.
        GameObject screen = menu.Screen("VehicleSelection", new Color(0f, 0f, 0f, 0f));
        ShowroomView view = screen.AddComponent<ShowroomView>();
        view.showroom = showroom.Root;
        GameObject backdrop = menu.Root.Find("Backdrop")?.gameObject;
        // Reuses the backdrop's CanvasGroup or adds one. The ?? binds tighter than the
        // conditional, so a menu without a "Backdrop" child simply leaves this null.
        view.backdrop = backdrop == null ? null : backdrop.GetComponent<CanvasGroup>() ?? backdrop.AddComponent<CanvasGroup>();
        Transform content = MenuBuild.Content(screen);

        var holder = new GameObject("Garage");
        holder.transform.SetParent(screen.transform, false);
        VehicleController garage = holder.AddComponent<VehicleController>();
        garage.VS = screen;
        // Must be set before AddBrowsing, which reads the length of this array.
        garage.Vehicles = showroom.Cars;
        garage.loading = menu.Loading;
        // Read from the hub here and now, so the mode selection screen has to be assigned before
        // this builder runs. The back button below differs: it looks up the main menu screen at
        // the moment of the press.
        garage.ModeSelectionScreen = mm.ModeSelectionScreen;
        garage.coins = AddCoins(content, "GarageCoins");

        MenuBuild.BackButton(content, () =>
        {
            garage.Back();
            mm.MainMenuScreen?.SetActive(true);
        });
        garage.VehicleName = Ui.CreateText("VehicleName", content, Ui.TopCentre, new Vector2(0f, -MenuBuild.BannerClearance), new Vector2(700f, 76f), "",
            60f, TextAnchor.MiddleCenter, MenuBuild.TitleColor);
        garage.VehicleName.bold = true;
        AddBars(content, garage);
        AddBrowsing(content, garage);
        AddStartAndLock(content, garage);
        garage.NoCoinsDialog = AddNoCoinsDialog(content, garage, mm);

        mm.VehicleSelection = screen;
        mm.VC = garage;
        return screen;
    }

    /// <summary>A coin label of a screen, kept up to date by a coin controller of its own.</summary>
    public static CoinsController AddCoins(Transform content, string name)
    {
        Text label = MenuBuild.CoinLabel(name, content, Ui.TopRight, new Vector2(-150f, -56f), new Vector2(250f, 64f), "");
        CoinsController coins = label.gameObject.AddComponent<CoinsController>();
        coins.CoinsText = label;
        return coins;
    }

    // The main menu's balance is the first coin label to run, so it gives the first-launch coins.
    private static void AddMainMenuCoins(MenuBuild menu)
    {
        // A menu without a coin label is skipped, and a label that already has a controller is
        // left as it is, so a repeated call adds no second one.
        if (menu.CoinsText != null && menu.CoinsText.GetComponent<CoinsController>() == null)
        {
            menu.CoinsText.gameObject.AddComponent<CoinsController>().CoinsText = menu.CoinsText;
        }
    }

    private static void AddBars(Transform content, VehicleController garage)
    {
        Image panel = Ui.CreateImage("Stats", content, Ui.MiddleLeft, new Vector2(40f, -10f), new Vector2(320f, 300f), new Color(0.05f, 0.06f, 0.10f, 0.78f));
        panel.cornerRadius = 18f;
        // Bar order is fixed by position: the captions, BarName and the four assignments after the
        // loop must agree. Fewer than four captions would make those assignments run out of range.
        var bars = new Slider[s_barNames.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            // Rows sit at 110, 40, -30 and -100, with the caption 14 above and the slider 16
            // below. A fifth row at -170 would fall outside the panel, which reaches only 150 from
            // its middle.
            float y = 110f - i * 70f;
            MenuBuild.Label(s_barNames[i] + " Label", panel.transform, Ui.Centre, new Vector2(0f, y + 14f), new Vector2(280f, 30f), s_barNames[i], 24f, TextAnchor.MiddleLeft);
            // The range is 0 to 1, so stats have to be given as shares of a maximum. The slider is
            // a gauge only, so it takes no input.
            bars[i] = Ui.CreateSlider(BarName(i), panel.transform, Ui.Centre, new Vector2(0f, y - 16f), new Vector2(280f, 26f), 0f, 1f, 0f);
            bars[i].interactable = false;
        }
        garage.acceleration = bars[0];
        garage.handling = bars[1];
        garage.grip = bars[2];
        garage.topSpeed = bars[3];
    }

    /// <summary>
    /// Object names of the sliders, spelled like the controller fields they are stored in. Index 3
    /// takes the default branch.
    /// </summary>
    private static string BarName(int i) => i switch { 0 => "acceleration", 1 => "handling", 2 => "grip", _ => "topSpeed" };

    private static void AddBrowsing(Transform content, VehicleController garage)
    {
        // The button object is named after its handler through nameof, so renaming the method also
        // changes the name that any lookup has to use.
        garage.PrevBtn = MenuBuild.IconButton(nameof(VehicleController.Prev), content, Ui.BottomCentre, new Vector2(-360f, 84f), new Vector2(96f, 96f),
            null, MenuIcons.Previous, MenuBuild.CalmColor, garage.Prev).gameObject;
        garage.NextBtn = MenuBuild.IconButton(nameof(VehicleController.Next), content, Ui.BottomCentre, new Vector2(360f, 84f), new Vector2(96f, 96f),
            null, MenuIcons.Next, MenuBuild.CalmColor, garage.Next).gameObject;
        // Browsing alone changes them from here on; at the start neither points past the first or the last car.
        int last = garage.Vehicles.Length - 1;
        // Limits the stored choice to cars that exist: with 8 cars a stored 12 becomes 7, which
        // shows the previous arrow and hides the next one. With no cars, last is -1; the Max keeps
        // Clamp's upper bound from dropping below its lower one, which would throw, and both
        // arrows end up hidden.
        int shown = Math.Clamp(Prefs.GetInt(ProgressKeys.SelectedVehicle, 0), 0, Math.Max(0, last));
        garage.PrevBtn.SetActive(shown > 0);
        garage.NextBtn.SetActive(shown < last);
    }

    private static void AddStartAndLock(Transform content, VehicleController garage)
    {
        garage.PlayBtn = MenuBuild.IconButton(nameof(VehicleController.StartButtonPressed), content, Ui.BottomCentre, new Vector2(0f, 84f),
            new Vector2(380f, 96f), "START", MenuIcons.Play, MenuBuild.PlayColor, garage.StartButtonPressed, 40f).gameObject;

        // Shares its anchor and position with the START button, so the two would overlap if shown
        // together. It therefore starts hidden, at the end of this method.
        RectTransform lockRect = Ui.CreateRect("LockObj", content, Ui.BottomCentre, new Vector2(0f, 84f), new Vector2(600f, 200f));
        garage.LockObj = lockRect.gameObject;
        Image tag = Ui.CreateImage("PriceTag", lockRect.transform, Ui.TopCentre, Vector2.Zero, new Vector2(300f, 60f), new Color(0f, 0f, 0f, 0.6f));
        tag.cornerRadius = 30f;
        Ui.CreateImage("Lock", tag.transform, Ui.MiddleLeft, new Vector2(34f, 0f), new Vector2(44f, 44f), MenuBuild.LabelColor, MenuIcons.Lock).raycastTarget = false;
        Ui.CreateImage("Coin", tag.transform, Ui.MiddleLeft, new Vector2(88f, 0f), new Vector2(40f, 40f), MenuBuild.CoinColor, MenuIcons.Coin).raycastTarget = false;
        garage.Price = Ui.CreateText("Price", tag.transform, Ui.MiddleLeft, new Vector2(190f, 0f), new Vector2(150f, 56f), "", 36f, TextAnchor.MiddleLeft, Color.white);
        garage.Price.bold = true;
        // Buy and video are children of the lock object, so switching that one object shows or
        // hides them along with the price. At 220 wide and 120 either side of the middle, they
        // leave a gap of 20.
        MenuBuild.IconButton(nameof(VehicleController.BuyButtonPressed), lockRect.transform, Ui.BottomCentre, new Vector2(-120f, 0f), new Vector2(220f, 96f),
            "BUY", MenuIcons.Coin, MenuBuild.AccentColor, garage.BuyButtonPressed, 36f);
        MenuBuild.IconButton(nameof(VehicleController.RewardedPurchases), lockRect.transform, Ui.BottomCentre, new Vector2(120f, 0f), new Vector2(220f, 96f),
            "VIDEO", MenuIcons.Play, MenuBuild.CalmColor, garage.RewardedPurchases, 34f);
        garage.LockObj.SetActive(false);
    }

    /// <summary>
    /// Builds the dialog hidden and returns it, and Build stores it on the controller. It is added
    /// to the content after the other widgets so that it lies over them.
    /// </summary>
    private static GameObject AddNoCoinsDialog(Transform content, VehicleController garage, MainMenu mm)
    {
        GameObject dialog = GamePlayMenus.Backdrop(content, "NoCoinsDialog", MenuBuild.DimColor);
        Transform panel = MenuBuild.Panel(dialog.transform, new Vector2(680f, 380f));
        MenuBuild.Title(panel, "NOT ENOUGH COINS");
        MenuBuild.Label("Message", panel, Ui.Centre, new Vector2(0f, 20f), new Vector2(600f, 110f),
            "You need more coins for this car.\nThe shop has free coins for a video.", 30f);
        MenuBuild.IconButton(nameof(VehicleController.Close_NoCoinsDialog), panel, Ui.BottomCentre, new Vector2(-140f, 70f), new Vector2(230f, 84f),
            "OK", MenuIcons.Check, MenuBuild.LeaveColor, garage.Close_NoCoinsDialog, 34f);
        MenuBuild.IconButton("OpenShop", panel, Ui.BottomCentre, new Vector2(140f, 70f), new Vector2(230f, 84f),
            "SHOP", MenuIcons.Plus, MenuBuild.PlayColor, () =>
            {
                // Closes the dialog before handing over to the hub, so it is not left open behind
                // the shop.
                garage.Close_NoCoinsDialog();
                mm.PlusButtonPressed();
            }, 34f);
        dialog.SetActive(false);
        return dialog;
    }
}
