using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// A crash volume of the race track (water, a drop): when the player's car falls in, the race camera turns grey and
/// blurred, and 1.2 seconds later the car is back on the track at the last waypoint it passed, passing through the
/// other cars for 3 seconds. Every fall of the car is one blur and one respawn, however many of its boxes enter. The
/// car put back is the player's own (the one tagged "Player"), never the first car the engine finds, which in a race
/// may be a rival's.
/// </summary>
public sealed class MultiplayerModeLevelFailed : Component
{
    /// <summary>Seconds from the fall to the respawn.</summary>
    public const float CrashSeconds = 1.2f;

    /// <summary>Seconds the car passes through the others after the respawn.</summary>
    public const float IgnoreCollisionSeconds = 3f;

    /// <summary>Its current vehicle is refreshed on respawn.</summary>
    public GameManager gm;

    /// <summary>Set in the scene; not used.</summary>
    public AudioSource GameplayMusic;

    /// <summary>Set in the scene; not used.</summary>
    public GameObject Crashed;

    /// <summary>Set in the scene; not used.</summary>
    public PlayerReviveController revive;

    /// <summary>The race camera's object, with its greyscale and blur effects.</summary>
    public GameObject cam;

    /// <summary>Set in the scene; not used (the live race is the game manager's).</summary>
    public RaceManager rm;

    private PlayerContacts _contacts;

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_contacts.Enter(other))
        {
            CameraBlur(true);
            CallLater(CrashSeconds, nameof(CarCrash));
        }
    }

    protected override void OnTriggerExit(Collider other) => _contacts.Exit(other);

    private void CarCrash() => Revive();

    private void Revive()
    {
        GameManager manager = gm != null ? gm : GameManager.instance;
        VehicleController car = PlayerCar.Find();
        if (manager != null)
        {
            manager.currentVehicle = car;
        }
        CameraBlur(false);
        RaceManager race = manager != null ? manager.raceManager : null;
        if (race == null || car == null)
        {
            return;
        }
        RaceProgressTracker tracker = car.GetComponent<RaceProgressTracker>();
        Transform node = tracker != null ? tracker.lastPassed ?? tracker.target : null;
        race.Respawn(car, node, IgnoreCollisionSeconds);
    }

    /// <summary>Both image effects of the race camera on or off.</summary>
    private void CameraBlur(bool on)
    {
        if (cam == null)
        {
            return;
        }
        GreyscaleEffect grey = cam.GetComponent<GreyscaleEffect>();
        BlurEffect blur = cam.GetComponent<BlurEffect>();
        if (grey != null)
        {
            grey.enabled = on;
        }
        if (blur != null)
        {
            blur.enabled = on;
        }
    }
}
