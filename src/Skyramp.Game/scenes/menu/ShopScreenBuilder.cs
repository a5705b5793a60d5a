/*
 * Builds the shop screen in code and registers it with the main menu. Build creates the screen,
 * puts a ShopHandler on it and fills a table of offers, each holding a method of that handler;
 * AddCard then turns one entry into a panel with a button. The handler has to exist before the
 * table, because the entries bind to that one instance. Nothing here performs a purchase or keeps
 * state between calls: a click goes straight to the handler, and each button's label is passed to
 * a LocalPrice.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The shop screen (the hub's <see cref="MainMenu.InAppPurchaseScreen"/>): the coin balance and seven offers, each a
/// card with what it gives and its price, a rewarded video, on a button named after the offer's operation.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>
    /// One row of the table in Build. Operation serves twice, as the button's object name and, with
    /// "Card" added, as the panel's, so it has to differ between offers to keep the names distinct.
    /// </summary>
    private readonly struct Offer
    {
        public Offer(string operation, string title, string detail, Sprite icon, Color color, Action buy)
        {
            Operation = operation;
            Title = title;
            Detail = detail;
            Icon = icon;
            Color = color;
            Buy = buy;
        }

        public string Operation { get; }
        public string Title { get; }
        public string Detail { get; }
        public Sprite Icon { get; }
        public Color Color { get; }
        public Action Buy { get; }
    }

    /// <summary>
    /// Card size in UI units; Build derives the column step from its width, while the row heights
    /// there are fixed numbers that a taller card would need changed.
    /// </summary>
    private static readonly Vector2 s_card = new Vector2(270f, 230f);

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.Screen("InAppPurchaseScreen");
        Transform content = MenuBuild.Content(screen);
        ShopHandler shop = screen.AddComponent<ShopHandler>();
        Ui.CreateText("Title", content, Ui.TopCentre, new Vector2(0f, -MenuBuild.BannerClearance), new Vector2(600f, 76f), "SHOP", 60f, TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        MenuBuild.BackButton(content, mm.BackToMainMenu, nameof(MainMenu.BackToMainMenu));
        GarageScreenBuilder.AddCoins(content, "ShopCoins");

        // Table order is screen order: the first four entries fill the upper row from the left,
        // the rest the lower one.
        Offer[] offers =
        {
            new Offer(nameof(ShopHandler.WatchVideoButtonPressed), "FREE COINS", "+1,000 coins", MenuIcons.Coin, MenuBuild.CoinColor, shop.WatchVideoButtonPressed),
            new Offer(nameof(ShopHandler.CoinsPack1), "POPULAR PACK", "+5,000 coins", MenuIcons.Coin, MenuBuild.CoinColor, shop.CoinsPack1),
            new Offer(nameof(ShopHandler.CoinsPack2), "VALUE PACK", "+10,000 coins", MenuIcons.Coin, MenuBuild.CoinColor, shop.CoinsPack2),
            new Offer(nameof(ShopHandler.RemoveAds), "NO ADS", "No more ads", MenuIcons.NoAds, MenuBuild.DangerColor, shop.RemoveAds),
            new Offer(nameof(ShopHandler.UnlockAllLevels), "ALL LEVELS", "Every level open", MenuIcons.Flag, MenuBuild.CalmColor, shop.UnlockAllLevels),
            new Offer(nameof(ShopHandler.UnlockAllCars), "ALL CARS", "Every car yours", MenuIcons.Garage, MenuBuild.PlayColor, shop.UnlockAllCars),
            new Offer(nameof(ShopHandler.UnlockEverything), "EVERYTHING", "Cars, levels, ads", MenuIcons.Trophy, MenuBuild.AccentColor, shop.UnlockEverything),
        };
        for (int i = 0; i < offers.Length; i++)
        {
            // Four cards on the upper row, three centred below.
            int row = i < 4 ? 0 : 1;
            int column = row == 0 ? i : i - 4;
            int inRow = row == 0 ? 4 : 3;
            // Centres a row on x = 0 with 24 units between cards, a step of 294. Four cards land
            // at -441, -147, 147 and 441; three at -294, 0 and 294. An eighth offer would get
            // column 3 while inRow stays 3, and so sit off centre at 588.
            float x = (column - (inRow - 1) * 0.5f) * (s_card.X + 24f);
            float y = row == 0 ? 70f : -185f;
            AddCard(content, offers[i], new Vector2(x, y));
        }
        mm.InAppPurchaseScreen = screen;
        return screen;
    }

    private static void AddCard(Transform content, in Offer offer, Vector2 position)
    {
        Image card = Ui.CreateImage(offer.Operation + "Card", content, Ui.Centre, position, s_card, MenuBuild.PanelColor);
        card.cornerRadius = 20f;
        Ui.CreateImage("Icon", card.transform, Ui.TopCentre, new Vector2(0f, -24f), new Vector2(56f, 56f), offer.Color, offer.Icon).raycastTarget = false;
        Text title = Ui.CreateText("Offer", card.transform, Ui.TopCentre, new Vector2(0f, -86f), new Vector2(250f, 36f), offer.Title, 28f, TextAnchor.MiddleCenter, Color.white);
        title.bold = true;
        MenuBuild.Label("Detail", card.transform, Ui.TopCentre, new Vector2(0f, -120f), new Vector2(250f, 30f), offer.Detail, 22f);
        Button button = MenuBuild.IconButton(offer.Operation, card.transform, Ui.BottomCentre, new Vector2(0f, 14f), new Vector2(230f, 56f),
            "WATCH", MenuIcons.Play, MenuBuild.PlayColor, offer.Buy, 26f);
        // The label is looked up by the child name "Text"; if no such child is found, price is
        // null and that null is what SetLabel receives. Until the label is changed, it reads
        // "WATCH" on every card, paid offers included.
        Text price = button.transform.Find("Text")?.gameObject.GetComponent<Text>();
        button.gameObject.AddComponent<LocalPrice>().SetLabel(price);
    }
}
