using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// "GamePlay", build index 3: one scene for every played level in all three modes. Top to bottom it holds the sun,
/// the cameras (the gameplay rig with the driving camera, the countdown camera), the screens, the helicopter intro,
/// the start-line audience with the flag marshal, the first pack's 20 levels under "Levels" and the new pack's 21
/// under "newlevels" (all inactive), the free-mode map, the race circuit with its signal lights and race manager,
/// the sounds, and the <see cref="GameManager"/> that switches on what the stored mode and choices ask for.
/// Of the levels and maps only the one the stored choices play is built whole; the others keep their ground,
/// track, scenery and the rest in their <see cref="LevelContent"/> until they are switched on.
///
/// The <see cref="GameManager"/> is filled on a template and copied in last, so its creation step finds its fields
/// set as in a loaded scene. The helicopter intro plays for the game's very first level (challenge mode, first pack,
/// level index 0), which is the only place the scene sets <see cref="GameManager.isCutScenePlay"/>.
/// A level file that cannot be read spoils only its own level, which stays an empty object with an error line; when
/// it is the one the stored choices play, the build fails with the file's message (the loading dialog shows it).
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const int BuildIndex = 3;

    /// <summary>The player's health at the start of a level; also the health bar's maximum.</summary>
    public const float PlayerHealth = 100f;

    public const float DriveCameraDepth = 0f;
    public const float ActionCameraDepth = 5f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, BuildIndex, Build);

    /// <summary>True when the stored choices open the game's very first level, whose start the helicopter intro plays.</summary>
    public static bool PlaysHelicopterIntro() =>
        Prefs.GetInt(ProgressKeys.Mode) == GameModes.Challenge
        && Prefs.GetInt(ProgressKeys.NewPack) == GameModes.FirstPack
        && Prefs.GetInt(ProgressKeys.CurrentLevel) == 0;

    public static IEnumerable<float> Build(Scene scene)
    {
        string content = Runtime.Current.ContentDir;
        var firstErrors = new List<string>();
        var newErrors = new List<string>();
        List<LevelData> firstPack = LevelFile.LoadPack(content, GameModes.FirstPack, firstErrors);
        List<LevelData> newPack = LevelFile.LoadPack(content, GameModes.NewPack, newErrors);
        LevelData freeMap = LevelFile.TryLoadMap(content, LevelFile.FreeModeFile, out string freeError);
        LevelData race = LevelFile.TryLoadMap(content, LevelFile.RaceFile, out string raceError);
        string played = PlayedProblem(firstErrors, newErrors, freeError, raceError);
        if (played != null)
        {
            throw new InvalidDataException(played);
        }
        VehicleTemplates templates = VehicleTemplates.ForRun();
        bool intro = PlaysHelicopterIntro();
        yield return 0.05f;

        GameObject managerTemplate = GameObject.CreateTemplate("GameManager");
        GameManager gm = managerTemplate.AddComponent<GameManager>();
        managerTemplate.AddComponent<Timer>();
        managerTemplate.AddComponent<RunClock>();
        managerTemplate.AddComponent<GhostRecorder>();
        managerTemplate.AddComponent<GhostRace>();
        managerTemplate.AddComponent<JumpWatch>();
        managerTemplate.AddComponent<JumpSpeedSigns>();
        managerTemplate.AddComponent<AudioSource>();
        gm.vehicles.AddRange(templates.Player);
        gm.playerHealth = PlayerHealth;
        gm.isCutScenePlay = intro;

        Light sun = AddSun(gm);
        AddCameras(gm);
        GameplayHud hud = GameplayHud.Build(gm);
        gm.HealthSlider.maxValue = PlayerHealth;
        gm.HealthSlider.value = PlayerHealth;
        LevelData introLevel = firstPack.Count > 0 ? firstPack[0] : null;
        Button skip = HelicopterIntro.Build(gm, introLevel?.Helicopter ?? new LevelHelicopter(), LookAhead(introLevel));
        heleAnim introEvents = gm._cutScene.GetComponent<heleAnim>();
        introEvents.driveCanvas = hud.driveCanvas;
        Transform audience = AddAudience(gm);
        yield return 0.1f;

        var context = new LevelContext
        {
            helicopter = gm._cutScene,
            audience = audience,
            sun = sun,
            captionBar = hud.captionBar,
            captionText = hud.captionText,
            catalog = templates.Catalog,
        };
        var levels = new LevelBuilder(context);
        gm.Levels = new GameObject("Levels");
        gm.newlevels = new GameObject("newlevels");
        int total = firstPack.Count + newPack.Count;
        for (int i = 0; i < firstPack.Count; i++)
        {
            BuildLevel(levels, firstPack[i], i + 1, gm.Levels.transform, i);
            yield return 0.1f + 0.75f * (i + 1) / total;
        }
        for (int i = 0; i < newPack.Count; i++)
        {
            BuildLevel(levels, newPack[i], i + 20, gm.newlevels.transform, i);
            yield return 0.1f + 0.75f * (firstPack.Count + i + 1) / total;
        }
        LevelContent firstContent = gm.Levels.transform.childCount > 0 ? gm.Levels.transform.GetChild(0).gameObject.GetComponent<LevelContent>() : null;
        if (firstContent != null)
        {
            firstContent.built += level => LinkIntroFinish(level, introEvents, intro);
        }

        gm.FreeModeObj = freeMap != null ? levels.BuildMap(freeMap, "FreeModeObj", gm.FreeModePositions, true) : Unloadable("FreeModeObj", null);
        AddRace(gm, levels, race, templates, audience, out FinishRace finish);
        AddSounds(gm);
        RaceHudBuilder.Build(gm, finish, RaceTiers.Load());
        AddGirlPoses(gm);
        yield return 0.95f;

        TrackContent track = TrackContent.Build(gm, hud.driveControls);
        levels.behaviour = track;
        LevelContent.Ensure(PlayedObject(gm));
        GameManager live = GameObject.Copy(managerTemplate).GetComponent<GameManager>();
        hud.Bind(live);
        UIManager menus = GamePlayMenus.Build(live, GamePlayMenus.MostStars(firstPack, newPack), track.resetButton?.gameObject);
        CoverDriveControls(hud.controlsSwitch, menus, track);
        GamePlayNavigation.Add(menus, track, live);
        track.Bind(live);
        skip.onClick.Add(live._skipAnim);
        yield return 1f;
    }

    /// <summary>
    /// The message of the level or map the stored choices play when its file could not be loaded, else null. The
    /// choices are checked here first (an out-of-range one falls back with an error line), as the set-up reads them.
    /// </summary>
    private static string PlayedProblem(List<string> firstErrors, List<string> newErrors, string freeError, string raceError)
    {
        switch (StoredChoices.Mode())
        {
            case GameModes.Free:
                return freeError;
            case GameModes.Multiplayer:
                return raceError;
        }
        List<string> errors = StoredChoices.Pack() == GameModes.FirstPack ? firstErrors : newErrors;
        if (errors.Count == 0)
        {
            return null;
        }
        return errors[StoredChoices.Level(StoredChoices.Pack(), errors.Count)];
    }

    /// <summary>A level of a pack, or where its file could not be loaded an empty, inactive object in its place, so the other levels keep their indices.</summary>
    private static void BuildLevel(LevelBuilder levels, LevelData data, int number, Transform parent, int index)
    {
        if (data == null)
        {
            Unloadable("Level " + number.ToString(CultureInfo.InvariantCulture) + ": could not be loaded", parent);
            return;
        }
        levels.BuildLevel(data, LevelName(number, data), parent, index);
    }

    private static GameObject Unloadable(string name, Transform parent)
    {
        var placeholder = new GameObject(name);
        placeholder.SetActive(false);
        if (parent != null)
        {
            placeholder.transform.SetParent(parent, false);
        }
        return placeholder;
    }

    /// <summary>The level or map the stored choices play, as the <see cref="GameManager"/> picks it; null when they name none.</summary>
    public static GameObject PlayedObject(GameManager gm)
    {
        switch (Prefs.GetInt(ProgressKeys.Mode))
        {
            case GameModes.Free:
                return gm.FreeModeObj;
            case GameModes.Multiplayer:
                return gm.MultiplayerMode.Count > 0 ? gm.MultiplayerMode[0] : null;
        }
        bool firstPack = Prefs.GetInt(ProgressKeys.NewPack) == GameModes.FirstPack;
        Transform root = (firstPack ? gm.Levels : gm.newlevels).transform;
        int n = Prefs.GetInt(firstPack ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1);
        return n >= 0 && n < root.childCount ? root.GetChild(n).gameObject : null;
    }

    /// <summary>The dialogs and panels the driving controls never show under, besides the HUD's own.</summary>
    private static void CoverDriveControls(OnScreenControlsSwitch controls, UIManager menus, TrackContent track)
    {
        controls.covers.Add(menus.PauseDialouge);
        controls.covers.Add(menus.WinDialouge);
        controls.covers.Add(menus.LoseDialouge);
        controls.covers.Add(menus.Loading?.LoadingDailog);
        controls.covers.Add(track.revive?.RevivePanel);
        controls.covers.Add(track.crashed);
    }

    /// <summary>Object name of a level: its number as the player sees it and its name.</summary>
    public static string LevelName(int number, LevelData data) => "Level " + number.ToString(CultureInfo.InvariantCulture) + ": " + data.Name;

    private static Light AddSun(GameManager gm)
    {
        var sunObject = new GameObject("_light");
        Light sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sunObject.transform.rotation = MathUtil.FromEuler(50f, -35f, 0f);
        gm._light = sunObject;
        return sun;
    }

    /// <summary>The gameplay rig with the driving camera (glow, greyscale and blur ready but off; the finish confetti in front), and the countdown camera.</summary>
    private static void AddCameras(GameManager gm)
    {
        var rig = new GameObject("_driveCam");
        gm._driveCam = rig;
        var drive = new GameObject("drivecamera");
        drive.transform.SetParent(rig.transform, false);
        drive.transform.position = new Vector3(0f, 4f, -8f);
        Camera camera = drive.AddComponent<Camera>();
        camera.depth = DriveCameraDepth;
        gm.DriveCamera = drive.AddComponent<VehicleCamera>();
        gm.drivecamera = drive;
        drive.AddComponent<GlowEffect>().enabled = false;
        drive.AddComponent<GreyscaleEffect>().enabled = false;
        drive.AddComponent<BlurEffect>().enabled = false;

        var confetti = new GameObject("FinishEffect");
        confetti.transform.SetParent(drive.transform, false);
        confetti.transform.localPosition = new Vector3(0f, 5f, 9f);
        confetti.SetActive(false);
        ParticleEffect burst = confetti.AddComponent<ParticleEffect>();
        burst.direction = Vector3.UnitY;
        burst.spread = 70f;
        burst.speed = 7f;
        burst.gravity = 6f;
        burst.burstCount = 120;
        burst.emissionRate = 40f;
        burst.maxParticles = 200;
        burst.lifetime = 2.4f;
        burst.startSize = 0.22f;
        burst.endSize = 0.18f;
        burst.startColor = PropMeshes.Gold;
        burst.endColor = PropMeshes.HeartRed.WithAlpha(0.2f);
        gm.FinishEffect = confetti;

        var action = new GameObject("ActionCamera");
        action.SetActive(false);
        VehicleOrbitCamera orbit = action.AddComponent<VehicleOrbitCamera>();
        var view = new GameObject("ActionCam");
        view.transform.SetParent(action.transform, false);
        Camera actionCamera = view.AddComponent<Camera>();
        actionCamera.depth = ActionCameraDepth;
        actionCamera.fieldOfView = 50f;
        orbit.cameraTransform = view.transform;
        gm.ActionCamera = action;
    }

    /// <summary>The start-line audience every level brings to its place, with the flag marshal whose flag arm (<see cref="GameManager._container"/>) waves once the intro hands over.</summary>
    private static Transform AddAudience(GameManager gm)
    {
        var audience = new GameObject("Audience");
        audience.SetActive(false);
        MeshRenderer stand = audience.AddComponent<MeshRenderer>();
        stand.mesh = PropMeshes.AudienceStand;

        var marshal = new GameObject("Marshal");
        marshal.transform.SetParent(audience.transform, false);
        marshal.transform.localPosition = new Vector3(0f, 0f, 3f);
        marshal.AddComponent<MeshRenderer>().mesh = PropMeshes.Marshal;
        var arm = new GameObject("_container");
        arm.transform.SetParent(marshal.transform, false);
        arm.transform.localPosition = new Vector3(0.3f, 1.36f, 0f);
        arm.AddComponent<MeshRenderer>().mesh = PropMeshes.MarshalFlag;
        Animator wave = arm.AddComponent<Animator>();
        AnimatorState waving = wave.AddState("Wave", null, 0, AnimatorMotion.Sway);
        waving.axis = Vector3.UnitZ;
        waving.amplitude = 35f;
        waving.frequency = 1.5f;
        wave.enabled = false;
        gm._container = arm;
        return audience.transform;
    }

    /// <summary>The race circuit (entry 0 of the multiplayer objects) with its waypoints and grid, finish line and audience place, the race manager and the signal lights.</summary>
    private static void AddRace(GameManager gm, LevelBuilder levels, LevelData race, VehicleTemplates templates, Transform audience, out FinishRace finish)
    {
        var grid = new List<Transform>();
        GameObject circuit = race != null ? levels.BuildMap(race, "MultiplayerMode", grid, false) : Unloadable("MultiplayerMode", null);
        gm.MultiplayerMode.Add(circuit);
        GameObject path = LevelBuilder.AddRacingPath(race?.RacingPath, circuit.transform);

        var managerObject = new GameObject("AiManager");
        RaceManager manager = managerObject.AddComponent<RaceManager>();
        // Rivals start from the second car of the catalogue, so the first one differs from the starter car.
        for (int i = 1; i <= templates.Opponents.Count; i++)
        {
            manager.opponentVehicles.Add(templates.Opponents[i % templates.Opponents.Count]);
        }
        manager.pathContainer = path?.transform;
        manager.spawnPointContainer = grid.Count > 0 ? grid[0].parent : null;
        manager.startDelay = GameManager.MultiplayerControlsSeconds;
        gm.AiManager = manager;
        gm.raceManager = manager;

        var lights = new GameObject("SignalLights");
        lights.SetActive(false);
        if (grid.Count > 0)
        {
            Transform start = grid[0];
            lights.transform.SetPositionAndRotation(start.position + Vector3.Transform(new Vector3(0f, -LevelBuilder.SpawnLift, 14f), start.rotation), start.rotation);
        }
        lights.AddComponent<MeshRenderer>().mesh = PropMeshes.SignalGantry;
        RaceTrackBuilder.AddLamps(lights);
        if (race?.Audience != null)
        {
            RaceTrackBuilder.AddAudience(circuit, race.Audience, audience);
        }
        finish = race?.Finish != null ? RaceTrackBuilder.AddFinishLine(circuit.transform, race.Finish, manager) : null;
        gm.SignalLights = lights;
    }

    private static void AddSounds(GameManager gm)
    {
        var sounds = new GameObject("Sounds");
        sounds.AddComponent<StoredSoundLevels>();
        gm.GameplayMusic = AudioObjects.Add(sounds.transform, "GameplayMusic", "music", true, 0.45f, true);
        gm.GameplayMusic.channel = AudioChannel.Music;
        gm.bloomSound = AudioObjects.Add(sounds.transform, "bloomSound", "pickup", false, 0.8f, false);
        gm.gunPickup = AudioObjects.Add(sounds.transform, "gunPickup", "shot", false, 0.8f, false);
    }

    /// <summary>The cheering girl's four poses.</summary>
    private static void AddGirlPoses(GameManager gm)
    {
        var poses = new GameObject("GirlPoses");
        float[] yaws = { 0f, 35f, -35f, 180f };
        for (int i = 0; i < yaws.Length; i++)
        {
            var pose = new GameObject("Pose " + i.ToString(CultureInfo.InvariantCulture));
            pose.transform.SetParent(poses.transform, false);
            pose.transform.localRotation = MathUtil.FromEuler(0f, yaws[i], 0f);
            gm._rotation.Add(pose.transform);
        }
    }

    /// <summary>The intro lights the first level's finish marker near its end; while it plays, the marker waits unlit.</summary>
    private static void LinkIntroFinish(LevelContent firstLevel, heleAnim introEvents, bool intro)
    {
        GameObject finishPoint = firstLevel.transform.Find("Finish/FinishPoint").gameObject;
        introEvents.finishPoint = finishPoint;
        if (intro)
        {
            finishPoint.SetActive(false);
        }
    }

    /// <summary>Where the intro's high shot looks: the first level's finish, in the frame of its start.</summary>
    private static Vector3 LookAhead(LevelData level)
    {
        if (level == null)
        {
            return new Vector3(0f, 0f, 100f);
        }
        Vector3 start = level.SpawnPoints[0].Position.Value;
        Quaternion turn = MathUtil.FromEuler(level.SpawnPoints[0].Rotation);
        Vector3 finish = level.Finish.Position.Value;
        return Vector3.Transform(finish - start, Quaternion.Inverse(turn));
    }
}
