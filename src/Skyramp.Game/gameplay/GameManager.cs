using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's central component. When the scene starts it reads the mode and the player's choices from
/// the progress store, switches on the objects of that mode, makes the player's vehicle from its template, and
/// chooses the level (challenge mode), the spawn point (free mode) or hands the vehicle to the racing kit
/// (multiplayer mode); then it wires the cameras and starts the countdown. The level start sequence (cut-ins,
/// mission dialog, helicopter intro) is in <c>GameManager.Start.cs</c>.
///
/// Some set-up steps change a vehicle template itself (the can-control and use-NOS flags, the camera framing);
/// templates live for the whole run, so such a change reaches every later copy, in any mode.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Time scale while a challenge level's mission dialog is up: the world all but stands still.</summary>
    public const float MissionDialogTimeScale = 0.0001f;

    /// <summary>Seconds after the first run at which a race hands the player's car over.</summary>
    public const float MultiplayerHandOverSeconds = 1f;

    /// <summary>Seconds after the first run at which a race gives the player control.</summary>
    public const float MultiplayerControlsSeconds = 8.5f;

    private static GameManager s_instance;
    private static GameManager s_waiting;

    /// <summary>Rotations the cheering girl's pose is picked from (at least four).</summary>
    public List<Transform> _rotation = new List<Transform>();

    /// <summary>The player's vehicle in this scene.</summary>
    public VehicleController currentVehicle;

    /// <summary>The driving camera (the kit's follow camera).</summary>
    public VehicleCamera DriveCamera;

    /// <summary>Level root of the first pack: its children, in order, are the levels.</summary>
    public GameObject Levels;

    /// <summary>Level root of the new pack.</summary>
    public GameObject newlevels;

    public GameObject activeLevel;
    public List<GameObject> levelObj = new List<GameObject>();
    public GameObject activeObjective;
    public GameObject activePlayer;
    public GameObject blast;

    /// <summary>Pause button, shown once the cut-ins end.</summary>
    public GameObject pauseButton;

    /// <summary>The mission dialog.</summary>
    public GameObject missionInstructionBox;

    /// <summary>The mission text of the dialog; its object carries the typing sound.</summary>
    public Text missionText;

    public LevelStats levelStats;
    public Slider HealthSlider;
    public GameObject _hele;
    public GameObject _heleCube;

    /// <summary>Where the vehicle hangs under the helicopter of the intro.</summary>
    public GameObject _heleRoot;

    public bool gameOver;
    public bool deadOnce = true;

    /// <summary>Level number shown to the player.</summary>
    public int levelnumberVal;

    /// <summary>Child index of the active level under its pack's level root.</summary>
    public int levelNo;

    public int objectiveCount;
    public float playerHealth;
    public float targetTime;

    /// <summary>The scene light used outside free mode.</summary>
    public GameObject _light;

    public Timer timerRef;
    public AudioSource myAudio;
    public Text NoOfHeartsText;
    public Text NoOfStarsText;
    public GameObject starAnim;
    public GameObject starAnim1;
    public GameObject HeartAnim;
    public int NoOfHearts;
    public int NoOfStars;
    public int CheckPoints;
    public GameObject PositionSavedMsg;
    public GameObject FinishEffect;
    public GameObject WeaponsControls;

    /// <summary>Vehicle templates, indexed by <c>SelectedVehicle</c>.</summary>
    public List<GameObject> vehicles = new List<GameObject>();

    /// <summary>Camera shown during the countdown, mounted on the vehicle.</summary>
    public GameObject ActionCamera;

    /// <summary>The driving camera's object, switched on when the countdown ends.</summary>
    public GameObject drivecamera;

    public Text levelnumber;
    public RaceManager AiManager;
    public GameObject SignalLights;
    public List<GameObject> MultiplayerMode = new List<GameObject>();
    public RaceManager raceManager;

    /// <summary>How the rivals drive, per tier (by <c>mmMode</c>).</summary>
    public List<RacerSkill> raceSkills = new List<RacerSkill>();
    public GameObject boostController;
    public List<Transform> FreeModePositions = new List<Transform>();
    public GameObject FreeModeObj;
    public List<GameObject> challengeModeObj = new List<GameObject>();

    /// <summary>Picture of the in-game control-type button.</summary>
    public Image Controls;

    /// <summary>Button pictures by <c>Controls</c> value (0 and 1).</summary>
    public List<Sprite> ControlsImage = new List<Sprite>();

    public AudioSource GameplayMusic;
    public AudioSource bloomSound;
    public GameObject NosBtn;
    public GameObject Drive_Controls;
    public float dist;
    public GameObject wrongWayObj;
    public Text totalCoins;
    public GameObject freeMode;
    public AudioSource gunPickup;
    public Text LevelText;

    /// <summary>The helicopter intro's scene objects.</summary>
    public GameObject _cutScene;

    /// <summary>Set in the scene: the helicopter intro plays instead of the normal start.</summary>
    public bool isCutScenePlay;

    public GameObject _handbrake;
    public GameObject _brake;

    /// <summary>The gameplay camera rig, switched on with the vehicle.</summary>
    public GameObject _driveCam;

    public GameObject _cam1;
    public GameObject _Cam2;
    public GameObject _cam3;

    /// <summary>Its animator starts when the intro hands over.</summary>
    public GameObject _container;

    public GameObject skipButton;
    public GameObject _cutScene1;
    public GameObject startcounter;

    /// <summary>The finish banner.</summary>
    public GameObject _finish;

    /// <summary>The level end's game-over sequence (true for a win, delay in seconds); the scene wires it to the level-end screens.</summary>
    public Action<bool, float> gameOverSequence;

    /// <summary>
    /// The component of the scene now playing, or null. One made in a scene still being built (a next level loading
    /// behind the current one) takes over only once its scene is the live one, so until then the playing level's
    /// parts keep their own manager.
    /// </summary>
    public static GameManager instance
    {
        get
        {
            if (s_waiting != null && IsLive(s_waiting))
            {
                s_instance = s_waiting;
                s_waiting = null;
            }
            return IsLive(s_instance) ? s_instance : null;
        }
    }

    /// <summary><see cref="OnStuntComplete"/>, made once: the finish sets up the finish scene without allocating.</summary>
    private Action _onStuntComplete;

    protected override void OnCreated()
    {
        _onStuntComplete = OnStuntComplete;
        if (gameObject.scene != null && gameObject.scene.isLive)
        {
            s_instance = this;
        }
        else
        {
            s_waiting = this;
        }
        int mode = Prefs.GetInt(ProgressKeys.Mode);
        if (mode == GameModes.Free || mode == GameModes.Multiplayer)
        {
            _cutScene?.SetActive(false);
            skipButton?.SetActive(false);
        }
        _light?.SetActive(mode != GameModes.Free);
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
        if (s_waiting == this)
        {
            s_waiting = null;
        }
    }

    /// <summary>Live: not destroyed, and in the scene now playing.</summary>
    private static bool IsLive(GameManager gm) =>
        gm != null && !gm.isDestroyed && Runtime.HasCurrent && gm.gameObject.scene == Runtime.Current.Scenes.ActiveScene;

    protected override void OnFirstRun()
    {
        Prefs.SetInt(ProgressKeys.Controls, 1);
        changeControls();
        int mode = StoredChoices.Mode();
        totalCoins.text = Prefs.GetInt(ProgressKeys.TotalCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Error("mode : " + mode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (mode)
        {
            case GameModes.Free:
                SetFreeMode();
                break;
            case GameModes.Multiplayer:
                SetMultiplayerModeStart();
                break;
            default:
                SetChallengeModeStart();
                break;
        }
    }

    /// <summary>Starts the level end's game-over sequence as a win or a loss after <paramref name="delay"/> seconds.</summary>
    public void StartGameOver(bool won, float delay)
    {
        if (gameOverSequence == null)
        {
            Log.Error("GameManager: no game-over sequence is wired in this scene");
            return;
        }
        gameOverSequence(won, delay);
    }

    private void SetFreeMode()
    {
        OnSkipCounter();
        freeMode.SetActive(true);
        Template().canControl = true;
        SignalLights.SetActive(false);
        MultiplayerMode[0].SetActive(false);
        LevelContent.Ensure(FreeModeObj);
        FreeModeObj.SetActive(true);
        int b = RandomNumbers.Range(0, FreeModePositions.Count);
        if (currentVehicle == null)
        {
            currentVehicle = CopyTemplate(Template().transform.position, Template().transform.rotation);
        }
        ActivateVehicle();
        // The other modes hand the car to the kit camera; free mode must too, or the driving camera that takes over
        // from the countdown stays at its place in the rig, away from the car.
        DriveCamera.SetTarget(currentVehicle);
        currentVehicle.transform.SetPositionAndRotation(FreeModePositions[b].position, FreeModePositions[b].rotation);
        DisableRaceComponents(currentVehicle);
        MountActionCamera(currentVehicle);
        drivecamera.SetActive(false);
    }

    private void SetMultiplayerModeStart()
    {
        Drive_Controls.SetActive(false);
        NosBtn.SetActive(false);
        boostController.SetActive(false);
        VehicleController template = Template();
        VehicleCameraConfig framing = template.GetComponent<VehicleCameraConfig>();
        framing.automatic = false;
        framing.distance = 7f;
        framing.height = 2.5f;
        template.useNOS = false;
        raceManager.playerVehicle = template.gameObject;
        template.canControl = false;
        SetMultiplayerMode();
        CallLater(MultiplayerHandOverSeconds, nameof(_active));
        CallLater(MultiplayerControlsSeconds, nameof(ControlsActive));
    }

    /// <summary>Racer count by tier, the kit camera, the race objects and the racing state.</summary>
    public void SetMultiplayerMode()
    {
        int tier = Prefs.GetInt(ProgressKeys.MmMode);
        switch (tier)
        {
            case 0: raceManager.racerCount = 2; break;
            case 1: raceManager.racerCount = 3; break;
            case 2: raceManager.racerCount = 4; break;
        }
        if (tier >= 0 && tier < raceSkills.Count)
        {
            raceManager.opponentSkill = raceSkills[tier];
        }
        DriveCamera.gameObject.SetActive(true);
        DriveCamera.pitchAngle = 20f;
        SignalLights.SetActive(true);
        LevelContent.Ensure(MultiplayerMode[0]);
        MultiplayerMode[0].SetActive(true);
        raceManager.SetRaceState(RaceState.Racing);
    }

    /// <summary>
    /// The race hands the player's car over: control, the kit camera, gravity, the countdown camera and the countdown.
    /// The car is the player's own (tagged "Player"): the first car the engine finds may be a rival's.
    /// </summary>
    public void _active()
    {
        currentVehicle = PlayerCar.Find();
        if (currentVehicle == null)
        {
            Log.Error("GameManager: the race has no player's car to hand over");
            return;
        }
        currentVehicle.canControl = true;
        DriveCamera.SetTarget(currentVehicle);
        currentVehicle.body.useGravity = true;
        MountActionCamera(currentVehicle);
        FrameStartLights();
        drivecamera.SetActive(false);
        OnSkipCounter();
    }

    /// <summary>
    /// The race's countdown shot: from well behind and above the player's car, looking at the start gantry's lamps,
    /// so the lights stand in the middle of the picture with the grid below them.
    /// </summary>
    private void FrameStartLights()
    {
        VehicleOrbitCamera orbit = ActionCamera.GetComponent<VehicleOrbitCamera>();
        Transform aim = SignalLights != null ? SignalLights.transform.Find(StartLights.ShotTargetName) : null;
        if (orbit == null || aim == null)
        {
            return;
        }
        orbit.lookTarget = aim;
        orbit.orbitSpeed = 0f;
        orbit.startAngle = 180f;
        orbit.radius = StartLights.ShotDistance;
        orbit.height = StartLights.ShotHeight;
        orbit.Restart();
    }

    /// <summary>Enables the current vehicle's controller (the race's start).</summary>
    public void ControlsActive() => currentVehicle.enabled = true;

    private void SetChallengeModeStart()
    {
        SetChallengeMode();
        VehicleController template = Template();
        template.canControl = true;
        Transform start = levelStats.spawnPoints[0].transform;
        currentVehicle = CopyTemplate(start.position, start.rotation);
        DriveCamera.gameObject.SetActive(true);
        DriveCamera.SetTarget(currentVehicle);
        currentVehicle.enabled = true;
        currentVehicle.body.useGravity = true;
        if (Prefs.GetInt(ProgressKeys.CurrentLevel) == 0)
        {
            currentVehicle.transform.SetParent(_heleRoot.transform, true);
        }
        template.useNOS = true;
        DisableRaceComponents(currentVehicle);
        MountActionCamera(currentVehicle);
        drivecamera.SetActive(false);
        if (isCutScenePlay)
        {
            return;
        }
        OnSkipCounter();
        _cutScene.SetActive(false);
        currentVehicle.transform.SetParent(null, true);
        currentVehicle.transform.SetPositionAndRotation(levelStats._spawnPosition.position, levelStats._spawnPosition.rotation);
        ActivateVehicle();
        skipButton.SetActive(false);
    }

    /// <summary>The kit camera's pitch, the challenge objects, the stopwatch, the health bar and the level.</summary>
    public void SetChallengeMode()
    {
        DriveCamera.pitchAngle = 10f;
        for (int i = 0; i < challengeModeObj.Count; i++)
        {
            challengeModeObj[i].SetActive(true);
        }
        SignalLights.SetActive(false);
        MultiplayerMode[0].SetActive(false);
        myAudio = GetComponent<AudioSource>();
        timerRef = GetComponent<Timer>();
        HealthSlider.maxValue = playerHealth;
        SetLevelData();
    }

    /// <summary>Freezes the world for the mission dialog, shows the level number, activates the chosen level and starts its opening.</summary>
    public void SetLevelData()
    {
        Time.timeScale = MissionDialogTimeScale;
        int p = StoredChoices.Pack();
        Transform root = (p != GameModes.FirstPack ? newlevels : Levels).transform;
        int n = StoredChoices.Level(p, root.childCount);
        levelnumberVal = p == GameModes.FirstPack ? n + 1 : n + 20;
        levelNo = n;
        string number = levelnumberVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelText.text = "Level " + number;
        levelnumber.text = number;
        activeLevel = root.GetChild(n).gameObject;
        LevelContent.Ensure(activeLevel);
        activeLevel.SetActive(true);
        levelStats = activeLevel.GetComponent<LevelStats>();
        levelStats.FinishCamera.SetActive(false);
        levelObj = levelStats.objectives;
        activeObjective = levelObj[objectiveCount];
        activeObjective.SetActive(true);
        if (levelStats.AIPath != null)
        {
            AiManager.pathContainer = levelStats.AIPath.transform;
        }
        if (levelStats.AISpawnContainer != null)
        {
            AiManager.spawnPointContainer = levelStats.AISpawnContainer.transform;
        }
        if (currentVehicle != null)
        {
            Transform start = levelStats.spawnPoints[0].transform;
            currentVehicle.transform.SetPositionAndRotation(start.position, start.rotation);
        }
        Log.Info("ACTIVE LEVEL NAME : " + activeLevel.name);
        StartSequence(LevelAnims());
    }

    /// <summary>Shows the countdown and its camera and starts the countdown.</summary>
    public void OnSkipCounter()
    {
        startcounter.SetActive(true);
        ActionCamera.SetActive(true);
        startcounter.GetComponent<CounterStart>().enabled = true;
        CounterStart.Instance?.OnSkipCounterStart();
    }

    private VehicleController Template() => vehicles[StoredChoices.Vehicle(vehicles.Count)].GetComponent<VehicleController>();

    private VehicleController CopyTemplate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        GameObject.Copy(vehicles[StoredChoices.Vehicle(vehicles.Count)], position, rotation).GetComponent<VehicleController>();

    /// <summary>Gravity on, the controller enabled, the gameplay camera rig on.</summary>
    private void ActivateVehicle()
    {
        currentVehicle.body.useGravity = true;
        currentVehicle.enabled = true;
        _driveCam.SetActive(true);
    }

    /// <summary>The countdown camera rides on the vehicle: a child at its origin, scale one, switched on.</summary>
    private void MountActionCamera(VehicleController vehicle)
    {
        Transform cam = ActionCamera.transform;
        cam.SetParent(vehicle.transform, false);
        cam.localPosition = System.Numerics.Vector3.Zero;
        cam.localScale = System.Numerics.Vector3.One;
        ActionCamera.SetActive(true);
    }

    private static void DisableRaceComponents(VehicleController vehicle)
    {
        RacerStatistics stats = vehicle.GetComponent<RacerStatistics>();
        if (stats != null)
        {
            stats.enabled = false;
        }
        RaceProgressTracker tracker = vehicle.GetComponent<RaceProgressTracker>();
        if (tracker != null)
        {
            tracker.enabled = false;
        }
    }
}
