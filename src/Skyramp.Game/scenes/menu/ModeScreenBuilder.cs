using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The mode screen (the hub's <see cref="MainMenu.ModeSelectionScreen"/>) with its <see cref="ModeSelection"/>:
/// three big mode cards (challenge, free, multiplayer) and a back button. The component reads the first-pack
/// progress when it is created, so the screen is put together as a template first (the component with its
/// glow animators filled in) and copied into the canvas, which creates it with its fields set.
/// </summary>
public static class ModeScreenBuilder
{
    private static readonly Vector2 s_card = new Vector2(330f, 380f);
    private const float CardStep = 370f;

    private static readonly (string title, string line, Color color)[] s_modes =
    {
        ("CHALLENGE", "40 stunt levels", MenuBuild.AccentColor),
        ("FREE RIDE", "Free roam, grab stars", MenuBuild.PlayColor),
        ("MULTIPLAYER", "Race rivals for coins", MenuBuild.CalmColor),
    };

    public static GameObject Build(MenuBuild menu)
    {
        GameObject template = GameObject.CreateTemplate("ModeSelectionTemplate");
        GameObject screenTemplate = menu.Screen("ModeSelectionScreen", parent: template.transform);
        ModeSelection modes = screenTemplate.AddComponent<ModeSelection>();
        modes.mm = menu.MainMenu;
        modes.Mul_M = Glow(MenuBuild.Content(screenTemplate), "Mul_M", CardX(2));
        modes.Free_M = Glow(MenuBuild.Content(screenTemplate), "Free_M", CardX(1));

        GameObject screen = GameObject.Copy(screenTemplate, menu.Root);
        GameObject.Destroy(template);
        modes = screen.GetComponent<ModeSelection>();
        AddCards(MenuBuild.Content(screen), modes);
        MenuBuild.BackButton(MenuBuild.Content(screen), modes.Back);
        modes._loading = LoadingPicture(screen.transform);

        menu.ModeSelection = modes;
        menu.MainMenu.ModeSelectionScreen = screen;
        return screen;
    }

    private static float CardX(int i) => (i - 1) * CardStep;

    private static void AddCards(Transform content, ModeSelection modes)
    {
        Ui.CreateText("Title", content, Ui.TopCentre, new Vector2(0f, -MenuBuild.BannerClearance), new Vector2(800f, 76f), "CHOOSE A MODE", 60f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        Sprite[] icons = { MenuIcons.Trophy, MenuIcons.Flag, MenuIcons.Race };
        for (int i = 0; i < s_modes.Length; i++)
        {
            int mode = i;
            Button card = Ui.CreateButton("ModeSelectionPressed" + i, content, Ui.Centre, new Vector2(CardX(i), -30f), s_card, null,
                s_modes[i].color, () => modes.ModeSelectionPressed(mode));
            Image icon = Ui.CreateImage("Icon", card.transform, Ui.TopCentre, new Vector2(0f, -40f), new Vector2(140f, 140f), new Color(0.08f, 0.09f, 0.12f), icons[i]);
            icon.raycastTarget = false;
            Text title = Ui.CreateText("Text", card.transform, Ui.BottomCentre, new Vector2(0f, 100f), new Vector2(310f, 56f), s_modes[i].title, 40f,
                TextAnchor.MiddleCenter, new Color(0.06f, 0.07f, 0.1f));
            title.bold = true;
            title.raycastTarget = false;
            Ui.CreateText("Line", card.transform, Ui.BottomCentre, new Vector2(0f, 50f), new Vector2(310f, 40f), s_modes[i].line, 22f,
                TextAnchor.MiddleCenter, new Color(0.1f, 0.12f, 0.16f)).raycastTarget = false;
        }
    }

    /// <summary>A glowing frame behind a mode card, shown and pulsing once its animator is enabled; the animator starts disabled.</summary>
    private static Animator Glow(Transform content, string name, float x)
    {
        Image glow = Ui.CreateImage(name, content, Ui.Centre, new Vector2(x, -30f), s_card + new Vector2(36f, 36f), new Color(1f, 0.95f, 0.55f, 0.85f));
        glow.cornerRadius = 26f;
        glow.raycastTarget = false;
        glow.enabled = false;
        Animator animator = glow.gameObject.AddComponent<Animator>();
        animator.unscaledTime = true;
        AnimatorState pulse = animator.AddState("Pulse", null, 0, AnimatorMotion.Pulse);
        pulse.amplitude = 0.04f;
        pulse.frequency = 1.2f;
        pulse.onEnter = a => a.GetComponent<Image>().enabled = true;
        animator.enabled = false;
        return animator;
    }

    /// <summary>The picture shown while free mode loads at once: a dark cover with a caption, inactive.</summary>
    private static GameObject LoadingPicture(Transform screen)
    {
        RectTransform cover = Ui.CreateStretched("_loading", screen);
        Ui.AddImage(cover.gameObject, new Color(0.05f, 0.06f, 0.1f)).raycastTarget = true;
        Ui.CreateText("Caption", cover.transform, Ui.Centre, Vector2.Zero, new Vector2(900f, 80f), "Loading the free-ride map…", 44f,
            TextAnchor.MiddleCenter, MenuBuild.TitleColor);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
