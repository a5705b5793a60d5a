/*
 * Builds the overlay that explains and drives the props: a title badge, a legend and a row of six
 * buttons. AddPanel needs a Props that is already filled, because the legend is sized from its
 * list and the buttons act on its objects. Most buttons work by switching objects off and on,
 * since the components behind them do their work when shown. The animated pieces are switched off
 * while their components are added and set, then switched on.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

public static partial class MotionTestScene
{
    private const float LegendWidth = 300f;
    private const float LegendLine = 21f;
    private const float ButtonWidth = 100f;
    private const float ButtonGap = 4f;

    private static readonly Color WindowBack = new Color(0.05f, 0.06f, 0.09f, 0.82f);
    private static readonly Color ButtonColour = new Color(0.85f, 0.88f, 0.95f);

    private static void AddPanel(Transform canvas, Props props, Transform cameraRig)
    {
        AddBadge(canvas);
        UI_SlideIn legend = AddLegend(canvas, props);
        GameObject cameraHome = AddCameraHome(cameraRig);
        // The object stays off after the build; the Lock F3 button flips it, so the first click
        // turns it on.
        var overlayLock = new GameObject("Guianim");
        overlayLock.SetActive(false);
        overlayLock.AddComponent<Guianim>();
        AddButtons(canvas, props, legend, cameraHome, overlayLock);
    }

    /// <summary>A title that drops into place when the scene opens, with a click three quarters of the way.</summary>
    private static void AddBadge(Transform canvas)
    {
        Image badge = Ui.CreateImage("Badge", canvas, Ui.Centre, new Vector2(160f, 420f), new Vector2(300f, 44f), WindowBack);
        badge.cornerRadius = 10f;
        Ui.CreateLabel("BadgeText", badge.transform, "Motion test: drag to turn", 22f, TextAnchor.MiddleCenter, Color.white);
        GameObject obj = badge.gameObject;
        // The tween's values are set while the badge is off, so it goes live with all of them in
        // place. It moves from y 420 to 322 with x unchanged.
        obj.SetActive(false);
        obj.AddComponent<AudioSource>().clip = AudioSynth.Get("click");
        _tweenControllerForUi drop = obj.AddComponent<_tweenControllerForUi>();
        drop._type = type.MoveTo;
        drop._transformType = transformType.vector3;
        drop._vec3 = new Vector3(160f, 322f, 0f);
        drop.islocal = true;
        drop.speed_time = 0.8f;
        drop.delay = 0.3f;
        drop._easetype = Easetype.easeinoutback;
        obj.SetActive(true);
    }

    private static UI_SlideIn AddLegend(Transform canvas, Props props)
    {
        // The window grows with the list: 17 entries give 40 + 17 * 21 = 397. Entries added to the
        // list after this call would not appear.
        float height = 40f + LegendLine * props.legend.Count;
        Image window = Ui.CreateImage("Legend", canvas, Ui.TopRight, new Vector2(-10f, -10f), new Vector2(LegendWidth, height), WindowBack);
        window.cornerRadius = 12f;
        Ui.CreateText("LegendTitle", window.transform, Ui.TopLeft, new Vector2(12f, -6f), new Vector2(LegendWidth - 24f, 28f),
            "Components at work", 20f, TextAnchor.MiddleLeft, Color.white).bold = true;
        for (int i = 0; i < props.legend.Count; i++)
        {
            (string name, Color color) = props.legend[i];
            Ui.CreateImage("Swatch", window.transform, Ui.TopLeft, new Vector2(12f, -38f - i * LegendLine), new Vector2(14f, 14f), color);
            Ui.CreateText("Entry", window.transform, Ui.TopLeft, new Vector2(34f, -34f - i * LegendLine), new Vector2(LegendWidth - 44f, LegendLine),
                name, 15f, TextAnchor.MiddleLeft, new Color(0.9f, 0.92f, 0.96f));
        }
        GameObject obj = window.gameObject;
        obj.SetActive(false);
        UI_SlideIn slide = obj.AddComponent<UI_SlideIn>();
        slide.slideType = SlideType.FromRight;
        slide.smooth = 0.12f;
        obj.SetActive(true);
        return slide;
    }

    /// <summary>An object that, each time it is shown, puts the camera back where it started.</summary>
    private static GameObject AddCameraHome(Transform cameraRig)
    {
        var home = new GameObject("CamPos");
        // The world pose is copied once into an object with no parent, so later camera moves don't
        // shift it. The rig must therefore still be in its starting pose here.
        home.transform.SetPositionAndRotation(cameraRig.position, cameraRig.rotation);
        var placer = new GameObject("cameraposSetPOs");
        // Left off on return, so nothing is reset until the Reset view button shows it.
        placer.SetActive(false);
        cameraposSetPOs set = placer.AddComponent<cameraposSetPOs>();
        set.CamPos = home.transform;
        set._cam = cameraRig;
        return placer;
    }

    /// <summary>The row of buttons, sliding up into place whenever it is shown.</summary>
    private static void AddButtons(Transform canvas, Props props, UI_SlideIn legend, GameObject cameraHome, GameObject overlayLock)
    {
        const int count = 6;
        // Six buttons and five gaps make 620. Change the count together with the calls below, or
        // the row no longer fits its bar.
        float width = count * ButtonWidth + (count - 1) * ButtonGap;
        // The bar starts 80 below the bottom edge; being 44 high, it is out of sight until it
        // slides to 10 above.
        RectTransform bar = Ui.CreateRect("Buttons", canvas, Ui.BottomRight, new Vector2(-10f, -80f), new Vector2(width, 44f));
        // The method is bound to its object here, not at the click, so comesBack must already be
        // set.
        Button(bar, 0, "Disable", "Hide box", props.comesBack.Disable);
        Button(bar, 1, "CloseWindow", "Close legend", legend.CloseWindow);
        Button(bar, 2, "OpenWindow", "Open legend", () => ShowAgain(legend.gameObject));
        Button(bar, 3, "Reroll", "Re-roll", () => ShowAgain(props.randomPicks));
        Button(bar, 4, "ResetView", "Reset view", () => ShowAgain(cameraHome));
        Button(bar, 5, "LockOverlay", "Lock F3", () => overlayLock.SetActive(!overlayLock.activeSelf));
        GameObject obj = bar.gameObject;
        obj.SetActive(false);
        UIAnimations slide = obj.AddComponent<UIAnimations>();
        slide.targetPos = new Vector2(-10f, 10f);
        slide.speed = 240f;
        obj.SetActive(true);
    }

    /// <summary>
    /// The operation becomes the button's object name, while the label is the text on it. Index 2
    /// sits at x = 208.
    /// </summary>
    private static void Button(RectTransform bar, int index, string operation, string label, Action click)
    {
        Ui.CreateButton(operation, bar.transform, Ui.BottomLeft, new Vector2(index * (ButtonWidth + ButtonGap), 0f), new Vector2(ButtonWidth, 44f),
            label, ButtonColour, click, 17f);
    }

    /// <summary>
    /// Switching off first gives a visible object a fresh showing, so its on-show work runs again;
    /// a hidden one is simply shown.
    /// </summary>
    private static void ShowAgain(GameObject obj)
    {
        obj.SetActive(false);
        obj.SetActive(true);
    }

    private static void ShowAgain(List<GameObject> objects)
    {
        foreach (GameObject obj in objects)
        {
            ShowAgain(obj);
        }
    }
}
