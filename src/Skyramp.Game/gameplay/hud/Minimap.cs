using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// The HUD's minimap in a corner: the played level's or map's track from above, north up, painted once when the
/// level is first seen (<see cref="MinimapPainter"/>), with dots moved over it every frame: the player's car, the
/// next target (the first checkpoint not yet passed, else the current objective), and in a race each rival the
/// racing kit lists. Dots beyond the picture's edge stay on it. Moving the dots allocates nothing.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Side of the map's picture, pixels.</summary>
    public const int PictureSize = 128;

    public GameManager gm;

    /// <summary>The picture, its sprite repainted for each level.</summary>
    public Image map;
    public RectTransform car;
    public RectTransform target;

    /// <summary>Dots for rivals, as many as a race can have; the unused ones hide.</summary>
    public List<RectTransform> rivals = new List<RectTransform>();

    private readonly List<Vector3> _points = new List<Vector3>();
    private readonly List<GameObject> _checkpoints = new List<GameObject>();
    private GameObject _level;
    private Vector3 _frame = new Vector3(-50f, -50f, 100f);

    /// <summary>The world square the picture shows: x and z of its bottom-left corner and its side, metres.</summary>
    public Vector3 frame => _frame;

    protected override void OnLateFrame()
    {
        if (gm == null)
        {
            return;
        }
        GameObject level = GamePlayScene.PlayedObject(gm);
        if (level != _level)
        {
            Repaint(level);
        }
        Transform player = gm.currentVehicle != null && !gm.currentVehicle.isDestroyed ? gm.currentVehicle.transform : null;
        Place(car, player);
        Place(target, NextTarget());
        PlaceRivals();
    }

    /// <summary>Paints the track of <paramref name="level"/> and finds its checkpoints.</summary>
    public void Repaint(GameObject level)
    {
        _level = level;
        _checkpoints.Clear();
        LevelContent content = level != null ? level.GetComponent<LevelContent>() : null;
        MinimapPainter.CentreLines(content?.data?.Pieces, level?.transform, _points);
        _frame = MinimapPainter.Frame(_points);
        if (map != null && map.sprite != null)
        {
            MinimapPainter.Paint(_points, _frame, map.sprite.pixels, map.sprite.width);
            map.sprite.Apply();
        }
        Transform holder = level != null ? level.transform.Find("Checkpoints") : null;
        for (int i = 0; holder != null && i < holder.childCount; i++)
        {
            Transform trigger = holder.GetChild(i).Find("Trigger");
            if (trigger != null)
            {
                _checkpoints.Add(trigger.gameObject);
            }
        }
    }

    /// <summary>The first checkpoint whose trigger still waits (a passed one is untagged), else the current objective.</summary>
    private Transform NextTarget()
    {
        for (int i = 0; i < _checkpoints.Count; i++)
        {
            if (_checkpoints[i].tag == "CheckPoint")
            {
                return _checkpoints[i].transform;
            }
        }
        GameObject objective = gm.activeObjective;
        return objective != null ? objective.transform : null;
    }

    private void PlaceRivals()
    {
        RaceManager race = gm.raceManager;
        int shown = 0;
        if (race != null && race.isActiveAndEnabled)
        {
            List<RacerStatistics> racers = race.racers;
            for (int i = 0; i < racers.Count && shown < rivals.Count; i++)
            {
                RacerStatistics racer = racers[i];
                if (racer != null && !racer.isDestroyed && !racer.isPlayer && racer.gameObject.activeInHierarchy)
                {
                    Place(rivals[shown++], racer.transform);
                }
            }
        }
        for (int i = shown; i < rivals.Count; i++)
        {
            Place(rivals[i], null);
        }
    }

    /// <summary>Puts <paramref name="dot"/> where <paramref name="at"/> is on the map, or hides it when there is nothing to show.</summary>
    private void Place(RectTransform dot, Transform at)
    {
        if (dot == null)
        {
            return;
        }
        bool show = at != null;
        if (dot.gameObject.activeSelf != show)
        {
            dot.gameObject.SetActive(show);
        }
        if (!show || map == null)
        {
            return;
        }
        Vector3 p = at.position;
        Vector2 onMap = MinimapPainter.OnMap(_frame, p.X, p.Z);
        Vector2 size = map.rectTransform.sizeDelta;
        dot.anchoredPosition = new Vector2((Math.Clamp(onMap.X, 0f, 1f) - 0.5f) * size.X, (Math.Clamp(onMap.Y, 0f, 1f) - 0.5f) * size.Y);
    }
}
