/*
 * Creates the gameplay screens in code on two canvases and leaves them wired to a GameManager.
 * Build runs a fixed series of steps; each one makes a group of objects, stores references in the
 * manager or in this object's own fields, and may read what earlier steps stored there. Most
 * groups start inactive and wait for other code to show them. Bind comes later, with the live
 * manager, and attaches the button handlers. Panel, Label, Icon, Effect and Sign are the shared
 * pieces, and the driving and race HUDs borrow the first two.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's screens: the HUD (level caption, health bar, hearts, stars and coins, pause button,
/// pickup effects, checkpoint and wrong-way signs, finish banner, free-mode caption), the cut-ins' caption bar,
/// the mission dialog with its typing sound, the countdown with its four pictures, and the driving canvas (the
/// kit's on-screen controls, the control-type button, the weapon buttons). <see cref="Build"/> fills the
/// <see cref="GameManager"/> template's fields; the buttons are bound to the live component afterwards
/// (<see cref="Bind"/>). Objects are named after the fields that refer to them.
/// </summary>
public sealed class GameplayHud
{
    /// <summary>Sorting orders: the driving canvas under the HUD, the HUD under the intro's overlay.</summary>
    public const int DriveCanvasOrder = 5;
    /// <summary>
    /// The mission dialog and the cut-in bars sit on the HUD canvas, so this must stay above
    /// DriveCanvasOrder or the steering and pedals would draw over them.
    /// </summary>
    public const int HudOrder = 10;

    private static readonly Color s_panel = new Color(0.04f, 0.06f, 0.11f, 0.72f);
    private static readonly Color s_accent = PropMeshes.Hex("#FF9F1C");
    private static readonly Color s_white = Color.white;
    private static readonly Color s_soft = new Color(0.86f, 0.9f, 0.97f);

    /// <summary>
    /// Kept here, like controlsButton and driveControls, because the handlers are attached only in
    /// Bind, long after the builder step that created the button has returned.
    /// </summary>
    public Button missionClose;
    public Button controlsButton;
    public OnScreenControls driveControls;
    public GameObject captionBar;
    public Text captionText;
    /// <summary>
    /// Set by Build from BuildCountdown's result; BuildDriveCanvas writes the drive canvas into it,
    /// so it must be filled before that step.
    /// </summary>
    public CounterStart countdown;
    public GameObject driveCanvas;
    public OnScreenControlsSwitch controlsSwitch;
    public DrivingHud driving;

    /// <summary>Builds the screens into the scene and fills <paramref name="gm"/>'s fields (a template, so its creation step sees them).</summary>
    public static GameplayHud Build(GameManager gm)
    {
        var hud = new GameplayHud();
        Canvas canvas = Ui.CreateCanvas("HUD", HudOrder);
        Transform c = canvas.transform;
        // The group comes back because the stopwatch is built inside it on the next line, which
        // makes the stopwatch show, hide and fade together with the challenge read-outs.
        GameObject challenge = hud.BuildChallengeHud(gm, c);
        hud.driving = DrivingHud.Build(c, challenge.transform);
        BuildCounters(gm, c);
        BuildSigns(gm, c);
        hud.BuildCaptionBar(c);
        // Has to follow the counters, the driving read-outs and the caption bar, since it reads
        // all three. Siblings built later draw on top, so the order of these calls is also the
        // drawing order: the bars cover the counters, and the dialog and countdown cover the bars.
        hud.FadeUnderCaptionBar(gm, challenge);
        hud.BuildMissionDialog(gm, c);
        hud.countdown = BuildCountdown(gm, c);
        // Comes last because it uses the countdown, the caption bar and the manager's mission box;
        // moved earlier it would fail on a null countdown or register null covers.
        hud.BuildDriveCanvas(gm);
        return hud;
    }

    /// <summary>
    /// The panels that stay on screen while driving (the counters, the pause button, the speedometer, the minimap and
    /// the stopwatch) into <paramref name="into"/>, for what the scene draws over the road and must keep clear of them.
    /// </summary>
    public void DrivingPanels(GameManager gm, List<RectTransform> into)
    {
        // The text's parent is the StarPanel itself, and the coin text works the same way.
        // Wrapping either text in another object inside its panel would make this list, and the
        // fading, pick up the wrapper instead of the panel.
        into.Add(gm.NoOfStarsText.transform.parent.gameObject.GetComponent<RectTransform>());
        into.Add(gm.totalCoins.transform.parent.gameObject.GetComponent<RectTransform>());
        into.Add(gm.pauseButton.GetComponent<RectTransform>());
        into.Add(driving.speed.gameObject.GetComponent<RectTransform>());
        into.Add(driving.minimap.gameObject.GetComponent<RectTransform>());
        // The stopwatch is listed even when the challenge group is off, so its rectangle is handed
        // over in either mode.
        into.Add(driving.stopwatch.gameObject.GetComponent<RectTransform>());
    }

    /// <summary>Binds the buttons and the brake-light pedal to the live <paramref name="gm"/>.</summary>
    public void Bind(GameManager gm)
    {
        // The autopilot closes the dialog by clicking this button through the pointer, then waits
        // a few frames for the box to go inactive; without this handler its run would end there
        // with a failure.
        missionClose.onClick.Add(gm.DeactiveMissionDialog);
        controlsButton.onClick.Add(gm.changeControls);
        driveControls.brake.onBrakeLight = gm._enablebrakeLight;
        // The read-outs look up RunClock and JumpWatch on the manager during this call, so both
        // components must already be on it.
        driving.Bind(gm);
    }

    /// <summary>The challenge mode's group: the level caption, the health bar and the hearts; returns the group.</summary>
    private GameObject BuildChallengeHud(GameManager gm, Transform canvas)
    {
        // Starts off and is registered in challengeModeObj, so whether the caption, health bar,
        // hearts and stopwatch appear is decided through that list.
        GameObject group = Ui.CreateStretched("ChallengeHud", canvas).gameObject;
        group.SetActive(false);
        gm.challengeModeObj.Add(group);

        // The left column is stacked by hand: this panel spans 20 to 82 below the top edge, the
        // health panel 92 to 136, and the stopwatch starts at 144. Making one taller means moving
        // those beneath it.
        Image levelPanel = Panel("LevelPanel", group.transform, Ui.TopLeft, new Vector2(24f, -20f), new Vector2(250f, 62f));
        Image stripe = Ui.CreateImage("Stripe", levelPanel.transform, Ui.MiddleLeft, new Vector2(0f, 0f), new Vector2(10f, 62f), s_accent);
        stripe.raycastTarget = false;
        gm.LevelText = Label("LevelText", levelPanel.transform, Ui.Centre, new Vector2(6f, 0f), new Vector2(220f, 56f), "Level", 34f, TextAnchor.MiddleLeft, s_white);
        gm.LevelText.bold = true;

        Image healthPanel = Panel("HealthPanel", group.transform, Ui.TopLeft, new Vector2(24f, -92f), new Vector2(250f, 44f));
        Icon("HealthIcon", healthPanel.transform, Ui.MiddleLeft, new Vector2(8f, 0f), 30f, IconSprites.Heart);
        // A slider serves as a plain bar here: it runs from 0 to 100 and starts full, cannot be
        // dragged, and has its handle made transparent so that only the green fill shows.
        Slider health = Ui.CreateSlider("HealthSlider", healthPanel.transform, Ui.MiddleLeft, new Vector2(48f, 0f), new Vector2(186f, 30f), 0f, 100f, 100f);
        health.interactable = false;
        health.fillRect.GetComponent<Image>().color = PropMeshes.Hex("#4CD964");
        health.handleRect.GetComponent<Image>().color = Color.clear;
        gm.HealthSlider = health;

        Image hearts = Panel("HeartPanel", group.transform, Ui.TopRight, new Vector2(-374f, -20f), new Vector2(92f, 56f));
        Icon("HeartIcon", hearts.transform, Ui.MiddleLeft, new Vector2(8f, 0f), 40f, IconSprites.Heart);
        gm.NoOfHeartsText = Label("NoOfHeartsText", hearts.transform, Ui.MiddleRight, new Vector2(-10f, 0f), new Vector2(40f, 50f), "0", 32f, TextAnchor.MiddleRight, s_white);
        gm.NoOfHeartsText.bold = true;
        return group;
    }

    /// <summary>
    /// These hang directly on the canvas, not in the challenge group, so they do not depend on the
    /// mode. The top row is packed from the right by hand: pause covers 22 to 84 from the edge,
    /// coins 100 to 266, stars 274 to 366, and the hearts begin at 374. Widening one means shifting
    /// all those to its left.
    /// </summary>
    private static void BuildCounters(GameManager gm, Transform canvas)
    {
        Image stars = Panel("StarPanel", canvas, Ui.TopRight, new Vector2(-274f, -20f), new Vector2(92f, 56f));
        Icon("StarIcon", stars.transform, Ui.MiddleLeft, new Vector2(8f, 0f), 40f, IconSprites.Star);
        gm.NoOfStarsText = Label("NoOfStarsText", stars.transform, Ui.MiddleRight, new Vector2(-10f, 0f), new Vector2(40f, 50f), "0", 32f, TextAnchor.MiddleRight, s_white);
        gm.NoOfStarsText.bold = true;

        Image coins = Panel("CoinPanel", canvas, Ui.TopRight, new Vector2(-100f, -20f), new Vector2(166f, 56f));
        Icon("CoinIcon", coins.transform, Ui.MiddleLeft, new Vector2(8f, 0f), 40f, IconSprites.Coin);
        gm.totalCoins = Label("totalCoins", coins.transform, Ui.MiddleRight, new Vector2(-12f, 0f), new Vector2(110f, 50f), "0", 30f, TextAnchor.MiddleRight, PropMeshes.Gold);
        gm.totalCoins.bold = true;

        Button pause = Ui.CreateButton("pauseButton", canvas, Ui.TopRight, new Vector2(-22f, -20f), new Vector2(62f, 56f), "II", s_accent, null, 30f);
        pause.GetComponentInChildren<Text>(true).bold = true;
        pause.gameObject.SetActive(false);
        gm.pauseButton = pause.gameObject;
    }

    /// <summary>
    /// Everything made here starts inactive; the manager's fields are the handles by which it is
    /// shown.
    /// </summary>
    private static void BuildSigns(GameManager gm, Transform canvas)
    {
        gm.starAnim = Effect("starAnim", canvas, IconSprites.Star, "");
        gm.starAnim1 = Effect("starAnim1", canvas, IconSprites.Star, "+10");
        gm.HeartAnim = Effect("HeartAnim", canvas, IconSprites.Heart, "");

        gm.PositionSavedMsg = Sign("PositionSavedMsg", canvas, new Vector2(0f, -120f), new Vector2(460f, 64f), "CHECKPOINT SAVED", PropMeshes.Hex("#1E8449"), 34f);
        gm.wrongWayObj = Sign("wrongWayObj", canvas, new Vector2(0f, -200f), new Vector2(420f, 84f), "WRONG WAY!", PropMeshes.Hex("#C0392B"), 46f);
        // The checkpoint sign spans 120 to 184 from the top and the wrong-way sign 200 to 284, so
        // those two can show together. The banner starts at 250 and overlaps the latter by 34, but
        // is drawn over it because it is created afterwards.
        gm._finish = Sign("_finish", canvas, new Vector2(0f, -250f), new Vector2(640f, 140f), "FINISH!", s_accent, 96f);

        // Its banner occupies the same corner as the level panel and reaches down into the health
        // panel, so this group and the challenge group are alternatives and should not be on at
        // once.
        GameObject free = Ui.CreateStretched("freeMode", canvas).gameObject;
        free.SetActive(false);
        // Top left, where a level shows its caption: the top centre belongs to the ads banner.
        Image banner = Panel("FreeBanner", free.transform, Ui.TopLeft, new Vector2(24f, -20f), new Vector2(380f, 86f));
        Text title = Label("Title", banner.transform, Ui.TopCentre, new Vector2(0f, -6f), new Vector2(360f, 44f), "FREE RIDE", 36f, TextAnchor.MiddleCenter, s_accent);
        title.bold = true;
        Label("Hint", banner.transform, Ui.BottomCentre, new Vector2(0f, 6f), new Vector2(360f, 30f), "Every star pays 10 coins", 22f, TextAnchor.MiddleCenter, s_soft);
        gm.freeMode = free;
    }

    private void BuildCaptionBar(Transform canvas)
    {
        GameObject bar = Ui.CreateStretched("cutInBar", canvas).gameObject;
        bar.SetActive(false);
        // The anchors span the full width of the canvas, so the 0 in the size adds no width and
        // only the height of 84 counts; the bottom bar does the same with 96.
        Ui.AddImage(Ui.CreateRect("Top", bar.transform, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 84f), Ui.TopCentre).gameObject, Color.black).raycastTarget = false;
        Image bottom = Ui.AddImage(Ui.CreateRect("Bottom", bar.transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 96f), Ui.BottomCentre).gameObject, Color.black);
        bottom.raycastTarget = false;
        captionText = Ui.CreateLabel("cutInCaption", bottom.transform, "", 40f, TextAnchor.MiddleCenter, PropMeshes.Gold);
        captionText.bold = true;
        captionText.raycastTarget = false;
        captionBar = bar;
    }

    /// <summary>The read-outs the cut-ins' bars fade out: the challenge group, the counters and the driving read-outs.</summary>
    private void FadeUnderCaptionBar(GameManager gm, GameObject challenge)
    {
        // The fader lives on the bar object itself. The hearts and the stopwatch need no entry of
        // their own, being children of the challenge group; the pause button is not in the list,
        // so it does not fade.
        CutInHudFade fade = captionBar.AddComponent<CutInHudFade>();
        Fade(fade, challenge);
        Fade(fade, gm.NoOfStarsText.transform.parent.gameObject);
        Fade(fade, gm.totalCoins.transform.parent.gameObject);
        Fade(fade, driving.speed.gameObject);
        Fade(fade, driving.minimap.gameObject);
        Fade(fade, driving.callout.gameObject);
    }

    /// <summary>
    /// Adds a new CanvasGroup on each call, so a read-out should be passed once; the group lets a
    /// whole panel fade with its children.
    /// </summary>
    private static void Fade(CutInHudFade fade, GameObject readout) => fade.readouts.Add(readout.AddComponent<CanvasGroup>());

    private void BuildMissionDialog(GameManager gm, Transform canvas)
    {
        // Unlike the HUD panels, the box does not switch off raycastTarget.
        Image box = Ui.CreateImage("missionInstructionBox", canvas, Ui.Centre, new Vector2(0f, 10f), new Vector2(780f, 420f), new Color(0.05f, 0.07f, 0.13f, 0.93f));
        box.cornerRadius = 22f;
        box.gameObject.SetActive(false);
        gm.missionInstructionBox = box.gameObject;

        Image header = Ui.CreateImage("Header", box.transform, Ui.TopCentre, Vector2.Zero, new Vector2(780f, 78f), s_accent);
        header.cornerRadius = 22f;
        header.raycastTarget = false;
        Text heading = Label("Title", header.transform, Ui.MiddleLeft, new Vector2(110f, 0f), new Vector2(520f, 70f), "MISSION", 44f, TextAnchor.MiddleLeft, new Color(0.08f, 0.08f, 0.1f));
        heading.bold = true;
        Image badge = Ui.CreateImage("LevelBadge", header.transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(72f, 72f), new Color(0.08f, 0.08f, 0.1f));
        badge.cornerRadius = 36f;
        badge.raycastTarget = false;
        gm.levelnumber = Ui.CreateLabel("levelnumber", badge.transform, "", 36f, TextAnchor.MiddleCenter, s_accent);
        gm.levelnumber.bold = true;

        // The text area ends 304 below the top of the box and the close button starts at 316, so a
        // longer mission needs a smaller font or a taller box. The autopilot also watches this
        // text, and clicks only once it ends with the level's full mission text.
        Text mission = Label("missionText", box.transform, Ui.TopCentre, new Vector2(0f, -104f), new Vector2(700f, 200f), "", 31f, TextAnchor.UpperLeft, s_white);
        mission.lineSpacing = 1.1f;
        AudioSource typing = mission.gameObject.AddComponent<AudioSource>();
        typing.clip = AudioSynth.Get("typing");
        typing.volume = 0.45f;
        gm.missionText = mission;

        // The autopilot takes the first Button it finds inside the box as the close button, so
        // another button placed ahead of this one would be clicked instead.
        missionClose = Ui.CreateButton("DeactiveMissionDialog", box.transform, Ui.BottomCentre, new Vector2(0f, 28f), new Vector2(300f, 76f), "LET'S GO!", PropMeshes.Hex("#2ECC71"), null, 36f);
        missionClose.GetComponentInChildren<Text>(true).bold = true;
    }

    private static CounterStart BuildCountdown(GameManager gm, Transform canvas)
    {
        GameObject holder = Ui.CreateStretched("startcounter", canvas).gameObject;
        // Switched off before the discs are added, so their playOnAwake sounds are not active in
        // the scene while it is being built.
        holder.SetActive(false);
        CounterStart counter = holder.AddComponent<CounterStart>();
        string[] labels = { "3", "2", "1", "GO!" };
        string[] names = { "Count3", "Count2", "Count1", "CountGo" };
        Color[] colours = { PropMeshes.Hex("#E74C3C"), PropMeshes.Hex("#F39C12"), PropMeshes.Hex("#F1C40F"), PropMeshes.Hex("#2ECC71") };
        // The three arrays are read in step and must stay equally long. Discs enter startcounter
        // in this order, 3, 2, 1, GO!. The first three get large digits and the "countdown" clip;
        // index 3 gets smaller type, to fit three characters on the disc, and the "go" clip.
        for (int i = 0; i < labels.Length; i++)
        {
            Image disc = Ui.CreateImage(names[i], holder.transform, Ui.Centre, new Vector2(0f, 150f), new Vector2(210f, 210f), colours[i]);
            // Half of the 210 side, which turns the square into a circle; the ring's 90 for 180
            // follows the same rule, so change size and radius together.
            disc.cornerRadius = 105f;
            disc.raycastTarget = false;
            Image ring = Ui.CreateImage("Ring", disc.transform, Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), new Color(0f, 0f, 0f, 0.18f));
            ring.cornerRadius = 90f;
            ring.raycastTarget = false;
            Text digit = Ui.CreateLabel("Label", disc.transform, labels[i], i < 3 ? 130f : 80f, TextAnchor.MiddleCenter, s_white);
            digit.bold = true;
            digit.raycastTarget = false;
            AudioSource beep = disc.gameObject.AddComponent<AudioSource>();
            beep.clip = AudioSynth.Get(i < 3 ? "countdown" : "go");
            beep.playOnAwake = true;
            disc.gameObject.SetActive(false);
            counter.startcounter.Add(disc.gameObject);
        }
        gm.startcounter = holder;
        return counter;
    }

    /// <summary>
    /// The driving canvas: the boost's handler, then the screen (hidden under dialogs) with the pointer controls (the
    /// kit's on-screen controls, the control-type button, and the reset button added later) and the weapon button.
    /// </summary>
    private void BuildDriveCanvas(GameManager gm)
    {
        Canvas drive = Ui.CreateCanvas("drivecanvas", DriveCanvasOrder);
        drive.gameObject.SetActive(false);
        // The canvas is off at first, and the countdown receives the reference to it.
        countdown.drivecanvas = drive.gameObject;
        driveCanvas = drive.gameObject;
        gm.boostController = new GameObject("boostController");
        // Parented to the canvas and not to the screen below, so hiding the screen under a dialog
        // leaves the boost's object active.
        gm.boostController.transform.SetParent(drive.transform, false);
        GameObject screen = Ui.CreateStretched("DriveScreen", drive.transform).gameObject;
        GameObject pointer = Ui.CreateStretched("PointerControls", screen.transform).gameObject;
        // Sits on the canvas, above both objects it is given, so turning either of them off does
        // not turn off the switch itself.
        controlsSwitch = drive.gameObject.AddComponent<OnScreenControlsSwitch>();
        controlsSwitch.screen = screen;
        controlsSwitch.pointerControls = pointer;
        // The dialog and the caption bar are the covers, the objects under which the screen is
        // hidden; a new full-screen dialog would need adding here as well.
        controlsSwitch.covers.Add(gm.missionInstructionBox);
        controlsSwitch.covers.Add(captionBar);

        driveControls = OnScreenControlsBuilder.Build(pointer.transform);
        driveControls.gameObject.name = "Drive_Controls";
        driveControls.nos.gameObject.name = "NosBtn";
        gm.Drive_Controls = driveControls.gameObject;
        gm.NosBtn = driveControls.nos.gameObject;

        Image controls = Ui.CreateImage("Controls", pointer.transform, Ui.BottomLeft, new Vector2(40f, 310f), new Vector2(84f, 84f), s_white, IconSprites.Arrows);
        Image back = Ui.CreateImage("Back", controls.transform, Ui.Centre, Vector2.Zero, new Vector2(96f, 96f), s_panel);
        back.cornerRadius = 20f;
        back.raycastTarget = false;
        back.transform.SetAsFirstSibling();
        controlsButton = controls.gameObject.AddComponent<Button>();
        controlsButton.targetGraphic = controls;
        gm.Controls = controls;
        // The arrows come first to match the picture the button was created with.
        gm.ControlsImage.Add(IconSprites.Arrows);
        gm.ControlsImage.Add(IconSprites.Wheel);

        // A child of the screen and not of the pointer controls, so it stays when only those are
        // hidden. It starts inactive and is reached through WeaponsControls.
        Button fire = Ui.CreateButton("WeaponsControls", screen.transform, Ui.MiddleRight, new Vector2(-40f, 60f), new Vector2(150f, 110f), "FIRE", PropMeshes.Hex("#C0392B"), null, 34f);
        fire.GetComponentInChildren<Text>(true).bold = true;
        fire.gameObject.SetActive(false);
        gm.WeaponsControls = fire.gameObject;
    }

    /// <summary>A HUD panel: rounded, see-through, never in the pointer's way (the driving and race HUDs use it too).</summary>
    internal static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image panel = Ui.CreateImage(name, parent, anchor, position, size, s_panel);
        panel.cornerRadius = 14f;
        panel.raycastTarget = false;
        return panel;
    }

    private static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        Image icon = Ui.CreateImage(name, parent, anchor, position, new Vector2(size, size), s_white, sprite);
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A HUD label that lets the pointer through.</summary>
    internal static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAnchor alignment, Color colour)
    {
        Text label = Ui.CreateText(name, parent, anchor, position, size, text, fontSize, alignment, colour);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A pickup effect: a big icon that pulses near the counters, inactive until a pickup shows it.</summary>
    private static GameObject Effect(string name, Transform canvas, Sprite sprite, string label)
    {
        Image icon = Icon(name, canvas, Ui.TopCentre, new Vector2(0f, -96f), 110f, sprite);
        // An empty label makes no text object at all, so only starAnim1, with its "+10", has one.
        if (label.Length > 0)
        {
            Text text = Label("Label", icon.transform, Ui.Centre, new Vector2(0f, -70f), new Vector2(160f, 44f), label, 38f, TextAnchor.MiddleCenter, PropMeshes.Gold);
            text.bold = true;
        }
        // The state has no clip; its movement comes from the Pulse motion and the two values set
        // below.
        AnimatorState pulse = icon.gameObject.AddComponent<Animator>().AddState("Pulse", null, 0, AnimatorMotion.Pulse);
        pulse.amplitude = 0.15f;
        pulse.frequency = 2f;
        icon.gameObject.SetActive(false);
        return icon.gameObject;
    }

    /// <summary>
    /// A coloured plate with a bold white label, returned inactive; neither part takes the pointer,
    /// so a sign shown while driving does not block clicks.
    /// </summary>
    private static GameObject Sign(string name, Transform canvas, Vector2 position, Vector2 size, string text, Color colour, float fontSize)
    {
        Image sign = Ui.CreateImage(name, canvas, Ui.TopCentre, position, size, colour);
        sign.cornerRadius = 16f;
        sign.raycastTarget = false;
        Text label = Ui.CreateLabel("Label", sign.transform, text, fontSize, TextAnchor.MiddleCenter, s_white);
        label.bold = true;
        label.raycastTarget = false;
        sign.gameObject.SetActive(false);
        return sign.gameObject;
    }
}
