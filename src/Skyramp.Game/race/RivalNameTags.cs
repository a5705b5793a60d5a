using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// Each rival's name over its car: one label per rival slot, kept above the car's roof on screen while the car is
/// in front of the camera and within <see cref="range"/> metres; hidden otherwise.
/// </summary>
public sealed class RivalNameTags : Component
{
    /// <summary>Height over the car's origin the label stands at, metres.</summary>
    public const float RoofHeight = 2.2f;

    public RaceManager race;

    /// <summary>The canvas the labels are on (its scale turns pixels into canvas units).</summary>
    public Canvas canvas;

    /// <summary>One label per rival slot; each label's rect is anchored at the canvas's top left.</summary>
    public List<Text> tags = new List<Text>();

    /// <summary>Beyond this distance a name is not shown, metres.</summary>
    public float range = 120f;

    /// <summary>Canvas units at the top of the screen kept for the HUD's panels: a name that would stand there is not shown.</summary>
    public float topMargin = 150f;

    private readonly RacerStatistics[] _named = new RacerStatistics[8];

    protected override void OnFrame()
    {
        Camera view = race != null && race.player != null ? Camera.main : null;
        int slot = 0;
        for (int i = 0; view != null && i < race.racers.Count && slot < tags.Count; i++)
        {
            RacerStatistics racer = race.racers[i];
            if (racer.isPlayer)
            {
                continue;
            }
            Place(tags[slot], racer, view, slot);
            slot++;
        }
        for (; slot < tags.Count; slot++)
        {
            tags[slot].gameObject.SetActive(false);
        }
    }

    private void Place(Text tag, RacerStatistics racer, Camera view, int slot)
    {
        Vector3 top = racer.transform.position + new Vector3(0f, RoofHeight, 0f);
        Vector3 screen = view.WorldToScreenPoint(top);
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        bool shown = screen.Z > 1f && screen.Z < range && screen.Y / scale > topMargin && racer.gameObject.activeInHierarchy;
        tag.gameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }
        if (_named[slot] != racer)
        {
            _named[slot] = racer;
            tag.text = racer.racerName;
        }
        tag.rectTransform.anchoredPosition = new Vector2(screen.X / scale, -screen.Y / scale);
    }
}
