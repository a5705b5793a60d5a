using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// What the builders of the menu scene's screens share while the scene is built: the canvas, the hub components
/// to wire (<see cref="MainMenu"/>, <see cref="ModeSelection"/>, the level selection), the loading dialog, the
/// settings, the coin label, and the menu's look: colours, screens that slide in, panels, titles, big icon buttons,
/// back buttons and coin labels. Each screen builder takes it and returns its screen's root, inactive.
/// </summary>
public sealed class MenuBuild
{
    public static readonly Color TitleColor = new Color(1f, 0.72f, 0.22f);
    public static readonly Color LabelColor = new Color(0.78f, 0.82f, 0.92f);
    public static readonly Color PanelColor = new Color(0.09f, 0.11f, 0.17f, 0.97f);
    public static readonly Color DimColor = new Color(0.03f, 0.04f, 0.08f, 0.80f);
    public static readonly Color OpaqueColor = new Color(0.05f, 0.06f, 0.11f, 1f);
    public static readonly Color PlayColor = new Color(0.35f, 0.82f, 0.38f);
    public static readonly Color AccentColor = new Color(1f, 0.62f, 0.12f);
    public static readonly Color CalmColor = new Color(0.45f, 0.66f, 1f);
    public static readonly Color LeaveColor = new Color(0.72f, 0.78f, 0.92f);
    public static readonly Color DangerColor = new Color(1f, 0.38f, 0.32f);
    public static readonly Color CoinColor = new Color(1f, 0.80f, 0.18f);

    /// <summary>
    /// Canvas units at the top of the screen the ads banner takes (its strip at the top centre, 62 high): a screen's
    /// title and panels start below them.
    /// </summary>
    public const float BannerClearance = 62f;

    /// <summary>Canvas units a screen slides up from when it is shown.</summary>
    public const float ScreenSlide = 90f;

    public MenuBuild(Canvas canvas, LoadingManager loading, GameSettings settings)
    {
        Canvas = canvas;
        Loading = loading;
        Settings = settings;
    }

    /// <summary>The menu canvas; every screen is a child of its transform.</summary>
    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    /// <summary>The loading dialog scene changes go through.</summary>
    public LoadingManager Loading { get; }

    public GameSettings Settings { get; }

    /// <summary>The hub; its screen fields point at the screens' roots.</summary>
    public MainMenu MainMenu { get; set; }

    /// <summary>The mode screen's component; its next-screen fields point at the level selection and the tier screen.</summary>
    public ModeSelection ModeSelection { get; set; }

    public LevelSelection LevelSelection { get; set; }

    public MainMenuAnimations Animations { get; set; }

    public UserProfileController Profile { get; set; }

    /// <summary>The main menu's coin balance label (the coin controller shows the balance in it).</summary>
    public Text CoinsText { get; set; }

    /// <summary>Every label that shows the player's name; the profile keeps them up to date.</summary>
    public List<Text> NameLabels { get; } = new List<Text>();

    /// <summary>Every image that shows the player's avatar; the profile keeps them up to date.</summary>
    public List<Image> AvatarImages { get; } = new List<Image>();

    /// <summary>The menu's click sound, for screens that want one on their own object.</summary>
    public AudioClip Click => AudioSynth.Get("click");

    /// <summary>Adds an audio source with the click sound to <paramref name="obj"/>, for components that take their click from their own object.</summary>
    public AudioSource AddClick(GameObject obj)
    {
        AudioSource source = obj.AddComponent<AudioSource>();
        source.clip = Click;
        return source;
    }

    /// <summary>
    /// A full-screen screen root named <paramref name="name"/>, inactive, with a dim layer that takes every press
    /// (so nothing underneath can be hit) and a content rectangle that slides in each time the screen is shown.
    /// Returns the root; build the screen's widgets under <see cref="Content"/> of it. It goes under the canvas
    /// unless <paramref name="parent"/> is given (a template, for instance).
    /// </summary>
    public GameObject Screen(string name, Color? dim = null, Transform parent = null)
    {
        GameObject screen = GamePlayMenus.Backdrop(parent ?? Root, name, dim ?? DimColor);
        RectTransform content = Ui.CreateStretched("Content", screen.transform);
        SlideIn(content.gameObject, new Vector2(0f, -ScreenSlide), true);
        return screen;
    }

    /// <summary>The sliding content rectangle of a screen made by <see cref="Screen"/>.</summary>
    public static Transform Content(GameObject screen) => screen.transform.Find("Content") ?? screen.transform;

    /// <summary>Makes <paramref name="obj"/> slide (and fade) in from <paramref name="offset"/>; with <paramref name="onShow"/> each time it is shown.</summary>
    public static UiAnimationElement SlideIn(GameObject obj, Vector2 offset, bool onShow = false, float delay = 0f)
    {
        UiAnimationElement element = obj.AddComponent<UiAnimationElement>();
        element.offset = offset;
        element.fade = true;
        element.delay = delay;
        element.moveInOnShow = onShow;
        return element;
    }

    /// <summary>A rounded panel with an orange edge, centred on <paramref name="parent"/>.</summary>
    public static Transform Panel(Transform parent, Vector2 size) => GamePlayMenus.Panel(parent, size);

    /// <summary>A panel as <see cref="Panel"/> makes it, hung from the top of <paramref name="parent"/> just below the ads banner.</summary>
    public static Transform PanelBelowBanner(Transform parent, Vector2 size)
    {
        Transform panel = Panel(parent, size);
        RectTransform edge = panel.parent.gameObject.GetComponent<RectTransform>();
        edge.anchorMin = Ui.TopCentre;
        edge.anchorMax = Ui.TopCentre;
        edge.pivot = Ui.TopCentre;
        edge.anchoredPosition = new Vector2(0f, -BannerClearance);
        return panel;
    }

    /// <summary>A big title along the top of <paramref name="parent"/>.</summary>
    public static void Title(Transform parent, string text) => GamePlayMenus.Title(parent, text, TitleColor);

    /// <summary>A line of text in the menu's label colour.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Ui.CreateText(name, parent, anchor, position, size, text, fontSize, alignment, LabelColor);

    /// <summary>
    /// A big rounded button named after the operation it calls, with <paramref name="icon"/> (may be null) at its
    /// left and the label beside it; without a label the icon sits in the middle.
    /// </summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, Sprite icon, Color color, Action onClick, float fontSize = 34f)
    {
        Button button = Ui.CreateButton(name, parent, anchor, position, size, null, color, onClick, fontSize);
        float iconSize = MathF.Min(size.Y * 0.62f, 64f);
        bool labelled = !string.IsNullOrEmpty(label);
        if (icon != null)
        {
            Vector2 place = new Vector2(size.Y * 0.2f, 0f);
            Image picture = Ui.CreateImage("Icon", button.transform, labelled ? Ui.MiddleLeft : Ui.Centre,
                labelled ? place : Vector2.Zero, new Vector2(iconSize, iconSize), new Color(0.08f, 0.09f, 0.12f), icon);
            picture.raycastTarget = false;
        }
        if (labelled)
        {
            float left = icon != null ? size.Y * 0.2f + iconSize + 8f : 12f;
            RectTransform rect = Ui.CreateRect("Text", button.transform, Vector2.Zero, Vector2.One, new Vector2((left - 12f) * 0.5f, 0f), new Vector2(-left - 12f, 0f));
            Text text = Ui.AddText(rect.gameObject, label, fontSize, TextAnchor.MiddleCenter, new Color(0.06f, 0.07f, 0.10f));
            text.bold = true;
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A round back button at the top left of a screen (or <paramref name="inset"/> from it), the one Escape or B presses there.</summary>
    public static Button BackButton(Transform screen, Action onClick, string name = "Back", Vector2? inset = null)
    {
        Button back = IconButton(name, screen, Ui.TopLeft, inset ?? new Vector2(30f, -30f), new Vector2(84f, 84f), null, MenuIcons.Back, LeaveColor, onClick);
        back.gameObject.tag = MenuNavigation.BackTag;
        return back;
    }

    /// <summary>
    /// Keyboard and gamepad use of <paramref name="canvas"/>'s screens, with its focus ring: the screens of
    /// <paramref name="entries"/>, top-most first.
    /// </summary>
    public static MenuNavigation AddNavigation(Transform canvas, params MenuScreenEntry[] entries)
    {
        MenuNavigation navigation = canvas.gameObject.AddComponent<MenuNavigation>();
        navigation.focusRing = FocusRing(canvas);
        navigation.screens.AddRange(entries);
        return navigation;
    }

    /// <summary>The button named <paramref name="name"/> inside <paramref name="screen"/>, or null.</summary>
    public static GameObject Named(GameObject screen, string name)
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

    /// <summary>The ring round the button the keyboard or gamepad focus is on: four bright bars, hidden until used.</summary>
    public static RectTransform FocusRing(Transform parent)
    {
        RectTransform ring = Ui.CreateStretched("FocusRing", parent);
        Bar(ring, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 6f));
        Bar(ring, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 6f));
        Bar(ring, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(6f, 0f));
        Bar(ring, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(6f, 0f));
        ring.gameObject.SetActive(false);
        return ring;
    }

    private static void Bar(RectTransform ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        RectTransform bar = Ui.CreateRect(name, ring.transform, anchorMin, anchorMax, Vector2.Zero, size);
        Ui.AddImage(bar.gameObject, Color.white).raycastTarget = false;
    }

    /// <summary>A coin picture with an amount beside it; returns the amount's text, named <paramref name="name"/>.</summary>
    public static Text CoinLabel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string amount)
    {
        Image back = Ui.CreateImage(name + "Box", parent, anchor, position, size, new Color(0f, 0f, 0f, 0.45f));
        back.cornerRadius = size.Y * 0.5f;
        back.raycastTarget = false;
        Image coin = Ui.CreateImage("Coin", back.transform, Ui.MiddleLeft, new Vector2(6f, 0f), new Vector2(size.Y - 12f, size.Y - 12f), CoinColor, MenuIcons.Coin);
        coin.raycastTarget = false;
        RectTransform rect = Ui.CreateRect(name, back.transform, Vector2.Zero, Vector2.One, new Vector2(size.Y * 0.5f, 0f), new Vector2(-size.Y - 16f, 0f));
        Text text = Ui.AddText(rect.gameObject, amount, size.Y * 0.52f, TextAnchor.MiddleRight, Color.white);
        text.bold = true;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A placeholder screen: title and a back button calling <paramref name="back"/>.</summary>
    public GameObject PlaceholderScreen(string name, string title, Action back)
    {
        GameObject screen = Screen(name);
        Transform content = Content(screen);
        Transform panel = Panel(content, new Vector2(760f, 420f));
        Title(panel, title);
        Label("Soon", panel, Ui.Centre, new Vector2(0f, -20f), new Vector2(680f, 60f), "Coming soon", 34f);
        BackButton(content, back);
        return screen;
    }
}
