using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Gathers every waypoint of the scene when it first runs (a list for designers; nothing reads it).</summary>
public sealed class WaypointManager : Component
{
    public Waypoint[] Waypoints;

    protected override void OnFirstRun()
    {
        var objects = new List<GameObject>();
        var found = new List<Waypoint>();
        Runtime.Current.Scenes.CollectActive(objects);
        foreach (GameObject obj in objects)
        {
            obj.GetComponents(found);
        }
        Waypoints = found.ToArray();
    }
}
