using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The driving read-outs of the gameplay HUD, laid out clear of the counters, the pause button, the on-screen
/// controls and the dialogs (which are built after them on the same canvas, so they draw on top): the speedometer
/// at the bottom centre, between the steering and the pedals; the run's stopwatch under the health bar (challenge
/// mode); the minimap in the top right corner under the counters; and the jump callout above the speedometer.
/// <see cref="Bind"/> hands them the live manager.
/// </summary>
public sealed class DrivingHud
{
    /// <summary>Rival dots the minimap holds: a race's racers less the player.</summary>
    public const int RivalDots = 7;

    private static readonly Color s_soft = new Color(0.86f, 0.9f, 0.97f);
    private static readonly Color s_accent = PropMeshes.Hex("#FF9F1C");

    public SpeedGauge speed;
    public RunStopwatch stopwatch;
    public Minimap minimap;
    public JumpCallout callout;

    /// <summary>Builds the read-outs on <paramref name="canvas"/>, the stopwatch in <paramref name="challengeGroup"/>.</summary>
    public static DrivingHud Build(Transform canvas, Transform challengeGroup)
    {
        var hud = new DrivingHud();
        hud.speed = BuildSpeed(canvas);
        hud.stopwatch = BuildStopwatch(challengeGroup);
        hud.minimap = BuildMinimap(canvas);
        hud.callout = BuildCallout(canvas);
        return hud;
    }

    /// <summary>Hands the read-outs the live manager and its clock and jump watch.</summary>
    public void Bind(GameManager gm)
    {
        speed.gm = gm;
        stopwatch.gm = gm;
        stopwatch.clock = gm.GetComponent<RunClock>();
        minimap.gm = gm;
        callout.gm = gm;
        callout.watch = gm.GetComponent<JumpWatch>();
    }

    private static SpeedGauge BuildSpeed(Transform canvas)
    {
        Image panel = GameplayHud.Panel("SpeedPanel", canvas, Ui.BottomCentre, new Vector2(0f, 18f), new Vector2(300f, 96f));
        SpeedGauge gauge = panel.gameObject.AddComponent<SpeedGauge>();
        gauge.speedText = GameplayHud.Label("speedText", panel.transform, Ui.TopLeft, new Vector2(14f, -4f), new Vector2(140f, 64f), "0", 54f, TextAnchor.MiddleRight, Color.white);
        gauge.speedText.bold = true;
        GameplayHud.Label("Unit", panel.transform, Ui.TopLeft, new Vector2(160f, -24f), new Vector2(70f, 36f), "km/h", 24f, TextAnchor.MiddleLeft, s_soft);
        Image gear = Ui.CreateImage("Gear", panel.transform, Ui.TopRight, new Vector2(-14f, -10f), new Vector2(52f, 52f), s_accent);
        gear.cornerRadius = 12f;
        gear.raycastTarget = false;
        gauge.gearText = GameplayHud.Label("gearText", gear.transform, Ui.Centre, Vector2.Zero, new Vector2(50f, 50f), "1", 34f, TextAnchor.MiddleCenter, new Color(0.08f, 0.08f, 0.1f));
        gauge.gearText.bold = true;
        Image track = Ui.CreateImage("SpeedBar", panel.transform, Ui.BottomCentre, new Vector2(0f, 12f), new Vector2(272f, 12f), new Color(1f, 1f, 1f, 0.15f));
        track.cornerRadius = 6f;
        track.raycastTarget = false;
        gauge.bar = Ui.CreateImage("bar", track.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(272f, 12f), s_accent);
        gauge.bar.cornerRadius = 6f;
        gauge.bar.fillMethod = FillMethod.Horizontal;
        gauge.bar.fillAmount = 0f;
        gauge.bar.raycastTarget = false;
        return gauge;
    }

    private static RunStopwatch BuildStopwatch(Transform group)
    {
        Image panel = GameplayHud.Panel("StopwatchPanel", group, Ui.TopLeft, new Vector2(24f, -144f), new Vector2(250f, 66f));
        RunStopwatch watch = panel.gameObject.AddComponent<RunStopwatch>();
        watch.timeText = GameplayHud.Label("timeText", panel.transform, Ui.TopLeft, new Vector2(16f, -2f), new Vector2(220f, 40f), "0:00.00", 32f, TextAnchor.MiddleLeft, Color.white);
        watch.timeText.bold = true;
        watch.targetText = GameplayHud.Label("targetText", panel.transform, Ui.BottomLeft, new Vector2(16f, 4f), new Vector2(220f, 24f), "", 19f, TextAnchor.MiddleLeft, MedalLooks.GoldColour);
        return watch;
    }

    private static Minimap BuildMinimap(Transform canvas)
    {
        Image panel = GameplayHud.Panel("MinimapPanel", canvas, Ui.TopRight, new Vector2(-22f, -88f), new Vector2(160f, 160f));
        Minimap minimap = panel.gameObject.AddComponent<Minimap>();
        var pixels = new byte[Minimap.PictureSize * Minimap.PictureSize * 4];
        Sprite picture = Sprite.FromPixels("minimap", Minimap.PictureSize, Minimap.PictureSize, pixels);
        minimap.map = Ui.CreateImage("map", panel.transform, Ui.Centre, Vector2.Zero, new Vector2(148f, 148f), Color.white, picture);
        minimap.map.raycastTarget = false;
        minimap.target = Dot("target", minimap.map.transform, 12f, MedalLooks.GoldColour);
        for (int i = 0; i < RivalDots; i++)
        {
            minimap.rivals.Add(Dot("rival", minimap.map.transform, 10f, PropMeshes.Hex("#E74C3C")));
        }
        minimap.car = Dot("car", minimap.map.transform, 12f, PropMeshes.Hex("#2ECC71"));
        return minimap;
    }

    private static JumpCallout BuildCallout(Transform canvas)
    {
        // The component watches from a holder that stays on; the panel it shows and hides is its child.
        RectTransform holder = Ui.CreateRect("JumpCalloutHolder", canvas, Ui.BottomCentre, new Vector2(0f, 126f), new Vector2(420f, 50f));
        JumpCallout callout = holder.gameObject.AddComponent<JumpCallout>();
        Image panel = GameplayHud.Panel("JumpCallout", holder.transform, Ui.Centre, Vector2.Zero, new Vector2(420f, 50f));
        callout.panel = panel.gameObject;
        callout.text = GameplayHud.Label("calloutText", panel.transform, Ui.Centre, Vector2.Zero, new Vector2(400f, 46f), "", 28f, TextAnchor.MiddleCenter, JumpCallout.TooSlow);
        callout.text.bold = true;
        panel.gameObject.SetActive(false);
        return callout;
    }

    private static RectTransform Dot(string name, Transform map, float size, Color colour)
    {
        Image edge = Ui.CreateImage(name, map, Ui.Centre, Vector2.Zero, new Vector2(size + 4f, size + 4f), new Color(0f, 0f, 0f, 0.8f));
        edge.cornerRadius = (size + 4f) * 0.5f;
        edge.raycastTarget = false;
        Image dot = Ui.CreateImage("Fill", edge.transform, Ui.Centre, Vector2.Zero, new Vector2(size, size), colour);
        dot.cornerRadius = size * 0.5f;
        dot.raycastTarget = false;
        edge.gameObject.SetActive(false);
        return edge.rectTransform;
    }
}
