/*
 * Builds the interface for choosing and starting a tiered race: the tier screen, one opponent
 * panel per tier and the dialog for too few coins. Build loads the tiers, creates the
 * MultiplayerModeSelection that the buttons call, then adds the cards, panels and dialog in that
 * order, which also makes the dialog the last sibling. A tier's index ties everything together: it
 * picks the fee, the colour, the number of rivals and the entry in ModesScreen. Clicking a tier
 * card passes that index to the selection, and the panels' start and back buttons return to the
 * same object. The code only wires these parts; charging fees and switching screens are left to
 * the components.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// The race tier screen (the mode screen's <see cref="ModeSelection.MultiplayerModeScreen"/>) with its
/// <see cref="MultiplayerModeSelection"/>: three tier cards with their rivals, entry fee and prize (from
/// <c>content/tiers.json</c>), the coin balance and a back button to the mode screen; beside it the three opponent
/// panels (<see cref="EasyMode"/>), one card per rival with its avatar, name and profile bar, a start button and a
/// back button to the tiers; and the not-enough-coins dialog over them all.
/// </summary>
public static class TierScreenBuilder
{
    private static readonly Vector2 s_tierCard = new Vector2(340f, 400f);
    /// <summary>
    /// Distance between card centres; with cards 340 wide it leaves 40 between them.
    /// </summary>
    private const float TierStep = 380f;
    private static readonly Vector2 s_rivalCard = new Vector2(300f, 310f);
    /// <summary>
    /// As TierStep, for rivals: cards 300 wide leave a gap of 30.
    /// </summary>
    private const float RivalStep = 330f;
    /// <summary>
    /// Indexed by tier, so it needs at least RaceTiers.Count entries; with fewer, building the
    /// cards throws.
    /// </summary>
    private static readonly Color[] s_tierColors = { MenuBuild.PlayColor, MenuBuild.AccentColor, MenuBuild.DangerColor };
    private static readonly Color s_cardText = new Color(0.06f, 0.07f, 0.10f);
    private static readonly Color s_panelDim = new Color(0.03f, 0.04f, 0.08f, 0.96f);
    private static readonly Color s_barFill = new Color(0.35f, 0.82f, 0.38f);

    /// <summary>The tier screen and the opponent panels; returns the tier screen (the panels and the dialog are the next siblings).</summary>
    public static GameObject Build(MenuBuild menu) => Build(menu, out _);

    /// <summary>
    /// Hands out the opponent panels as well, in tier order, so panels[i] belongs to tiers[i].
    /// </summary>
    public static GameObject Build(MenuBuild menu, out List<GameObject> panels)
    {
        RaceTiers tiers = RaceTiers.Load();
        ModeSelection modes = menu.ModeSelection;
        GameObject screen = menu.Screen("MultiplayerModeScreen", s_panelDim);
        Transform content = MenuBuild.Content(screen);
        // Has to exist before any card or panel is built, since their click handlers are bound to
        // this instance.
        MultiplayerModeSelection selection = screen.AddComponent<MultiplayerModeSelection>();
        selection.MultiplayerModeScreen = screen;
        selection.loading = menu.Loading;
        // The fees are copied once, here. The cards print the fee from the same tiers object, so
        // the amount shown and the amount stored agree; a change to one source must reach both.
        selection.easyModePrice = tiers[0].Fee;
        selection.MediumModePrice = tiers[1].Fee;
        selection.ExpertModePrice = tiers[2].Fee;
        selection.coins = GarageScreenBuilder.AddCoins(content, "TierCoins");
        Ui.CreateText("Title", content, Ui.TopCentre, new Vector2(-90f, -30f), new Vector2(560f, 80f), "CHOOSE A RACE", 56f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        for (int i = 0; i < RaceTiers.Count; i++)
        {
            AddTierCard(content, selection, tiers[i], i);
        }
        MenuBuild.BackButton(content, modes.BackToModeSelection, nameof(ModeSelection.BackToModeSelection));
        modes.MultiplayerModeScreen = screen;

        panels = new List<GameObject>();
        for (int i = 0; i < RaceTiers.Count; i++)
        {
            GameObject panel = BuildPanel(menu, selection, tiers[i], i);
            // Added in tier order, so that the list position equals the index a tier card sends to
            // ModesSelection.
            selection.ModesScreen.Add(panel);
            panels.Add(panel);
        }
        // Built last and directly under the menu's root, so it comes after the screen and all
        // panels and is drawn over them. The call fills two fields: the whole dialog goes to
        // NoCoinsDialog, its panel's animation to Dialog.
        selection.NoCoinsDialog = BuildNoCoinsDialog(menu.Root, selection, out selection.Dialog);
        return screen;
    }

    /// <summary>
    /// Spreads count cards evenly round x = 0. Three with a step of 380 give -380, 0 and 380; two
    /// with a step of 330 give -165 and 165; a single card lands on 0.
    /// </summary>
    private static float CardX(int i, float step, int count) => (i - (count - 1) * 0.5f) * step;

    private static void AddTierCard(Transform content, MultiplayerModeSelection selection, RaceTier tier, int i)
    {
        // Each call has its own index, so the handler of card 2 still sends 2 after the loop in
        // Build has ended.
        int index = i;
        Button card = Ui.CreateButton(nameof(MultiplayerModeSelection.ModesSelection) + i.ToString(CultureInfo.InvariantCulture), content, Ui.Centre,
            new Vector2(CardX(i, TierStep, RaceTiers.Count), -20f), s_tierCard, null, s_tierColors[i], () => selection.ModesSelection(index));
        CardText("Tier", card.transform, new Vector2(0f, -34f), 48f, tier.Name, true);
        // BuildPanel asks the same method, which keeps the number promised on the card equal to
        // the number of rival cards on the panel.
        int rivals = OpponentDraw.SlotsOf(i);
        CardText("Rivals", card.transform, new Vector2(0f, -92f), 28f, rivals == 1 ? "1 rival" : rivals.ToString(CultureInfo.InvariantCulture) + " rivals", false);
        for (int r = 0; r < rivals; r++)
        {
            // Icons are 56 wide on a step of 64, centred like the cards: three stand at -64, 0 and
            // 64.
            Image icon = Ui.CreateImage("RivalIcon", card.transform, Ui.TopCentre, new Vector2((r - (rivals - 1) * 0.5f) * 64f, -150f), new Vector2(56f, 56f),
                s_cardText, MenuIcons.Profile);
            // The card itself is the button, so everything placed on it ignores raycasts;
            // otherwise a click on an icon or a text could miss the button.
            icon.raycastTarget = false;
        }
        AmountLine(card.transform, "Fee", -230f, "ENTRY", tier.Fee);
        AmountLine(card.transform, "Prize", -300f, "PRIZE", tier.Prize);
    }

    /// <summary>A line of a tier card: a caption, a coin and an amount.</summary>
    private static void AmountLine(Transform card, string name, float y, string caption, int amount)
    {
        // The offsets in this line follow on from each other: the caption runs from 16 to 132, the
        // coin from 136 to 172 and the amount from 172 to 272, inside a width of 280. The corner
        // radius of 27 is half the height, which rounds the ends fully.
        Image back = Ui.CreateImage(name, card, Ui.TopCentre, new Vector2(0f, y), new Vector2(280f, 54f), new Color(0f, 0f, 0f, 0.22f));
        back.cornerRadius = 27f;
        back.raycastTarget = false;
        Ui.CreateText("Caption", back.transform, Ui.MiddleLeft, new Vector2(16f, 0f), new Vector2(116f, 44f), caption, 24f, TextAnchor.MiddleCenter, s_cardText)
            .raycastTarget = false;
        Ui.CreateImage("Coin", back.transform, Ui.MiddleLeft, new Vector2(136f, 0f), new Vector2(36f, 36f), MenuBuild.CoinColor, MenuIcons.Coin).raycastTarget = false;
        Text value = Ui.CreateText(name + "Amount", back.transform, Ui.MiddleLeft, new Vector2(172f, 0f), new Vector2(100f, 44f),
            amount.ToString(CultureInfo.InvariantCulture), 30f, TextAnchor.MiddleCenter, Color.white);
        value.bold = true;
        value.raycastTarget = false;
    }

    private static Text CardText(string name, Transform card, Vector2 position, float size, string text, bool bold)
    {
        // The box grows with the font, at 1.3 times its size, so a 48 unit text gets a height of
        // 62.4.
        Text label = Ui.CreateText(name, card, Ui.TopCentre, position, new Vector2(310f, size * 1.3f), text, size, TextAnchor.MiddleCenter, s_cardText);
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>An opponent panel: one card per rival of the tier, a start button and a back button; inactive.</summary>
    private static GameObject BuildPanel(MenuBuild menu, MultiplayerModeSelection selection, RaceTier tier, int i)
    {
        GameObject panel = menu.Screen(nameof(MultiplayerModeSelection.ModesScreen) + i.ToString(CultureInfo.InvariantCulture), s_panelDim);
        Transform content = MenuBuild.Content(panel);
        // Each tier's panel gets its own EasyMode, whatever the tier; the difference lies in how
        // many rival cards are added to it.
        EasyMode opponents = panel.AddComponent<EasyMode>();
        opponents.mm = selection;
        opponents.loading = menu.Loading;
        opponents.audio = AudioObjects.Add(panel.transform, "audio", "click", false, 0.35f, false);
        Ui.CreateText("Title", content, Ui.TopCentre, new Vector2(0f, -30f), new Vector2(900f, 80f), tier.Name + " RACE: YOUR RIVALS", 54f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        int rivals = OpponentDraw.SlotsOf(i);
        for (int slot = 0; slot < rivals; slot++)
        {
            AddRivalCard(content, opponents, slot, rivals, i);
        }
        // The handler gets no tier, and it is the same one on each panel, so the selection has to
        // know the tier from the card clicked earlier.
        MenuBuild.IconButton(nameof(MultiplayerModeSelection.NextButtonPressed), content, Ui.BottomCentre, new Vector2(0f, 60f), new Vector2(380f, 96f),
            "RACE!", MenuIcons.Play, MenuBuild.PlayColor, selection.NextButtonPressed, 40f);
        MenuBuild.BackButton(content, selection.BackToModeSelection, nameof(MultiplayerModeSelection.BackToModeSelection));
        return panel;
    }

    /// <summary>A rival's card: avatar, name (shown once its profile has settled) and the profile bar.</summary>
    private static void AddRivalCard(Transform content, EasyMode opponents, int slot, int rivals, int tier)
    {
        Image card = Ui.CreateImage("Rival" + slot.ToString(CultureInfo.InvariantCulture), content, Ui.Centre,
            new Vector2(CardX(slot, RivalStep, rivals), 10f), s_rivalCard, MenuBuild.PanelColor);
        card.cornerRadius = 22f;
        card.raycastTarget = false;
        IReadOnlyList<Sprite> avatars = AvatarPictures.All;
        // Each tier starts three pictures further on, so neighbouring tiers show different faces:
        // tier 0 begins at 1, tier 1 at 4, tier 2 at 7. The remainder wraps round the list: with
        // six pictures, 7 becomes 1. The list must not be empty, since a remainder by zero throws.
        Image avatar = Ui.CreateImage("Avatar", card.transform, Ui.TopCentre, new Vector2(0f, -24f), new Vector2(128f, 128f), Color.white,
            avatars[(tier * 3 + slot + 1) % avatars.Count]);
        avatar.cornerRadius = 64f;
        avatar.raycastTarget = false;
        Text name = Ui.CreateText("PlayerName" + slot.ToString(CultureInfo.InvariantCulture), card.transform, Ui.TopCentre, new Vector2(0f, -182f),
            new Vector2(280f, 44f), "", 30f, TextAnchor.MiddleCenter, Color.white);
        name.bold = true;
        name.raycastTarget = false;
        name.gameObject.SetActive(false);
        // The name here and the bar below are appended once per card, in slot order, so the same
        // index in both lists means the same rival. Keep the two additions paired.
        opponents.PlayerName.Add(name);
        MenuBuild.Label("ProfileCaption", card.transform, Ui.TopCentre, new Vector2(0f, -234f), new Vector2(260f, 28f), "PROFILE", 22f);
        opponents.OpponentProfile.Add(ProfileBar(card.transform, slot));
    }

    /// <summary>The profile bar: a scroll bar whose value fills a green bar from the left, its handle a bright marker at the fill's end.</summary>
    private static Scrollbar ProfileBar(Transform card, int slot)
    {
        Scrollbar bar = Ui.CreateScrollbar("OpponentProfile" + slot.ToString(CultureInfo.InvariantCulture), card, Ui.TopCentre, Ui.TopCentre,
            new Vector2(0f, -272f), new Vector2(250f, 26f), SliderDirection.LeftToRight);
        // The bar only displays a value, so the player must not be able to drag it.
        bar.interactable = false;
        bar.size = 0.06f;
        Image fill = Ui.CreateImage("Fill", bar.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(250f, 26f), s_barFill);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        // The fill is created after the scroll bar's own parts and would be drawn over the handle;
        // moving it to the front of the sibling list puts it behind.
        fill.transform.SetAsFirstSibling();
        // The fill follows the bar only through this event, so code that moves the bar has to do
        // it in a way that raises onValueChanged, or the green part stays behind.
        bar.onValueChanged.Add(v => fill.fillAmount = v);
        return bar;
    }

    /// <summary>The not-enough-coins dialog: a dim layer with a panel that moves in and out through the UI animation; inactive.</summary>
    private static GameObject BuildNoCoinsDialog(Transform root, MultiplayerModeSelection selection, out UiAnimationElement animated)
    {
        GameObject dialog = GamePlayMenus.Backdrop(root, nameof(MultiplayerModeSelection.NoCoinsDialog), MenuBuild.DimColor);
        Transform panel = MenuBuild.Panel(dialog.transform, new Vector2(680f, 360f));
        // Only the panel slides and scales, starting at 0.8 of its size; the dim layer is its
        // parent and is not part of this animation.
        animated = MenuBuild.SlideIn(panel.gameObject, new Vector2(0f, -120f));
        animated.scaleFrom = 0.8f;
        MenuBuild.Title(panel, "NOT ENOUGH COINS");
        MenuBuild.Label("Message", panel, Ui.Centre, new Vector2(0f, 20f), new Vector2(600f, 110f),
            "This race's entry fee is more than you have.\nWin levels or visit the shop for coins.", 28f);
        MenuBuild.IconButton(nameof(MultiplayerModeSelection.Close_NoCoins), panel, Ui.BottomCentre, new Vector2(0f, 60f), new Vector2(240f, 84f),
            "OK", MenuIcons.Check, MenuBuild.LeaveColor, selection.Close_NoCoins, 34f);
        // Switches off the dim layer together with the panel, so showing the message means
        // activating this object, not just playing the animation.
        dialog.SetActive(false);
        return dialog;
    }
}
