using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// How far along the course the player is, as a bar filling from the left, with a marker per rival at its own
/// share of the course.
/// </summary>
public sealed class RaceProgressBar : Component
{
    public RaceManager race;

    /// <summary>Fills with the player's share of the course.</summary>
    public Image fill;

    /// <summary>One marker per rival slot, placed along <see cref="width"/> canvas units; extra ones hide.</summary>
    public List<RectTransform> rivalMarkers = new List<RectTransform>();

    /// <summary>Length of the bar, canvas units.</summary>
    public float width = 400f;

    private float _length = -1f;

    protected override void OnFrame()
    {
        if (race == null || race.player == null)
        {
            return;
        }
        if (_length < 0f)
        {
            _length = CourseLength(race.pathContainer);
        }
        if (fill != null)
        {
            fill.fillAmount = Share(race.player);
        }
        int marker = 0;
        for (int i = 0; i < race.racers.Count; i++)
        {
            RacerStatistics racer = race.racers[i];
            if (racer.isPlayer || marker >= rivalMarkers.Count)
            {
                continue;
            }
            RectTransform rect = rivalMarkers[marker++];
            rect.gameObject.SetActive(true);
            rect.anchoredPosition = new Vector2(Share(racer) * width, rect.anchoredPosition.Y);
        }
        for (; marker < rivalMarkers.Count; marker++)
        {
            rivalMarkers[marker].gameObject.SetActive(false);
        }
    }

    /// <summary>The racer's share of the course, 0..1; 1 once it has finished.</summary>
    private float Share(RacerStatistics racer)
    {
        if (racer.finished)
        {
            return 1f;
        }
        RaceProgressTracker tracker = racer.GetComponent<RaceProgressTracker>();
        return tracker != null && _length > 0f ? Math.Clamp(tracker.progress / _length, 0f, 1f) : 0f;
    }

    /// <summary>Metres from the path's first waypoint to its last.</summary>
    public static float CourseLength(Transform path)
    {
        float length = 0f;
        for (int i = 1; path != null && i < path.childCount; i++)
        {
            length += Vector3.Distance(path.GetChild(i - 1).position, path.GetChild(i).position);
        }
        return length;
    }
}
