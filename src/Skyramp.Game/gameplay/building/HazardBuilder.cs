using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// Makes the level's hazards hurt: each named track piece gets trigger hulls a little larger than its solid boxes
/// (only the moving block of a swinging or sliding piece), each with a <see cref="Hazard"/> of the level's damage.
/// </summary>
public static class HazardBuilder
{
    /// <summary>How much larger than the solid box a hull is, metres on every side.</summary>
    public const float HullMargin = 0.25f;

    private static readonly List<BoxCollider> s_boxes = new List<BoxCollider>();
    private static readonly List<MovingObstacle> s_movers = new List<MovingObstacle>();

    /// <summary>Adds the hulls of <paramref name="hazards"/> to the pieces under <paramref name="level"/>'s "Track".</summary>
    public static void AddHazards(List<LevelHazard> hazards, Transform level)
    {
        Transform track = level.Find("Track");
        if (hazards == null || track == null)
        {
            return;
        }
        for (int i = 0; i < hazards.Count; i++)
        {
            Transform piece = track.Find(hazards[i].Piece);
            if (piece == null)
            {
                Log.Error("HazardBuilder: " + level.gameObject.name + " has no track piece '" + hazards[i].Piece + "'");
                continue;
            }
            AddHulls(piece, hazards[i].Damage ?? 0f);
        }
    }

    private static void AddHulls(Transform piece, float damage)
    {
        s_movers.Clear();
        piece.gameObject.CollectInChildren(s_movers, true);
        s_boxes.Clear();
        if (s_movers.Count > 0)
        {
            for (int i = 0; i < s_movers.Count; i++)
            {
                s_movers[i].gameObject.GetComponents(s_boxes);
            }
        }
        else
        {
            piece.gameObject.CollectInChildren(s_boxes, true);
        }
        for (int i = 0; i < s_boxes.Count; i++)
        {
            BoxCollider solid = s_boxes[i];
            if (solid.isTrigger)
            {
                continue;
            }
            var hull = new GameObject("Hazard Hull");
            hull.transform.SetParent(solid.transform, false);
            BoxCollider box = hull.AddComponent<BoxCollider>();
            box.center = solid.center;
            box.size = solid.size + new Vector3(HullMargin * 2f);
            box.isTrigger = true;
            hull.AddComponent<Hazard>().damage = damage;
        }
    }
}
