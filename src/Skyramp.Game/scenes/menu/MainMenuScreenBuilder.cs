/*
 * Assembles the hub's panel under the menu root in one pass. Build makes a full-screen root, lets
 * Group create and fill one sliding layer per cluster of widgets, and hands the collected slide
 * elements to MainMenuAnimations. The Add methods bind their buttons to MainMenu operations and
 * leave the coin label, name label and avatar image in the shared MenuBuild, where other menu code
 * reaches them. MenuBuild.MainMenu must therefore be set before Build runs, while
 * MenuBuild.Animations is filled in only after the groups exist.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// The main menu's own panel (the hub's <see cref="MainMenu.MainMenuScreen"/>) with <see cref="MainMenuAnimations"/>:
/// the profile badge and the coin balance with its plus button along the top, the title, the big Play button, the
/// garage / settings / more-games row, and the rate, remove-ads and exit buttons in the corners. Each group slides
/// in when the menu opens.
/// </summary>
public static class MainMenuScreenBuilder
{
    /// <summary>
    /// Row buttons sit 280 units apart in AddRow, so a width of 250 leaves gaps of 30; widening
    /// them means moving them too.
    /// </summary>
    private static readonly Vector2 s_rowButton = new Vector2(250f, 80f);
    private static readonly Vector2 s_cornerButton = new Vector2(76f, 76f);

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        RectTransform screen = Ui.CreateStretched("MainMenuScreen", menu.Root);
        MainMenuAnimations animations = screen.gameObject.AddComponent<MainMenuAnimations>();
        var moving = new List<UiAnimationElement>();

        // Offsets are start positions relative to rest: negative x enters from the left, positive
        // y from above. The delays rise from 0 to 0.35, so the corner buttons start last.
        moving.Add(Group(screen, "ProfileBadge", new Vector2(-400f, 0f), 0f, g => AddBadge(g, menu)));
        moving.Add(Group(screen, "CoinBar", new Vector2(400f, 0f), 0f, g => AddCoins(g, menu)));
        moving.Add(Group(screen, "TitleGroup", new Vector2(0f, 300f), 0.05f, AddTitle));
        UiAnimationElement play = Group(screen, "PlayGroup", new Vector2(0f, -60f), 0.15f, g =>
            MenuBuild.IconButton(nameof(MainMenu.PlayButton), g, Ui.Centre, new Vector2(0f, -10f), new Vector2(400f, 116f),
                "PLAY", MenuIcons.Play, MenuBuild.PlayColor, mm.PlayButton, 56f));
        // Play is kept in a local because it alone also grows, from 0.6 of its size, while it
        // slides.
        play.scaleFrom = 0.6f;
        moving.Add(play);
        moving.Add(Group(screen, "ButtonRow", new Vector2(0f, -300f), 0.25f, g => AddRow(g, mm)));
        moving.Add(Group(screen, "CornerButtons", new Vector2(0f, -200f), 0.35f, g => AddCorners(g, mm, menu)));

        // ToArray takes a snapshot, so a group added to the list after this point would not be
        // animated with the others.
        animations.InAnimations = moving.ToArray();
        menu.Animations = animations;
        mm.MainMenuScreen = screen.gameObject;
        return screen.gameObject;
    }

    /// <summary>A full-screen group that slides in from <paramref name="offset"/> with its widgets.</summary>
    private static UiAnimationElement Group(RectTransform screen, string name, Vector2 offset, float delay, Action<Transform> fill)
    {
        // The layer covers the whole screen, so corner and centre anchors inside it still refer to
        // the screen's own corners and centre, and moving the layer carries its widgets together.
        RectTransform group = Ui.CreateStretched(name, screen.transform);
        fill(group.transform);
        // Passing false leaves moveInOnShow off; these elements are driven through InAnimations
        // instead of starting on their own when shown.
        UiAnimationElement element = MenuBuild.SlideIn(group.gameObject, offset, false, delay);
        element.duration = 0.45f;
        return element;
    }

    private static void AddBadge(Transform group, MenuBuild menu)
    {
        Button badge = Ui.CreateButton(nameof(MainMenu.ShowAvatarScreen), group, Ui.TopLeft, new Vector2(20f, -16f), new Vector2(360f, 84f), null,
            new Color(0f, 0f, 0f, 0.45f), menu.MainMenu.ShowAvatarScreen);
        badge.normalColor = Color.white;
        Image ring = Ui.CreateImage("AvatarRing", badge.transform, Ui.MiddleLeft, new Vector2(8f, 0f), new Vector2(72f, 72f), MenuBuild.AccentColor);
        // Half of the 72-unit side, which turns the square into a circle.
        ring.cornerRadius = 36f;
        // The ring, avatar and texts ignore raycasts so that a press on them reaches the badge
        // button beneath.
        ring.raycastTarget = false;
        // The first picture is only a starting value, and AvatarPictures.All must hold at least
        // one entry.
        Image avatar = Ui.CreateImage("userAvatar", ring.transform, Ui.Centre, Vector2.Zero, new Vector2(64f, 64f), Color.white, AvatarPictures.All[0]);
        avatar.raycastTarget = false;
        // The rectangle stretches with the badge: 360 - 110 leaves 250 units of width and 84 - 36
        // leaves 48 of height, shifted right to clear the avatar.
        RectTransform nameRect = Ui.CreateRect("UserName", badge.transform, Vector2.Zero, Vector2.One, new Vector2(48f, 14f), new Vector2(-110f, -36f));
        // Room for the longest name the entry takes.
        Text name = Ui.AddText(nameRect.gameObject, "", 23f, TextAnchor.MiddleLeft, Color.white);
        name.bold = true;
        name.raycastTarget = false;
        name.wrap = false;
        MenuBuild.Label("ProfileHint", badge.transform, Ui.BottomLeft, new Vector2(100f, 8f), new Vector2(210f, 24f), "Profile", 18f, TextAnchor.MiddleLeft)
            .raycastTarget = false;
        // Registering both widgets is what lets the profile replace the empty name and the first
        // avatar.
        menu.AvatarImages.Add(avatar);
        menu.NameLabels.Add(name);
    }

    private static void AddCoins(Transform group, MenuBuild menu)
    {
        // The balance is read once, at build time; later changes have to be written through
        // menu.CoinsText.
        string balance = Prefs.GetInt(ProgressKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        // The plus button takes the 20 to 84 units from the right edge, so an inset of 96 leaves a
        // gap of 12 beside it.
        menu.CoinsText = MenuBuild.CoinLabel("CoinsText", group, Ui.TopRight, new Vector2(-96f, -26f), new Vector2(250f, 64f), balance);
        MenuBuild.IconButton(nameof(MainMenu.PlusButtonPressed), group, Ui.TopRight, new Vector2(-20f, -26f), new Vector2(64f, 64f), null,
            MenuIcons.Plus, MenuBuild.PlayColor, menu.MainMenu.PlusButtonPressed);
    }

    /// <summary>
    /// Needs nothing from the menu, so Build passes it to Group directly as the fill action.
    /// </summary>
    private static void AddTitle(Transform group)
    {
        Text title = Ui.CreateText("Title", group, Ui.TopCentre, new Vector2(0f, -56f), new Vector2(900f, 116f), "SKYRAMP", 104f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor);
        title.bold = true;
        MenuBuild.Label("Subtitle", group, Ui.TopCentre, new Vector2(0f, -170f), new Vector2(900f, 44f), "Stunt racing in the sky", 32f);
    }

    private static void AddRow(Transform group, MainMenu mm)
    {
        float y = -150f;
        MenuBuild.IconButton(nameof(MainMenu.GarageButtonPressed), group, Ui.Centre, new Vector2(-280f, y), s_rowButton,
            "Garage", MenuIcons.Garage, MenuBuild.AccentColor, mm.GarageButtonPressed, 32f);
        MenuBuild.IconButton(nameof(MainMenu.SettingsButtonPressed), group, Ui.Centre, new Vector2(0f, y), s_rowButton,
            "Settings", MenuIcons.Settings, MenuBuild.CalmColor, mm.SettingsButtonPressed, 32f);
        // The font is smaller because the text gets only 164.4 of the 250 units: IconButton
        // reserves 73.6 on the left for the icon and 12 on the right.
        MenuBuild.IconButton(nameof(MainMenu.MoreGamesButton), group, Ui.Centre, new Vector2(280f, y), s_rowButton,
            "More games", MenuIcons.More, MenuBuild.LeaveColor, mm.MoreGamesButton, 27f);
    }

    private static void AddCorners(Transform group, MainMenu mm, MenuBuild menu)
    {
        MenuBuild.IconButton(nameof(MainMenu.RateUsButton), group, Ui.BottomLeft, new Vector2(30f, 30f), s_cornerButton, null,
            MenuIcons.Star, MenuBuild.CoinColor, mm.RateUsButton);
        // The no-ads corner button clicks and opens the shop, where the offer that removes the ads is.
        MenuBuild.IconButton(nameof(MainMenu.RemoveAdsButton), group, Ui.BottomLeft, new Vector2(120f, 30f), s_cornerButton, null,
            MenuIcons.NoAds, MenuBuild.LeaveColor, mm.RemoveAdsButton).onClick.Add(mm.PlusButtonPressed);
        // Exit runs two handlers, the hub's operation given here and the animation call added
        // below.
        Button exit = MenuBuild.IconButton(nameof(MainMenu.ExitButtonPressed), group, Ui.BottomRight, new Vector2(-30f, 30f), s_cornerButton, null,
            MenuIcons.Exit, MenuBuild.DangerColor, mm.ExitButtonPressed);
        // Animations is looked up at click time because Build assigns it after this method has
        // run; copying it into a local here would capture the value from before that.
        exit.onClick.Add(() => menu.Animations?.OnExitButtonPressed());
    }
}
