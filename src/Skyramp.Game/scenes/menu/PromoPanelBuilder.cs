using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The two promotion panels of the menu: the native-ad panel in the exit dialog (one of the publisher's apps as a big
/// picture with a Play button, on the way out of the game) and the self-promotion card on the main screen beside the
/// Play button (a picture with a "Get it" button, both to the app's store page, and a close button that puts the card
/// away). Until a descriptor has been shown each panel holds its placeholder picture, and its buttons, with no store
/// action yet, are shut.
/// </summary>
public static class PromoPanelBuilder
{
    private static readonly Color s_card = new Color(0.13f, 0.16f, 0.25f);
    private static readonly Color s_placeholder = new Color(0.22f, 0.26f, 0.38f);

    /// <summary>Fills a handler's scene values from the settings: its descriptor, the store, its log switch.</summary>
    public static void Configure<T>(PromotionHandler<T> handler, GameSettings settings, string descriptor) where T : PromoDescriptor, new()
    {
        handler.configFileUrl = descriptor;
        handler.storeAddress = settings.Store.Address;
        handler.logOn = settings.Promotion.LogOn;
    }

    /// <summary>The native-ad panel, <paramref name="size"/> wide and tall, centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static NativeAdsHandler BuildNativeAd(Transform parent, Vector2 position, Vector2 size, GameSettings settings)
    {
        Image card = Card("NativeAds", parent, position, size);
        Transform c = card.transform;
        MenuBuild.Label("Caption", c, Ui.TopCentre, new Vector2(0f, -16f), new Vector2(size.X - 110f, 32f), "Try this game", 24f);
        NativeAdsHandler handler = card.gameObject.AddComponent<NativeAdsHandler>();
        handler.PromoImage = Picture(c, new Vector2(0f, 12f), size.Y - 170f);
        handler.PlayBtn = MenuBuild.IconButton("PlayBtn", c, Ui.BottomCentre, new Vector2(0f, 22f), new Vector2(size.X - 60f, 60f), "Play",
            MenuIcons.Play, MenuBuild.PlayColor, null, 30f);
        handler.PlayBtn.interactable = false;
        handler.closeButton = CloseButton(c, card.gameObject, "closeButton");
        Configure(handler, settings, settings.Promotion.NativeAdsAddress);
        return handler;
    }

    /// <summary>The self-promotion card, centred at <paramref name="position"/> from the middle left of <paramref name="parent"/>.</summary>
    public static SelfCrossPromotionHandler BuildSelfPromo(Transform parent, Vector2 position, GameSettings settings)
    {
        var size = new Vector2(240f, 200f);
        Image card = Card("SelfCrossPromo", parent, position, size, Ui.MiddleLeft);
        Transform c = card.transform;
        MenuBuild.Label("Caption", c, Ui.TopCentre, new Vector2(0f, -10f), new Vector2(170f, 32f), "Our games", 22f);
        SelfCrossPromotionHandler handler = card.gameObject.AddComponent<SelfCrossPromotionHandler>();
        handler.PromoImage = Picture(c, new Vector2(0f, 14f), 88f);
        // The picture itself is the play button; "Get it" is the second button.
        Button play = handler.PromoImage.gameObject.AddComponent<Button>();
        play.targetGraphic = handler.PromoImage;
        handler.PlayBtn = play;
        handler.OkBtn = MenuBuild.IconButton("OkBtn", c, Ui.BottomCentre, new Vector2(0f, 14f), new Vector2(190f, 50f), "Get it",
            MenuIcons.Play, MenuBuild.PlayColor, null, 26f);
        play.interactable = false;
        handler.OkBtn.interactable = false;
        handler.closeBtn = CloseButton(c, card.gameObject, "closeBtn");
        Configure(handler, settings, settings.Promotion.SelfCrossPromoAddress);
        return handler;
    }

    private static Image Card(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        Image card = Ui.CreateImage(name, parent, anchor ?? Ui.Centre, position, size, s_card);
        card.cornerRadius = 20f;
        card.raycastTarget = true;
        return card;
    }

    private static Image Picture(Transform card, Vector2 position, float size)
    {
        // Until an app is shown the picture is the menu's "more" glyph on a rounded tile.
        Image tile = Ui.CreateImage("Tile", card, Ui.Centre, position, new Vector2(size, size), s_placeholder);
        tile.cornerRadius = size * 0.2f;
        tile.raycastTarget = false;
        Image picture = Ui.CreateImage("PromoImage", card, Ui.Centre, position, new Vector2(size, size), Color.white, MenuIcons.More);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        return picture;
    }

    /// <summary>A small round × at the card's top right that puts the card away; hidden until an app is shown.</summary>
    private static GameObject CloseButton(Transform card, GameObject cardObject, string name)
    {
        Button close = Ui.CreateButton(name, card, Ui.TopRight, new Vector2(-6f, -6f), new Vector2(40f, 40f), "×",
            MenuBuild.LeaveColor, () => cardObject.SetActive(false), 28f);
        close.gameObject.GetComponent<Image>().cornerRadius = 20f;
        close.gameObject.SetActive(false);
        return close.gameObject;
    }
}
