using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game.Sandbox;

/// <summary>
/// The test track's helper on the player's car: lights the brake lights while the car brakes, and after the car
/// drops into the water or below the world puts it back at the start.
/// </summary>
public sealed class DriveTestCar : Component
{
    /// <summary>Seconds between falling into a crash volume and the respawn.</summary>
    public float respawnDelay = 1.2f;

    /// <summary>Names of the trigger volumes that count as a crash.</summary>
    public string[] crashVolumes = { "Water", "Void" };

    private VehicleController _car;
    private GameObject[] _brakeLights;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private bool _lit;
    private bool _crashed;

    /// <summary><see cref="Respawn"/>, made once: each crash sets up its respawn without allocating.</summary>
    private Action _respawn;

    protected override void OnCreated() => _respawn = Respawn;

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>();
        _startPosition = transform.position;
        _startRotation = transform.rotation;
        _brakeLights = new[] { transform.Find("Brake Light L")?.gameObject, transform.Find("Brake Light R")?.gameObject };
    }

    protected override void OnFrame()
    {
        bool lit = _car != null && _car.isBraking;
        if (lit == _lit)
        {
            return;
        }
        _lit = lit;
        foreach (GameObject light in _brakeLights)
        {
            light?.SetActive(lit);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_crashed || Array.IndexOf(crashVolumes, other.gameObject.name) < 0)
        {
            return;
        }
        _crashed = true;
        CallLater(respawnDelay, _respawn);
    }

    /// <summary>Back to the start, on its wheels, at rest.</summary>
    public void Respawn()
    {
        _crashed = false;
        Rigidbody body = _car.body;
        body.rotation = _startRotation;
        body.position = _startPosition;
        body.ResetMotion();
        _car.ResetVehicle();
    }
}
