using System.Globalization;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The level selection (the mode screen's <see cref="ModeSelection.ChallengeModeScreen"/>) with its
/// <see cref="LevelSelection"/> and <see cref="checkOnenable"/>: two pack tabs and one sideways scroll view of level
/// cards per pack, built from the level files. A card's children, in the order the screen finds them: the picture,
/// the number, the reward, the name, the lock. A first-pack card passes its level number; a new-pack card the index
/// under which the gameplay scene finds the level, and is named after it. The new pack's first card is the bonus
/// level, always open.
/// </summary>
public static class LevelSelectionScreenBuilder
{
    /// <summary>The number the gameplay scene shows for the new pack's level at index 0; index i is shown as this plus i.</summary>
    public const int NewPackNumberBase = 20;

    private static readonly Vector2 s_card = new Vector2(200f, 300f);
    private static readonly Vector2 s_view = new Vector2(1160f, 340f);
    private static readonly Color s_cardColor = new Color(0.20f, 0.24f, 0.36f);
    private static readonly Color s_newCardColor = new Color(0.26f, 0.20f, 0.36f);
    private static readonly Color s_lockCover = new Color(0.02f, 0.03f, 0.06f, 0.55f);

    /// <summary>The name a card shows for a level whose file could not be loaded; a tap on it lets the loading screen say why.</summary>
    public const string UnloadableName = "Could not be loaded";

    public static GameObject Build(MenuBuild menu)
    {
        // A damaged level file spoils only its own card (null here), never the menu.
        string content = Runtime.Current.ContentDir;
        var errors = new List<string>();
        return Build(menu, LevelFile.LoadPack(content, GameModes.FirstPack, errors), LevelFile.LoadPack(content, GameModes.NewPack, errors));
    }

    public static GameObject Build(MenuBuild menu, List<LevelData> firstPack, List<LevelData> newPack)
    {
        // Opaque: it opens over the mode screen, which stays up beneath it.
        GameObject screen = menu.Screen("ChallengeModeScreen", MenuBuild.OpaqueColor);
        Transform body = MenuBuild.Content(screen);
        LevelSelection selection = screen.AddComponent<LevelSelection>();
        menu.AddClick(screen);
        selection.loading = menu.Loading;
        screen.AddComponent<checkOnenable>().level = selection;

        Ui.CreateText("Title", body, Ui.TopCentre, new Vector2(0f, -MenuBuild.BannerClearance), new Vector2(700f, 76f), "CHALLENGE", 60f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        selection.lvlText = MenuBuild.Label("lvlText", body, Ui.TopRight, new Vector2(-40f, -50f), new Vector2(220f, 44f), LevelSelection.LevelLabel + "0", 28f);
        MenuBuild.IconButton(nameof(LevelSelection.onactive), body, Ui.TopCentre, new Vector2(-150f, -160f), new Vector2(270f, 68f),
            "First pack", MenuIcons.Trophy, MenuBuild.AccentColor, selection.onactive, 30f);
        MenuBuild.IconButton(nameof(LevelSelection._newlevelsPack), body, Ui.TopCentre, new Vector2(150f, -160f), new Vector2(270f, 68f),
            "New pack", MenuIcons.Star, MenuBuild.CalmColor, selection._newlevelsPack, 30f);

        selection.oldScrol = Pack(body, "oldScrol", firstPack, selection, 1, s_cardColor, out selection.levelBtns, out selection.LevelNames);
        selection.NewScrol = Pack(body, "NewScrol", newPack, selection, 0, s_newCardColor, out selection.levelBtns1, out selection.LevelNamesNew);
        selection.NewScrol.SetActive(false);

        MenuBuild.BackButton(body, menu.ModeSelection.BackToModeSelection, nameof(ModeSelection.BackToModeSelection));
        MenuBuild.IconButton(nameof(LevelSelection.BackToMenu), body, Ui.TopLeft, new Vector2(130f, -30f), new Vector2(84f, 84f), null,
            MenuIcons.Home, MenuBuild.LeaveColor, selection.BackToMenu);

        menu.LevelSelection = selection;
        menu.ModeSelection.ChallengeModeScreen = screen;
        return screen;
    }

    private static GameObject Pack(Transform body, string name, List<LevelData> levels, LevelSelection selection, int firstArgument, Color color,
        out GameObject[] buttons, out string[] names)
    {
        bool newPack = firstArgument == 0;
        ScrollRect scroll = Ui.CreateScrollView(name, body, Ui.Centre, new Vector2(0f, -90f), s_view, false, 16f);
        // A bar under the pack's tab, shown and hidden with the pack.
        Image mark = Ui.CreateImage("TabMark", scroll.transform, Ui.TopCentre, new Vector2(newPack ? 150f : -150f, 48f), new Vector2(270f, 8f), Color.white);
        mark.cornerRadius = 4f;
        mark.raycastTarget = false;
        scroll.content.gameObject.GetComponent<LinearLayoutGroup>().padding = new Padding(20, 20, 20, 20);
        buttons = new GameObject[levels.Count];
        names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            int argument = firstArgument + i;
            string number = (newPack ? NewPackNumberBase + i : argument).ToString(CultureInfo.InvariantCulture);
            buttons[i] = Card(scroll.content.transform, argument, number, levels[i], selection, color, newPack ? "NewLock" : "Lock");
            AddRecord(buttons[i].transform, newPack ? GameModes.NewPack : GameModes.FirstPack, i, levels[i]?.Medals, argument);
            names[i] = levels[i]?.Name ?? UnloadableName;
        }
        return scroll.gameObject;
    }

    /// <summary>
    /// The card's record badge, child 5 (after the lock, which a level with a best time never shows): a strip over
    /// the foot of the picture with the medal's colour and name and the best time. Named after the card's argument.
    /// </summary>
    private static void AddRecord(Transform card, int pack, int index, LevelMedals medals, int argument)
    {
        RectTransform holder = Ui.CreateRect("Record" + argument.ToString(CultureInfo.InvariantCulture), card, Ui.TopCentre, new Vector2(0f, -92f), new Vector2(168f, 34f));
        LevelRecordBadge record = holder.gameObject.AddComponent<LevelRecordBadge>();
        record.pack = pack;
        record.index = index;
        record.medals = medals;
        Image strip = Ui.CreateImage("Badge", holder.transform, Ui.Centre, Vector2.Zero, new Vector2(168f, 34f), new Color(0.04f, 0.05f, 0.09f, 0.88f));
        strip.cornerRadius = 12f;
        strip.raycastTarget = false;
        record.badge = strip.gameObject;
        record.disc = Ui.CreateImage("MedalDisc", strip.transform, Ui.MiddleLeft, new Vector2(8f, 0f), new Vector2(22f, 22f), MedalLooks.NoneColour);
        record.disc.cornerRadius = 11f;
        record.disc.raycastTarget = false;
        record.medalText = Ui.CreateText("MedalText", strip.transform, Ui.MiddleLeft, new Vector2(34f, 0f), new Vector2(64f, 30f), "", 15f, TextAnchor.MiddleLeft, Color.white);
        record.medalText.bold = true;
        record.medalText.raycastTarget = false;
        record.timeText = Ui.CreateText("BestTime", strip.transform, Ui.MiddleRight, new Vector2(-8f, 0f), new Vector2(80f, 30f), "", 18f, TextAnchor.MiddleRight, Color.white);
        record.timeText.bold = true;
        record.timeText.raycastTarget = false;
        strip.gameObject.SetActive(false);
    }

    private static GameObject Card(Transform content, int argument, string number, LevelData level, LevelSelection selection, Color color,
        string lockPrefix)
    {
        Button card = Ui.CreateButton("SelectLevel" + argument.ToString(CultureInfo.InvariantCulture), content, Ui.MiddleLeft, Vector2.Zero, s_card, null,
            color, () => selection.SelectLevel(argument));
        LayoutElement layout = card.gameObject.AddComponent<LayoutElement>();
        layout.preferredWidth = s_card.X;
        layout.preferredHeight = s_card.Y;
        Transform t = card.transform;

        Image picture = Ui.CreateImage("Picture", t, Ui.TopCentre, new Vector2(0f, -16f), new Vector2(168f, 110f), Color.white);
        picture.cornerRadius = 14f;
        picture.raycastTarget = false;
        Image icon = Ui.CreateImage("Icon", picture.transform, Ui.Centre, Vector2.Zero, new Vector2(84f, 84f), color, MenuIcons.Flag);
        icon.raycastTarget = false;
        Text numberText = Ui.CreateText("Number", t, Ui.TopCentre, new Vector2(0f, -130f), new Vector2(180f, 50f), number, 42f, TextAnchor.MiddleCenter, Color.white);
        numberText.bold = true;
        numberText.raycastTarget = false;
        Text reward = Ui.CreateText("Reward", t, Ui.BottomCentre, new Vector2(0f, 16f), new Vector2(180f, 30f),
            level?.Reward is int coins ? coins.ToString(CultureInfo.InvariantCulture) + " coins" : "", 22f, TextAnchor.MiddleCenter, MenuBuild.CoinColor);
        reward.raycastTarget = false;
        Text name = Ui.CreateText("Name", t, Ui.BottomCentre, new Vector2(0f, 56f), new Vector2(184f, 60f), level?.Name ?? UnloadableName, 23f, TextAnchor.MiddleCenter, MenuBuild.LabelColor);
        name.raycastTarget = false;

        // Named after the card's argument, so play scripts can tell the locks apart.
        RectTransform lockCover = Ui.CreateStretched(lockPrefix + argument.ToString(CultureInfo.InvariantCulture), t);
        Image cover = Ui.AddImage(lockCover.gameObject, s_lockCover);
        cover.cornerRadius = Ui.DefaultCornerRadius;
        cover.raycastTarget = false;
        // Over the picture, so the number and the name still read through the cover.
        Image padlock = Ui.CreateImage("Padlock", lockCover.transform, Ui.TopCentre, new Vector2(0f, -32f), new Vector2(78f, 78f), Color.white, MenuIcons.Lock);
        padlock.raycastTarget = false;
        lockCover.gameObject.SetActive(false);
        return card.gameObject;
    }
}
