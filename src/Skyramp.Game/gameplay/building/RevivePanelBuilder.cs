using System.Globalization;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The crash screens on their own canvas, above the HUD and below the result dialogs: the "CRASHED!" message, and the
/// revive panel with its big countdown digit, the row of six count marks ("5" to "0", each lit as the digit reaches
/// it), the bar of revive time left, the two variants (use a heart or watch a video; watch a video only) and the
/// skip-level button. The panel's backdrop takes every press, so nothing underneath can be hit while it is open.
/// Buttons are named after the operations they call.
/// </summary>
public static class RevivePanelBuilder
{
    /// <summary>Sorting order of the crash canvas.</summary>
    public const int SortingOrder = 200;

    /// <summary>The revive budget of a level, seconds of the countdown's own clock (used up in 10 seconds of game time).</summary>
    public const float ReviveSeconds = 12f;

    private static readonly Color s_dim = new Color(0.03f, 0.02f, 0.04f, 0.55f);
    private static readonly Color s_panel = new Color(0.08f, 0.09f, 0.15f, 0.97f);
    private static readonly Color s_accent = PropMeshes.Hex("#FF9F1C");
    private static readonly Color s_red = PropMeshes.Hex("#E74C3C");
    private static readonly Color s_markOff = new Color(0.2f, 0.22f, 0.3f);
    private static readonly Color s_heart = PropMeshes.Hex("#2ECC71");
    private static readonly Color s_video = PropMeshes.Hex("#3498DB");
    private static readonly Color s_skip = new Color(0.72f, 0.78f, 0.92f);
    private static Sprite s_play;

    /// <summary>Builds the crash canvas; returns the revive controller (on an always-active object) with every field set but <c>gm</c>.</summary>
    public static PlayerReviveController Build(out GameObject crashed)
    {
        Canvas canvas = Ui.CreateCanvas("CrashCanvas", SortingOrder);
        Transform c = canvas.transform;
        crashed = BuildCrashed(c);

        GameObject holder = Ui.CreateStretched("PlayerReviveController", c).gameObject;
        PlayerReviveController revive = holder.AddComponent<PlayerReviveController>();
        revive.TotalTime = ReviveSeconds;

        Image backdrop = Ui.CreateImage("RevivePanel", holder.transform, Ui.Centre, Vector2.Zero, new Vector2(4000f, 4000f), s_dim);
        GameObject panelRoot = backdrop.gameObject;
        panelRoot.SetActive(false);
        revive.RevivePanel = panelRoot;

        Image panel = Ui.CreateImage("Panel", panelRoot.transform, Ui.Centre, new Vector2(0f, 0f), new Vector2(640f, 540f), s_panel);
        panel.cornerRadius = 26f;
        Image header = Ui.CreateImage("Header", panel.transform, Ui.TopCentre, Vector2.Zero, new Vector2(640f, 74f), s_red);
        header.cornerRadius = 26f;
        header.raycastTarget = false;
        Text title = Ui.CreateLabel("Title", header.transform, "CONTINUE?", 42f, TextAnchor.MiddleCenter, Color.white);
        title.bold = true;
        title.raycastTarget = false;

        BuildCountdown(panel.transform, revive);
        BuildFillBar(panel.transform, revive);
        revive.UseHeart = BuildHeartVariant(panel.transform, revive);
        revive.WatchVideoOnly = BuildVideoVariant(panel.transform, revive);
        VideoButton("WatchVideotoSkipLevel", panel.transform, Ui.BottomCentre, new Vector2(0f, 22f), new Vector2(300f, 54f), "SKIP LEVEL", s_skip, revive.WatchVideotoSkipLevel);
        CrashCoach coach = crashed.GetComponent<CrashCoach>();
        // Under the panel (the top of the screen belongs to the ads banner), so the advice reads while the player decides.
        coach.reviveBanner = CoachBanner("ReviveCoach", "reviveCoachLine", panel.transform, Ui.BottomCentre, new Vector2(0f, -64f), out coach.reviveLine);
        return revive;
    }

    private static GameObject BuildCrashed(Transform canvas)
    {
        Image sign = Ui.CreateImage("Crashed", canvas, Ui.Centre, new Vector2(0f, 60f), new Vector2(700f, 170f), new Color(0.55f, 0.05f, 0.05f, 0.9f));
        sign.cornerRadius = 24f;
        sign.raycastTarget = false;
        Text big = Ui.CreateText("Label", sign.transform, Ui.TopCentre, new Vector2(0f, -12f), new Vector2(680f, 110f), "CRASHED!", 96f, TextAnchor.MiddleCenter, Color.white);
        big.bold = true;
        big.raycastTarget = false;
        Text small = Ui.CreateText("Hint", sign.transform, Ui.BottomCentre, new Vector2(0f, 10f), new Vector2(680f, 40f), "Hold on…", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.8f));
        small.raycastTarget = false;
        CrashCoach coach = sign.gameObject.AddComponent<CrashCoach>();
        coach.banner = CoachBanner("CrashCoach", "coachLine", sign.transform, Ui.BottomCentre, new Vector2(0f, -70f), out coach.line);
        sign.gameObject.SetActive(false);
        return sign.gameObject;
    }

    /// <summary>The coach's banner, hidden until it has something to say, with its text named <paramref name="lineName"/>.</summary>
    private static GameObject CoachBanner(string name, string lineName, Transform parent, Vector2 anchor, Vector2 position, out Text line)
    {
        Image banner = Ui.CreateImage(name, parent, anchor, position, new Vector2(720f, 56f), new Color(0.06f, 0.08f, 0.14f, 0.92f));
        banner.cornerRadius = 16f;
        banner.raycastTarget = false;
        line = Ui.CreateText(lineName, banner.transform, Ui.Centre, Vector2.Zero, new Vector2(700f, 50f), "", 28f, TextAnchor.MiddleCenter, PropMeshes.Gold);
        line.bold = true;
        line.raycastTarget = false;
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    /// <summary>The digit in a ring, and below it the six count marks that light from "5" to "0".</summary>
    private static void BuildCountdown(Transform panel, PlayerReviveController revive)
    {
        Image ring = Ui.CreateImage("Ring", panel, Ui.TopCentre, new Vector2(0f, -92f), new Vector2(150f, 150f), s_accent);
        ring.cornerRadius = 75f;
        ring.raycastTarget = false;
        Image inner = Ui.CreateImage("Inner", ring.transform, Ui.Centre, Vector2.Zero, new Vector2(128f, 128f), s_panel);
        inner.cornerRadius = 64f;
        inner.raycastTarget = false;
        revive.countDown = Ui.CreateLabel("countDown", inner.transform, "5", 92f, TextAnchor.MiddleCenter, Color.white);
        revive.countDown.bold = true;
        revive.countDown.raycastTarget = false;

        var marks = new GameObject[6];
        for (int i = 0; i < marks.Length; i++)
        {
            string digit = (5 - i).ToString(CultureInfo.InvariantCulture);
            var position = new Vector2(-150f + i * 60f, -252f);
            Image off = Ui.CreateImage("Mark " + digit, panel, Ui.TopCentre, position, new Vector2(48f, 48f), s_markOff);
            off.cornerRadius = 24f;
            off.raycastTarget = false;
            Text offLabel = Ui.CreateLabel("Label", off.transform, digit, 26f, TextAnchor.MiddleCenter, new Color(0.55f, 0.58f, 0.68f));
            offLabel.raycastTarget = false;
            Image on = Ui.CreateImage("_count" + (i + 1).ToString(CultureInfo.InvariantCulture), off.transform, Ui.Centre, Vector2.Zero, new Vector2(48f, 48f), i < 5 ? s_accent : s_red);
            on.cornerRadius = 24f;
            on.raycastTarget = false;
            Text onLabel = Ui.CreateLabel("Label", on.transform, digit, 26f, TextAnchor.MiddleCenter, Color.white);
            onLabel.bold = true;
            onLabel.raycastTarget = false;
            on.gameObject.SetActive(false);
            marks[i] = on.gameObject;
        }
        revive._count1 = marks[0];
        revive._count2 = marks[1];
        revive._count3 = marks[2];
        revive._count4 = marks[3];
        revive._count5 = marks[4];
        revive._count6 = marks[5];
    }

    private static void BuildFillBar(Transform panel, PlayerReviveController revive)
    {
        Image back = Ui.CreateImage("TimeBar", panel, Ui.TopCentre, new Vector2(0f, -308f), new Vector2(460f, 16f), s_markOff);
        back.cornerRadius = 8f;
        back.raycastTarget = false;
        Image fill = Ui.CreateImage("FillBar", back.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(460f, 16f), s_accent);
        fill.cornerRadius = 8f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        revive.FillBar = fill;
    }

    /// <summary>A button that plays a video: a play sign at its left, the label beside it.</summary>
    private static void VideoButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color colour, Action onClick)
    {
        Button button = Ui.CreateButton(name, parent, anchor, position, size, "", colour, onClick);
        float iconSize = size.Y * 0.55f;
        Image icon = Ui.CreateImage("Play", button.transform, Ui.MiddleLeft, new Vector2(18f, 0f), new Vector2(iconSize, iconSize), Color.black, PlaySign());
        icon.raycastTarget = false;
        Text text = Ui.CreateText("Text", button.transform, Ui.MiddleRight, new Vector2(-8f, 0f), new Vector2(size.X - iconSize - 30f, size.Y), label, size.Y * 0.37f, TextAnchor.MiddleCenter, Color.black);
        text.bold = true;
        text.wrap = false;
        text.raycastTarget = false;
    }

    /// <summary>A white triangle pointing right in a ring: the sign of a video.</summary>
    private static Sprite PlaySign() => s_play ??= IconSprites.Draw("play", 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool ring = r > 0.82f && r < 0.98f;
        bool triangle = x > -0.32f && x < 0.5f && MathF.Abs(y) < (0.5f - x) * 0.62f;
        return ring || triangle ? Color.white : Color.clear;
    });

    private static GameObject BuildHeartVariant(Transform panel, PlayerReviveController revive)
    {
        GameObject group = Ui.CreateRect("UseHeart", panel, Ui.BottomCentre, new Vector2(0f, 96f), new Vector2(600f, 80f)).gameObject;
        Button heart = Ui.CreateButton("UseHeartsButtonPressed", group.transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(270f, 72f), "", s_heart, revive.UseHeartsButtonPressed);
        Image icon = Ui.CreateImage("Icon", heart.transform, Ui.MiddleLeft, new Vector2(16f, 0f), new Vector2(46f, 46f), Color.white, IconSprites.Heart);
        icon.raycastTarget = false;
        Text heartLabel = Ui.CreateText("Text", heart.transform, Ui.MiddleRight, new Vector2(-14f, 0f), new Vector2(190f, 60f), "USE HEART", 28f, TextAnchor.MiddleCenter, Color.black);
        heartLabel.bold = true;
        heartLabel.raycastTarget = false;
        VideoButton("WatchVideoAdButtonPressed", group.transform, Ui.MiddleRight, new Vector2(-20f, 0f), new Vector2(270f, 72f), "WATCH VIDEO", s_video, revive.WatchVideoAdButtonPressed);
        group.SetActive(false);
        return group;
    }

    private static GameObject BuildVideoVariant(Transform panel, PlayerReviveController revive)
    {
        GameObject group = Ui.CreateRect("WatchVideoOnly", panel, Ui.BottomCentre, new Vector2(0f, 96f), new Vector2(600f, 80f)).gameObject;
        VideoButton("WatchVideoAdButtonPressed", group.transform, Ui.Centre, Vector2.Zero, new Vector2(440f, 72f), "WATCH VIDEO TO REVIVE", s_video, revive.WatchVideoAdButtonPressed);
        Text note = Ui.CreateText("NoHearts", group.transform, Ui.TopCentre, new Vector2(0f, 32f), new Vector2(440f, 28f), "No hearts left", 22f, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.6f));
        note.raycastTarget = false;
        group.SetActive(false);
        return group;
    }
}
