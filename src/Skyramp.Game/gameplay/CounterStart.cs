using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The start countdown, on the <see cref="GameManager.startcounter"/> object: its four pictures one after another
/// while the driving controls are hidden, then the driving camera. It starts by itself the first time it runs and
/// again at each <see cref="OnSkipCounterStart"/> (a second countdown runs alongside a first; the later one decides
/// what stays shown). Waits count scaled time, so a frozen world holds the countdown where it stands.
///
/// While a countdown runs the player's controls are held back: no key, gamepad or on-screen control reaches the car
/// until "GO!" has shown and the countdown hands over (then the pause button shows too, in every mode). A countdown
/// cut short, by the component going away or being switched off, lets the controls go.
/// </summary>
public sealed class CounterStart : Component
{
    /// <summary>Seconds with nothing shown before the first picture.</summary>
    public const float LeadIn = 0.2f;

    /// <summary>Seconds each picture stays on, in order.</summary>
    public static readonly float[] PictureSeconds = { 1.8f, 2.0f, 2.2f, 1.8f };

    private static CounterStart s_instance;

    private int _running;

    /// <summary>The countdown pictures, shown in turn (four).</summary>
    public List<GameObject> startcounter = new List<GameObject>();

    /// <summary>The on-screen driving controls canvas, hidden while the countdown runs.</summary>
    public GameObject drivecanvas;

    /// <summary>The live countdown component of this scene, or null.</summary>
    public static CounterStart Instance
    {
        get => IsLive(s_instance) ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>Starts another countdown.</summary>
    public void OnSkipCounterStart() => StartSequence(Countdown());

    protected override void OnFirstRun()
    {
        if (Instance == null)
        {
            Instance = this;
        }
        StartSequence(Countdown());
    }

    protected override void OnDeactivated() => StopHolding();

    protected override void OnDestroyed()
    {
        StopHolding();
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private IEnumerable<Wait> Countdown()
    {
        _running++;
        VehicleKitSettings.Instance.playerControlsHeld = true;
        drivecanvas?.SetActive(false);
        yield return Wait.Seconds(LeadIn);
        for (int i = 0; i < startcounter.Count; i++)
        {
            startcounter[i].SetActive(true);
            if (i > 0)
            {
                startcounter[i - 1].SetActive(false);
            }
            yield return Wait.Seconds(PictureSeconds[Math.Min(i, PictureSeconds.Length - 1)]);
        }
        if (startcounter.Count > 0)
        {
            startcounter[startcounter.Count - 1].SetActive(false);
        }
        drivecanvas?.SetActive(true);
        GameManager gm = GameManager.instance;
        if (gm != null)
        {
            gm.drivecamera?.SetActive(true);
            gm.ActionCamera?.SetActive(false);
            gm.pauseButton?.SetActive(true);
            gm.GetComponent<RunClock>()?.Go();
        }
        _running--;
        if (_running <= 0)
        {
            StopHolding();
        }
    }

    /// <summary>The player's controls go free (the sequences of a switched-off countdown have stopped with it).</summary>
    private void StopHolding()
    {
        _running = 0;
        if (Runtime.HasCurrent)
        {
            VehicleKitSettings.Instance.playerControlsHeld = false;
        }
    }

    /// <summary>Live: not destroyed, active, and in the scene now playing (not one left over from an earlier run).</summary>
    private static bool IsLive(CounterStart c) =>
        c != null && !c.isDestroyed && c.isActiveAndEnabled && Runtime.HasCurrent && c.gameObject.scene == Runtime.Current.Scenes.ActiveScene;
}
