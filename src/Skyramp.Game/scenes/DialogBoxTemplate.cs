using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The pop-up template the ads service copies: a dimmed full-canvas backdrop that keeps presses off the screen
/// beneath, and a panel with a picture on the left, heading and instruction beside it, two buttons and a bottom
/// line. The layouts of <see cref="DialogBox"/> move the texts and buttons sideways when there is no picture.
/// </summary>
public static class DialogBoxTemplate
{
    /// <summary>Size of the panel, in canvas units.</summary>
    public static readonly Vector2 PanelSize = new Vector2(780f, 480f);

    /// <summary>Template position of the picture (left of the texts).</summary>
    public static readonly Vector2 PicturePosition = new Vector2(-240f, 40f);

    /// <summary>Template positions of the widgets, as a picture leaves them.</summary>
    public static readonly Vector2 HeadingPosition = new Vector2(90f, 170f);
    public static readonly Vector2 InstructionPosition = new Vector2(90f, 30f);
    public static readonly Vector2 PositiveButtonPosition = new Vector2(-30f, -140f);
    public static readonly Vector2 NegativeButtonPosition = new Vector2(210f, -140f);
    public static readonly Vector2 BottomLinePosition = new Vector2(0f, -208f);

    private static readonly Color s_backdrop = new Color(0f, 0f, 0f, 0.55f);
    private static readonly Color s_panel = new Color(0.12f, 0.15f, 0.22f);
    private static readonly Color s_yes = new Color(0.3f, 0.78f, 0.35f);
    private static readonly Color s_no = new Color(0.9f, 0.35f, 0.3f);
    private static readonly Vector2 s_buttonSize = new Vector2(220f, 74f);

    /// <summary>Builds the template (outside any scene); <paramref name="storeAddress"/> is where rate-us sends the player.</summary>
    public static DialogBox Create(string storeAddress)
    {
        GameObject root = GameObject.CreateTemplate("DialogBox");
        RectTransform.Ensure(root).Stretch();
        Ui.AddImage(root, s_backdrop);

        Image panel = Ui.CreateImage("Panel", root.transform, Ui.Centre, Vector2.Zero, PanelSize, s_panel);
        panel.cornerRadius = 20f;
        Transform p = panel.transform;

        Image picture = Ui.CreateImage("Picture", p, Ui.Centre, PicturePosition, new Vector2(180f, 180f), Color.white);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        Text heading = Ui.CreateText("Heading", p, Ui.Centre, HeadingPosition, new Vector2(540f, 70f), "", 44f, TextAnchor.MiddleCenter, Color.white);
        heading.bold = true;
        Text instruction = Ui.CreateText("Instruction", p, Ui.Centre, InstructionPosition, new Vector2(540f, 180f), "", 30f, TextAnchor.MiddleCenter, Color.white);
        Button positive = Ui.CreateButton("PositiveButton", p, Ui.Centre, PositiveButtonPosition, s_buttonSize, "Yes", s_yes);
        Button negative = Ui.CreateButton("NegativeButton", p, Ui.Centre, NegativeButtonPosition, s_buttonSize, "No", s_no);
        Text bottomLine = Ui.CreateText("BottomLine", p, Ui.Centre, BottomLinePosition, new Vector2(720f, 36f), "", 22f, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.85f));

        DialogBox box = root.AddComponent<DialogBox>();
        box.headingText = heading;
        box.instructionText = instruction;
        box.displayImage = picture;
        box.positiveButton = positive;
        box.negativeButton = negative;
        box.bottomLineText = bottomLine;
        box.autoDestroy = false;
        box.hasBottomLine = true;
        box.storeAddress = storeAddress;
        return box;
    }
}
