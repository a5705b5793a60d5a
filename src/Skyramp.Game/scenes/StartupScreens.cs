using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The look of the start-up: the splash (night sky, the game's badge and name, the car on the road, the load bar
/// with its percentage), the privacy-policy panel with the readable policy text, and the consent dialog with its
/// answers and the links to the publisher's pages. The builders make the widgets; the scenes wire the components.
/// </summary>
public static class StartupScreens
{
    /// <summary>Name of the text resource holding the policy shown on the panel.</summary>
    public const string PolicyResource = "PrivacyPolicy";

    /// <summary>Sorting order of the curtain: over every screen of the next scene while it fades.</summary>
    public const int CurtainSortingOrder = 450;

    private static readonly Color s_title = new Color(1f, 0.72f, 0.22f);
    private static readonly Color s_caption = new Color(0.78f, 0.82f, 0.92f);
    private static readonly Color s_card = new Color(0.10f, 0.13f, 0.22f, 0.96f);
    private static readonly Color s_cardEdge = new Color(1f, 0.62f, 0.12f);
    private static readonly Color s_accept = new Color(1f, 0.62f, 0.12f);
    private static readonly Color s_quiet = new Color(0.30f, 0.35f, 0.48f);
    private static readonly Color s_link = new Color(0.55f, 0.78f, 1f);
    private static readonly Color s_barBack = new Color(0.20f, 0.23f, 0.30f);
    private static readonly Vector2 s_barSize = new Vector2(760f, 30f);

    /// <summary>The splash with its <see cref="Startup"/> wired: the load starts after <paramref name="waitTime"/> seconds.</summary>
    public static Startup BuildSplash(float waitTime)
    {
        Canvas canvas = Ui.CreateCanvas("SplashCanvas");
        Transform screen = canvas.transform;
        LoadingScreens.AddScenery(screen, out Transform road);
        AddBadge(screen, new Vector2(0f, -120f), 150f);
        Text name = Ui.CreateText("Title", screen, Ui.TopCentre, new Vector2(0f, -262f), new Vector2(1000f, 110f),
            "SKYRAMP", 96f, TextAnchor.MiddleCenter, s_title);
        name.bold = true;
        Ui.CreateText("Subtitle", screen, Ui.TopCentre, new Vector2(0f, -352f), new Vector2(1000f, 40f),
            "Stunt racing in the sky", 30f, TextAnchor.MiddleCenter, s_caption);
        LoadingScreens.AddCar(road, "Car", new Vector2(LoadingScreens.CarStartX, 38f));

        Startup startup = canvas.gameObject.AddComponent<Startup>();
        startup.WaitTime = waitTime;
        startup.LoadingFiller = AddProgressSlider(screen);
        startup.LoadingPercentage = Ui.CreateText("LoadingPercentage", screen, Ui.BottomCentre, new Vector2(0f, 250f), new Vector2(400f, 44f),
            "0 %", 34f, TextAnchor.MiddleCenter, Color.white);
        startup.LoadingPercentage.bold = true;
        return startup;
    }

    /// <summary>The start-up backdrop without a bar: the scenery with the car on the road (the top stays free for the banner).</summary>
    public static Canvas BuildBackdrop()
    {
        Canvas canvas = Ui.CreateCanvas("StartupCanvas");
        LoadingScreens.AddScenery(canvas.transform, out Transform road);
        LoadingScreens.AddCar(road, "Car", new Vector2(LoadingScreens.CarStartX, 38f));
        return canvas;
    }

    /// <summary>
    /// The privacy-policy panel under <paramref name="parent"/>: the policy text in a scroll view, a button to the full
    /// policy and the accept button. Returns the panel; its two buttons are handed back for wiring.
    /// </summary>
    public static GameObject BuildPolicyPanel(Transform parent, out Button readPolicy, out Button accept)
    {
        Image card = AddCard("ppPanel", parent, new Vector2(0f, 10f), new Vector2(860f, 520f));
        Transform c = card.transform;
        AddHeading(c, "Privacy Policy", -30f);
        ScrollRect scroll = Ui.CreateScrollView("PolicyText", c, Ui.TopCentre, new Vector2(0f, -100f), new Vector2(780f, 296f));
        VerticalLayoutGroup lines = scroll.content.gameObject.GetComponent<VerticalLayoutGroup>();
        lines.childControlWidth = true;
        lines.childForceExpandWidth = true;
        lines.childControlHeight = true;
        lines.padding = new Padding(16f, 16f, 12f, 12f);
        Text text = Ui.CreateLabel("Policy", scroll.content.transform, Platform.LoadTextResource(PolicyResource) ?? "", 22f, TextAnchor.UpperLeft, Color.white);
        text.lineSpacing = 1.05f;
        text.raycastTarget = false;
        readPolicy = Ui.CreateButton("PP", c, Ui.BottomCentre, new Vector2(-180f, 56f), new Vector2(320f, 64f), "Read the full policy", s_quiet, null, 26f);
        readPolicy.GetComponentInChildren<Text>(true).color = Color.white;
        accept = Ui.CreateButton("PrivacyPolicyAccepted", c, Ui.BottomCentre, new Vector2(180f, 56f), new Vector2(320f, 64f), "Accept", s_accept, null, 30f);
        return card.gameObject;
    }

    /// <summary>The consent dialog under <paramref name="parent"/>, inactive: the question, no and yes, and the two page links.</summary>
    public static GameObject BuildConsentDialog(Transform parent, ConsentScript consent)
    {
        Image card = AddCard("dialog", parent, new Vector2(0f, 10f), new Vector2(780f, 460f));
        Transform c = card.transform;
        AddHeading(c, "Ads that suit you", -40f);
        Text question = Ui.CreateText("Question", c, Ui.TopCentre, new Vector2(0f, -110f), new Vector2(680f, 150f),
            "Skyramp is free because it shows ads. May the ads network use data from this computer to pick ads that suit you? "
            + "If you say no you still see ads, just less personal ones, and we ask again next time.",
            24f, TextAnchor.MiddleCenter, Color.white);
        question.raycastTarget = false;
        Ui.CreateButton("No", c, Ui.BottomCentre, new Vector2(-150f, 100f), new Vector2(240f, 66f), "No", s_quiet, consent.No, 30f)
            .GetComponentInChildren<Text>(true).color = Color.white;
        Ui.CreateButton("Yes", c, Ui.BottomCentre, new Vector2(150f, 100f), new Vector2(240f, 66f), "Yes", s_accept, consent.Yes, 30f);
        AddLink(c, "openPrivacyPolicy", "Privacy Policy", new Vector2(-130f, 36f), consent.openPrivacyPolicy);
        AddLink(c, "openTermPolicy", "Terms of Use", new Vector2(130f, 36f), consent.openTermPolicy);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// A full-screen curtain kept across the next scene change, over every screen of the next scene: it fades that
    /// scene in from black (<see cref="ScreenFade"/>), then switches itself off.
    /// </summary>
    public static GameObject BuildCurtain()
    {
        Canvas canvas = Ui.CreateCanvas("GuiAnimObj", CurtainSortingOrder);
        RectTransform cover = Ui.CreateStretched("Curtain", canvas.transform);
        Image curtain = Ui.AddImage(cover.gameObject, Color.black.WithAlpha(0f));
        // Clear or not, the curtain must never swallow a press meant for the screen under it.
        curtain.raycastTarget = false;
        ScreenFade fade = canvas.gameObject.AddComponent<ScreenFade>();
        fade.curtain = curtain;
        return canvas.gameObject;
    }

    /// <summary>The game's badge: an orange disc with a dark ramp and a star over its lip.</summary>
    private static void AddBadge(Transform parent, Vector2 position, float size)
    {
        Image disc = Ui.CreateImage("Logo", parent, Ui.TopCentre, position, new Vector2(size, size), s_title);
        disc.cornerRadius = size * 0.5f;
        disc.raycastTarget = false;
        Transform d = disc.transform;
        Image inner = Ui.CreateImage("Ring", d, Ui.Centre, Vector2.Zero, new Vector2(size * 0.84f, size * 0.84f), new Color(0.10f, 0.13f, 0.24f));
        inner.cornerRadius = size * 0.42f;
        inner.raycastTarget = false;
        // The ramp as steps rising to the right, the way a kicker looks from the side.
        for (int i = 0; i < 5; i++)
        {
            float w = size * 0.1f;
            float h = size * (0.08f + 0.07f * i);
            Image step = Ui.CreateImage("Ramp", inner.transform, Ui.Centre, new Vector2(size * (-0.2f + 0.1f * i), -size * 0.14f + h * 0.5f), new Vector2(w + 1f, h), s_cardEdge);
            step.raycastTarget = false;
        }
        Image star = Ui.CreateImage("Star", inner.transform, Ui.Centre, new Vector2(size * 0.2f, size * 0.2f), new Vector2(size * 0.14f, size * 0.14f), Color.white);
        star.cornerRadius = size * 0.07f;
        star.raycastTarget = false;
    }

    private static Slider AddProgressSlider(Transform screen)
    {
        Slider slider = Ui.CreateSlider("LoadingFiller", screen, Ui.BottomCentre, new Vector2(0f, 200f), s_barSize, 0f, 1f, 0f);
        slider.interactable = false;
        slider.transform.Find("Background").gameObject.GetComponent<Image>().color = s_barBack;
        slider.handleRect.GetComponent<Image>().enabled = false;
        return slider;
    }

    private static Image AddCard(string name, Transform parent, Vector2 position, Vector2 size)
    {
        Image edge = Ui.CreateImage(name, parent, Ui.Centre, position, size + new Vector2(6f, 6f), s_cardEdge);
        edge.cornerRadius = 22f;
        // The card takes every press, so nothing behind it can be reached while it is up.
        edge.raycastTarget = true;
        Image card = Ui.CreateImage("Card", edge.transform, Ui.Centre, Vector2.Zero, size, s_card);
        card.cornerRadius = 20f;
        return edge;
    }

    private static void AddHeading(Transform card, string heading, float y)
    {
        Text text = Ui.CreateText("Heading", card, Ui.TopCentre, new Vector2(0f, y), new Vector2(700f, 56f), heading, 44f, TextAnchor.MiddleCenter, s_title);
        text.bold = true;
        text.raycastTarget = false;
    }

    private static void AddLink(Transform card, string name, string label, Vector2 position, Action onClick)
    {
        Button link = Ui.CreateButton(name, card, Ui.BottomCentre, position, new Vector2(220f, 40f), null, Color.clear, onClick);
        Ui.CreateLabel("Text", link.transform, label, 22f, TextAnchor.MiddleCenter, s_link).raycastTarget = false;
    }
}
