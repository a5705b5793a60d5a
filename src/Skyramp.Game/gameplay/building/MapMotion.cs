using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The free-mode map's moving decoration, added when the map's content is made: an advertising blimp that rides
/// twice round the city over its spawn points (a <see cref="WaypointRider"/> on the map's "Waypoints" path, its
/// propeller on <see cref="spin"/>), and over every spawn point a marker board that bobs (<see cref="MoveTo"/>) and
/// turns to face the player's car (<see cref="LookAtCamScript"/>). None of it has a collider, so nothing here is in
/// the way of the driving.
/// </summary>
public static class MapMotion
{
    /// <summary>Height of the blimp's path above the spawn points, metres.</summary>
    public const float BlimpHeight = 38f;

    /// <summary>Blimp speed, metres per second.</summary>
    public const float BlimpSpeed = 6f;

    /// <summary>Rounds the blimp rides before it leaves (its rider ends at the last waypoint).</summary>
    public const int BlimpRounds = 2;

    /// <summary>Height of a marker board above its spawn point, metres, and how far it bobs up.</summary>
    public const float MarkerHeight = 5f;
    public const float MarkerBob = 0.8f;

    public static void Add(Transform map, List<Transform> spawnPoints)
    {
        if (spawnPoints.Count < 2)
        {
            return;
        }
        GameObject motion = new GameObject("Motion");
        motion.transform.SetParent(map, false);
        AddBlimp(motion.transform, spawnPoints);
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            AddMarker(motion.transform, spawnPoints[i], i);
        }
    }

    private static void AddBlimp(Transform parent, List<Transform> spawnPoints)
    {
        var path = new GameObject(WaypointRider.PathName);
        path.transform.SetParent(parent, false);
        var lift = new Vector3(0f, BlimpHeight, 0f);
        for (int round = 0; round < BlimpRounds; round++)
        {
            for (int i = 0; i < spawnPoints.Count; i++)
            {
                var point = new GameObject("Waypoint " + (round * spawnPoints.Count + i));
                point.transform.SetParent(path.transform, false);
                point.transform.position = spawnPoints[i].position + lift;
                point.AddComponent<Waypoint>();
            }
        }
        var blimp = new GameObject("Blimp");
        blimp.transform.SetParent(parent, false);
        blimp.transform.position = spawnPoints[spawnPoints.Count - 1].position + lift;
        blimp.AddComponent<MeshRenderer>().mesh = PropMeshes.Blimp;
        blimp.AddComponent<WaypointRider>().movementSpeed = BlimpSpeed;
        var propeller = new GameObject("Propeller");
        propeller.transform.SetParent(blimp.transform, false);
        propeller.transform.localPosition = new Vector3(0f, 0f, -8.6f);
        propeller.AddComponent<MeshRenderer>().mesh = PropMeshes.Propeller;
        propeller.AddComponent<spin>();
    }

    private static void AddMarker(Transform parent, Transform spawnPoint, int index)
    {
        var marker = new GameObject("Marker " + index);
        marker.transform.SetParent(parent, false);
        marker.transform.position = spawnPoint.position + new Vector3(0f, MarkerHeight, 0f);
        marker.AddComponent<MeshRenderer>().mesh = PropMeshes.MarkerBoard;
        marker.AddComponent<LookAtCamScript>();
        MoveTo bob = marker.AddComponent<MoveTo>();
        bob.axis = "y";
        bob.AxisValue = marker.transform.localPosition.Y + MarkerBob;
        bob.time = 1.4f;
    }
}
