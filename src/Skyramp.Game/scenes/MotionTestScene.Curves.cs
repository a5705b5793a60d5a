/*
 * Draws the ease panel: a four-column grid with one cell per curve, each holding a name, a dotted
 * plot and a marker that swings along a rail. AddCurves lays down the backing and title, then
 * casts every index below Ease.Count to EaseType, so the enum's values must run from zero without
 * gaps. AddCurveCell places its cell from that index alone. The plots are fixed images made once;
 * only the CurveSwing on the marker is set up for motion.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Sandbox;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

public static partial class MotionTestScene
{
    private const int CurveColumns = 4;
    private const float PanelWidth = 640f;
    private const float CellWidth = 152f;
    private const float CellHeight = 80f;
    private const float CellGap = 4f;
    private const float HeaderHeight = 44f;
    private const float PlotWidth = 132f;
    private const float PlotHeight = 32f;
    private const int TraceDots = 20;

    /// <summary>Seconds of one swing of a curve's marker.</summary>
    private const float SwingSeconds = 1.6f;

    private static readonly Color PanelBack = new Color(0.05f, 0.06f, 0.09f, 0.86f);
    private static readonly Color CellBack = new Color(0.11f, 0.13f, 0.18f, 0.95f);
    private static readonly Color PlotBack = new Color(0.03f, 0.04f, 0.06f, 1f);
    private static readonly Color Trace = new Color(0.45f, 0.75f, 1f);
    private static readonly Color Marker = new Color(1f, 0.78f, 0.25f);

    /// <summary>The ease panel: one cell per curve, in value order.</summary>
    private static void AddCurves(Transform canvas)
    {
        Image panel = Ui.CreateImage("EasePanel", canvas, Ui.TopLeft, Vector2.Zero, new Vector2(PanelWidth, 720f), PanelBack);
        Ui.CreateText("EaseTitle", panel.transform, Ui.TopLeft, new Vector2(12f, -8f), new Vector2(616f, 30f),
            "Ease curves (marker: ping-pong, 1.6 s a swing)", 22f, TextAnchor.MiddleLeft, Color.white).bold = true;
        for (int i = 0; i < Ease.Count; i++)
        {
            AddCurveCell(panel.transform, (EaseType)i, i);
        }
    }

    private static void AddCurveCell(Transform panel, EaseType ease, int index)
    {
        int column = index % CurveColumns;
        int row = index / CurveColumns;
        // Index 5 gives column 1, row 1: x = 8 + 156 = 164 and y = -(44 + 84) = -128. Eight rows
        // end at 712, inside the 720-high panel, so a 33rd curve would run over its bottom edge.
        var at = new Vector2(CellGap * 2f + column * (CellWidth + CellGap), -(HeaderHeight + row * (CellHeight + CellGap)));
        Image cell = Ui.CreateImage("Curve_" + Ease.NameOf(ease), panel, Ui.TopLeft, at, new Vector2(CellWidth, CellHeight), CellBack);
        cell.cornerRadius = 6f;
        Ui.CreateText("Name", cell.transform, Ui.TopLeft, new Vector2(8f, -2f), new Vector2(CellWidth - 12f, 18f),
            Ease.NameOf(ease), 14f, TextAnchor.MiddleLeft, new Color(0.85f, 0.88f, 0.95f));
        Image plot = Ui.CreateImage("Plot", cell.transform, Ui.TopLeft, new Vector2(10f, -24f), new Vector2(PlotWidth, PlotHeight), PlotBack);
        // The inclusive end gives 21 dots, so both t = 0 and t = 1 are plotted.
        for (int d = 0; d <= TraceDots; d++)
        {
            float t = d / (float)TraceDots;
            // Value 1 lies on the plot's top edge and 0 on its bottom; the 1.5 centres a 3-unit
            // dot on its point. A value of 0.5 at t = 0.5 gives (64.5, -14.5). Curves that
            // overshoot 1 draw above the plot.
            var dot = new Vector2(t * PlotWidth - 1.5f, (Ease.Evaluate(ease, t) - 1f) * PlotHeight + 1.5f);
            Ui.CreateImage("Dot", plot.transform, Ui.TopLeft, dot, new Vector2(3f, 3f), Trace).raycastTarget = false;
        }
        Ui.CreateImage("Rail", cell.transform, Ui.TopLeft, new Vector2(10f, -66f), new Vector2(PlotWidth, 2f), new Color(1f, 1f, 1f, 0.25f));
        Image marker = Ui.CreateImage("Marker", cell.transform, Ui.TopLeft, new Vector2(6f, -62f), new Vector2(10f, 10f), Marker);
        marker.cornerRadius = 5f;
        marker.transform.localPosition = new Vector3(6f, -62f, 0f);
        CurveSwing swing = marker.gameObject.AddComponent<CurveSwing>();
        swing.ease = ease;
        // The right stop is 6 + 132 - 10 = 128, so the marker travels the plot's width less its
        // own.
        swing.toX = 6f + PlotWidth - 10f;
        swing.seconds = SwingSeconds;
    }
}
