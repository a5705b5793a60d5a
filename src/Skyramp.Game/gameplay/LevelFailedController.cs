using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A crash zone. When the player falls in, the screen turns grey and blurred; 1.2 seconds later the music stops and
/// the crash message shows; 1.2 seconds after that the message and the effects go and the revive panel opens with
/// its countdown running.
/// </summary>
public sealed class LevelFailedController : Component
{
    /// <summary>Seconds between the steps of the crash.</summary>
    public const float StepSeconds = 1.2f;

    /// <summary>Stopped at a crash.</summary>
    public AudioSource GameplayMusic;

    /// <summary>The crash message.</summary>
    public GameObject Crashed;

    /// <summary>The revive panel's controller.</summary>
    public PlayerReviveController revive;

    /// <summary>The camera carrying the greyscale and blur effects.</summary>
    public GameObject cam;

    private PlayerContacts _contacts;

    protected override void OnFirstRun() => Log.Info("Level Failed controller   " + name);

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_contacts.Enter(other))
        {
            return;
        }
        Effects(true);
        CallLater(StepSeconds, nameof(CarCrash));
    }

    protected override void OnTriggerExit(Collider other) => _contacts.Exit(other);

    /// <summary>The music stops and the crash message shows.</summary>
    public void CarCrash()
    {
        GameplayMusic?.Stop();
        Crashed?.SetActive(true);
        CallLater(StepSeconds, nameof(Revive));
    }

    /// <summary>The message and effects go, and the revive panel opens with its countdown running.</summary>
    public void Revive()
    {
        if (revive != null)
        {
            revive.startTimer = true;
        }
        Crashed?.SetActive(false);
        Effects(false);
        revive?.ReviveController();
    }

    private void Effects(bool on)
    {
        if (cam == null)
        {
            return;
        }
        GreyscaleEffect grey = cam.GetComponent<GreyscaleEffect>();
        if (grey != null)
        {
            grey.enabled = on;
        }
        BlurEffect blur = cam.GetComponent<BlurEffect>();
        if (blur != null)
        {
            blur.enabled = on;
        }
    }
}
