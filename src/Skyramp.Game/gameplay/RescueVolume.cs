using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Water or a drop on the free-mode map and the race circuit, where nothing is lost by falling in: a car that
/// lands in it is put back on the road <see cref="Seconds"/> later. A racer goes back to the last waypoint it
/// passed, facing the next; any other car to the nearest of <see cref="spawnPoints"/>. Every car is put back once
/// per fall, however many of its boxes enter.
/// </summary>
public sealed class RescueVolume : Component
{
    /// <summary>Seconds from the fall to the car standing on the road again.</summary>
    public const float Seconds = 1.2f;

    /// <summary>Places a car without a race goes back to: the nearest one is taken.</summary>
    public List<Transform> spawnPoints = new List<Transform>();

    /// <summary>Cars tagged so are left to another part (the race's player, whom the crash volume's own respawn puts back); empty leaves none.</summary>
    public string leaveTag = "";

    private readonly List<VehicleController> _falling = new List<VehicleController>();

    /// <summary>Cars fallen in and waiting to be put back.</summary>
    public int falling => _falling.Count;

    protected override void OnDeactivated() => _falling.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        VehicleController car = other.GetComponentInParent<VehicleController>();
        if (car == null || _falling.Contains(car) || (leaveTag.Length > 0 && car.gameObject.CompareTag(leaveTag)))
        {
            return;
        }
        _falling.Add(car);
        StartSequence(PutBack(car));
    }

    private IEnumerable<Wait> PutBack(VehicleController car)
    {
        yield return Wait.Seconds(Seconds);
        _falling.Remove(car);
        if (car.isDestroyed || !car.gameObject.activeInHierarchy)
        {
            yield break;
        }
        if (TryPlace(car, out Vector3 position, out Quaternion rotation))
        {
            Place(car, position, rotation);
        }
    }

    private bool TryPlace(VehicleController car, out Vector3 position, out Quaternion rotation)
    {
        RaceProgressTracker tracker = car.GetComponent<RaceProgressTracker>();
        if (tracker != null && tracker.enabled && tracker.lastPassed != null)
        {
            Transform passed = tracker.lastPassed;
            position = passed.position;
            Transform next = tracker.target ?? passed;
            Vector3 heading = next.position - passed.position;
            heading.Y = 0f;
            rotation = heading.LengthSquared() > 1e-4f ? MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY) : passed.rotation;
            return true;
        }
        Transform nearest = Nearest(car.transform.position);
        position = nearest?.position ?? default;
        rotation = nearest?.rotation ?? Quaternion.Identity;
        return nearest != null;
    }

    private Transform Nearest(Vector3 from)
    {
        Transform best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            Transform point = spawnPoints[i];
            float d = point != null ? Vector3.DistanceSquared(point.position, from) : float.MaxValue;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    /// <summary>Turns the car to <paramref name="rotation"/> at <paramref name="position"/>; the kit's reset then stands it on the ground there, at rest.</summary>
    private static void Place(VehicleController car, Vector3 position, Quaternion rotation)
    {
        car.transform.SetPositionAndRotation(position, rotation);
        car.ResetVehicle();
    }
}
