using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// Each rival's name over its car: one label per rival slot, kept above the car's roof on screen while the car is
/// in front of the camera and within <see cref="range"/> metres, fading out beyond <see cref="fadeFrom"/>. A name
/// never stands over a HUD panel of <see cref="keepClear"/>, and of two names that would pile up the nearer car's
/// shows (<see cref="NameTagLayout"/>).
/// </summary>
public sealed class RivalNameTags : Component
{
    /// <summary>Height over the car's origin the label stands at, metres.</summary>
    public const float RoofHeight = 2.2f;

    private const int MaxTags = 8;

    public RaceManager race;

    /// <summary>The canvas the labels are on (its scale turns pixels into canvas units).</summary>
    public Canvas canvas;

    /// <summary>One label per rival slot; each label's rect is anchored at the canvas's top left.</summary>
    public List<Text> tags = new List<Text>();

    /// <summary>The HUD's panels (position, course, counters, pause, minimap, speedometer): no name covers one while it shows.</summary>
    public List<RectTransform> keepClear = new List<RectTransform>();

    /// <summary>Beyond this distance a name is not shown, metres.</summary>
    public float range = 120f;

    /// <summary>Up to this distance a name is fully opaque; it fades out from here to <see cref="range"/>, metres.</summary>
    public float fadeFrom = 60f;

    /// <summary>Canvas units at the top of the screen kept for the ads banner and the HUD's top row.</summary>
    public float topMargin = 150f;

    private readonly RacerStatistics[] _named = new RacerStatistics[MaxTags];
    private readonly Rect[] _boxes = new Rect[MaxTags];
    private readonly float[] _distances = new float[MaxTags];
    private readonly float[] _alphas = new float[MaxTags];
    private readonly bool[] _shown = new bool[MaxTags];
    private readonly int[] _order = new int[MaxTags];
    private readonly List<Rect> _panels = new List<Rect>(16);

    protected override void OnFrame()
    {
        Camera view = race != null && race.player != null ? Camera.main : null;
        int count = Math.Min(tags.Count, MaxTags);
        int slot = 0;
        for (int i = 0; view != null && i < race.racers.Count && slot < count; i++)
        {
            RacerStatistics racer = race.racers[i];
            if (!racer.isPlayer)
            {
                Measure(slot, racer, view);
                slot++;
            }
        }
        for (int i = slot; i < count; i++)
        {
            _shown[i] = false;
            _distances[i] = float.MaxValue;
        }
        CollectPanels();
        NameTagLayout.Resolve(_boxes, _distances, _shown, count, _panels, _order);
        for (int i = 0; i < count; i++)
        {
            Show(i);
        }
    }

    /// <summary>Where slot <paramref name="slot"/>'s name would stand, in pixels, and whether it may show at all.</summary>
    private void Measure(int slot, RacerStatistics racer, Camera view)
    {
        Text tag = tags[slot];
        if (_named[slot] != racer)
        {
            _named[slot] = racer;
            tag.text = racer.racerName;
        }
        Vector3 screen = view.WorldToScreenPoint(racer.transform.position + new Vector3(0f, RoofHeight, 0f));
        float scale = Scale();
        _distances[slot] = screen.Z;
        _alphas[slot] = NameTagLayout.Alpha(screen.Z, fadeFrom, range);
        _shown[slot] = screen.Z > 1f && _alphas[slot] >= NameTagLayout.MinAlpha && screen.Y / scale > topMargin && racer.gameObject.activeInHierarchy;
        // The label's pivot is its bottom centre; its width is the name as laid out, else its box.
        Rect rect = tag.rectTransform.rect;
        float width = (tag.lineCount > 0 ? tag.GetLine(0).width : rect.width) * scale;
        float height = rect.height * scale;
        _boxes[slot] = new Rect(screen.X - width * 0.5f, screen.Y - height, width, height);
    }

    private void Show(int slot)
    {
        Text tag = tags[slot];
        tag.gameObject.SetActive(_shown[slot]);
        if (!_shown[slot])
        {
            return;
        }
        float scale = Scale();
        Color c = tag.color;
        c.a = _alphas[slot];
        tag.color = c;
        tag.rectTransform.anchoredPosition = new Vector2(_boxes[slot].center.X / scale, -_boxes[slot].yMax / scale);
    }

    private void CollectPanels()
    {
        _panels.Clear();
        for (int i = 0; i < keepClear.Count; i++)
        {
            RectTransform panel = keepClear[i];
            if (panel != null && panel.gameObject.activeInHierarchy)
            {
                _panels.Add(panel.screenRect);
            }
        }
    }

    private float Scale() => canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
}
