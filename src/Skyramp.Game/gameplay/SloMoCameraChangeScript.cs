using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// A slow-motion zone. When the player drives in, the zone's own camera takes over from the driving camera and its
/// slow-motion button (the kit's dashboard button on the same object) slows the game to 0.2; 0.7 seconds of game time
/// later (3.5 seconds of real time) the driving camera is back at full speed and, 2 or 3 seconds after that, the
/// cheering girl shows on the car. A zone tagged "slomo" brings only the girl.
///
/// Back to full speed only from slow motion: when the player paused and resumed inside the slow motion, the game
/// already runs at full speed again, and pressing the toggle a second time would leave it stuck in slow motion.
/// </summary>
public sealed class SloMoCameraChangeScript : Component
{
    /// <summary>Tag of a zone that only brings the cheering girl.</summary>
    public const string GirlOnlyTag = "slomo";

    /// <summary>Seconds of game time the slow-motion shot lasts.</summary>
    public const float SlowMotionSeconds = 0.7f;

    /// <summary>The driving camera's object.</summary>
    public GameObject DriveCam;

    /// <summary>The zone's slow-motion camera object.</summary>
    public GameObject SloMoCam;

    /// <summary>The slow-motion button on this object, taken at the first run.</summary>
    public DashboardButton DIS;

    private PlayerContacts _contacts;
    private Action _sloMoFalse;
    private Action _activeGirl;

    /// <summary>The delayed calls' delegates, made once: a zone driven through makes no garbage.</summary>
    protected override void OnCreated()
    {
        _sloMoFalse = SloMoFalse;
        _activeGirl = activeGirl;
    }

    protected override void OnFirstRun() => DIS = GetComponent<DashboardButton>();

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_contacts.Enter(other))
        {
            return;
        }
        if (CompareTag(GirlOnlyTag))
        {
            CallLater(GirlDelay(), _activeGirl);
            return;
        }
        SloMoCam?.SetActive(true);
        DriveCam?.SetActive(false);
        DIS?.Press();
        CallLater(SlowMotionSeconds, _sloMoFalse);
    }

    protected override void OnTriggerExit(Collider other) => _contacts.Exit(other);

    /// <summary>The slow-motion shot ends: the driving camera and full speed are back; the girl follows.</summary>
    public void SloMoFalse()
    {
        DriveCam?.SetActive(true);
        SloMoCam?.SetActive(false);
        if (DIS != null && MathF.Abs(Time.timeScale - DashboardButton.SlowMotionScale) < 1e-4f)
        {
            DIS.Press();
        }
        CallLater(GirlDelay(), _activeGirl);
    }

    /// <summary>Shows the cheering girl on the current vehicle.</summary>
    public void activeGirl()
    {
        GameManager gm = GameManager.instance;
        if (gm == null || gm.currentVehicle == null || gm.currentVehicle.isDestroyed)
        {
            return;
        }
        gm.currentVehicle.GetComponent<lightController>()?._activeGirl(true);
    }

    /// <summary>Same as <see cref="activeGirl"/>.</summary>
    public void _disableGirl() => activeGirl();

    private static int GirlDelay() => RandomNumbers.Range(2, 4);
}
