using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The level start sequence: the cut-ins, the typed mission dialog and its close button (which unfreezes the world
/// and starts the stopwatch), and the helicopter intro's hand-over.
///
/// The set-up freezes the world (time scale 0.0001) before the cut-ins and the dialog, so their waits count real
/// time: a two-second cut-in lasts two seconds and the text types at one character per 0.04 s while the world
/// stands still. Everything else, the countdown above all, keeps scaled time and waits, frozen, for the close button.
/// When the helicopter intro plays, the cut-ins and the dialog wait until it has handed the car over or was skipped,
/// so that the intro plays whole before the dialog can hide it.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Real seconds between two typed characters of the mission text.</summary>
    public const float TypingSeconds = 0.04f;

    private bool _introDone;
    private Func<bool> _introOver;

    /// <summary>True while the helicopter intro holds the start: when the scene plays it, until its hand-over or its skip.</summary>
    public bool introRunning => isCutScenePlay && !_introDone;

    /// <summary>The level's cut-ins in turn, then the mission text and the pause button.</summary>
    public IEnumerable<Wait> LevelAnims()
    {
        if (introRunning)
        {
            _introOver ??= () => _introDone;
            yield return Wait.Until(_introOver);
        }
        if (levelStats.animScene.Count > 0)
        {
            GameObject view = activeLevel.transform.GetChild(0).gameObject;
            view.SetActive(true);
            for (int i = 0; i < levelStats.animScene.Count; i++)
            {
                levelStats.animScene[i].SetActive(true);
                yield return Wait.RealSeconds(levelStats.scenesTime[i]);
                levelStats.animScene[i].SetActive(false);
            }
            view.SetActive(false);
        }
        StartSequence(Typer(levelStats.missionText));
        pauseButton.SetActive(true);
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Types <paramref name="text"/> into the mission dialog, one character and one click of its sound at a time. The
    /// dialog's text and the typed characters go into one buffer made at the start, so a character makes no string.
    /// </summary>
    public IEnumerable<Wait> Typer(string text)
    {
        missionInstructionBox.SetActive(true);
        yield return Wait.RealSeconds(TypingSeconds);
        AudioSource typing = missionText.GetComponent<AudioSource>();
        string shown = missionText.text;
        char[] typed = new char[shown.Length + text.Length];
        shown.CopyTo(typed);
        text.CopyTo(0, typed, shown.Length, text.Length);
        missionText.Reserve(typed.Length);
        for (int i = 0; i < text.Length; i++)
        {
            typing?.Play();
            missionText.SetText(typed.AsSpan(0, shown.Length + i + 1));
            yield return Wait.RealSeconds(TypingSeconds);
        }
    }

    /// <summary>The mission dialog's close button: the world runs again, the countdown shows, the stopwatch starts.</summary>
    public void DeactiveMissionDialog()
    {
        Time.timeScale = 1f;
        skipButton.SetActive(false);
        startcounter.SetActive(true);
        missionInstructionBox.SetActive(false);
        if (levelnumberVal == -1)
        {
            startcounter.GetComponent<CounterStart>().enabled = false;
            startcounter.SetActive(false);
            ActionCamera.SetActive(false);
            Log.Info("ActionCamera");
        }
        StartLevel();
        int mode = Prefs.GetInt(ProgressKeys.Mode);
        bool a = mode != GameModes.Free && mode != GameModes.Multiplayer
            && Prefs.GetInt(ProgressKeys.CurrentLevel) == -1 && Prefs.GetInt(ProgressKeys.NewPack) == GameModes.FirstPack;
        _cutScene.SetActive(a);
        _cutScene1.SetActive(a);
        skipButton.SetActive(a);
    }

    /// <summary>Starts the stopwatch and takes the scene's first vehicle controller as the current vehicle.</summary>
    public void StartLevel()
    {
        timerRef.StartTimer();
        currentVehicle = GameObject.FindFirst<Skyramp.Kits.Vehicles.VehicleController>();
    }

    /// <summary>Starts the stopwatch.</summary>
    public void StartTimer() => timerRef.stop = false;

    /// <summary>The intro's touch-down: the skip button goes, gravity takes the car.</summary>
    public void _activeCarRigidBody()
    {
        skipButton.SetActive(false);
        currentVehicle.body.useGravity = true;
    }

    /// <summary>The intro hands over: the car is let go and drivable, the intro cameras give way to the gameplay rig.</summary>
    public void _activeCar()
    {
        currentVehicle.transform.SetParent(null, true);
        currentVehicle.enabled = true;
        _cam1.SetActive(false);
        _cam3.SetActive(false);
        _driveCam.SetActive(true);
        Animator animator = _container.GetComponent<Animator>();
        if (animator != null)
        {
            animator.enabled = true;
        }
        _introDone = true;
    }

    /// <summary>
    /// The intro's skip button: the countdown starts and the car stands free at the start. The finish marker, which
    /// the intro lights near its end, is lit here too: skipped early, the level could not be finished otherwise.
    /// </summary>
    public void _skipAnim()
    {
        OnSkipCounter();
        _cutScene.GetComponent<heleAnim>()?.FinishPointActive();
        _cutScene.SetActive(false);
        currentVehicle.transform.SetParent(null, true);
        currentVehicle.transform.SetPositionAndRotation(levelStats._spawnPosition.position, levelStats._spawnPosition.rotation);
        currentVehicle.body.useGravity = true;
        currentVehicle.enabled = true;
        _driveCam.SetActive(true);
        skipButton.SetActive(false);
        _introDone = true;
    }
}
