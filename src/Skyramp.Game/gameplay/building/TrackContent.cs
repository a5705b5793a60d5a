using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;
using Skyramp.Kits.Weapons;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's track behaviour, added once the levels, the HUD and the sounds are built: the vehicle aids on
/// the player's templates, the crash screens with the revive panel, the fire button with its weapon time bar, the
/// boost on the NOS button, self-hiding pickup flashes, and on every level its weapon targets and hazards and the
/// behaviour of its checkpoints, zones, objectives and crash volumes. <see cref="Build"/> fills the <see cref="GameManager"/> template; <see cref="Bind"/>
/// hands the live manager to the components that keep it in a field. A level or map is wired when its
/// <see cref="LevelContent"/> is made (<see cref="WireLevel"/>, <see cref="WireMap"/>).
/// </summary>
public sealed class TrackContent
{
    /// <summary>The weapon time budget of a level, seconds of the bar's own clock (used up in 10 seconds of game time).</summary>
    public const float WeaponSeconds = 12f;

    /// <summary>Real seconds a pickup flash stays, and the checkpoint message.</summary>
    public const float FlashSeconds = 1.2f;
    public const float CheckpointMessageSeconds = 2f;

    /// <summary>An objective's volume closer than this to the finish line (metres, on the ground) is the finish's.</summary>
    public const float FinishReach = 6f;

    private readonly List<FreeModeController> _freeMode = new List<FreeModeController>();
    private readonly List<MultiplayerModeLevelFailed> _raceCrashes = new List<MultiplayerModeLevelFailed>();
    private GameManager _gm;
    private VehicleCatalog _catalog;

    /// <summary>The revive panel's controller.</summary>
    public PlayerReviveController revive { get; private set; }

    /// <summary>The crash message.</summary>
    public GameObject crashed { get; private set; }

    /// <summary>The weapon time bar.</summary>
    public ShootingController weaponTime { get; private set; }

    /// <summary>The boost on the NOS button, or null when the scene has none.</summary>
    public BoostController boost { get; private set; }

    /// <summary>The driving screen's reset button (the car back on its wheels), or null without on-screen controls.</summary>
    public Button resetButton { get; private set; }

    /// <summary>Adds the track behaviour to the scene being built; <paramref name="gm"/> is the manager's template.</summary>
    public static TrackContent Build(GameManager gm, OnScreenControls driveControls)
    {
        var content = new TrackContent { _gm = gm, _catalog = VehicleTemplates.ForRun().Catalog };
        VehicleAids.Equip(gm.vehicles);
        content.revive = RevivePanelBuilder.Build(out GameObject message);
        content.crashed = message;
        content.weaponTime = AddWeaponControls(gm);
        gm.weaponController = content.weaponTime;
        content.boost = AddBoost(gm, driveControls);
        content.resetButton = AddResetButton(driveControls);
        HideAfter(gm.HeartAnim, FlashSeconds);
        HideAfter(gm.starAnim, FlashSeconds);
        HideAfter(gm.starAnim1, FlashSeconds);
        HideAfter(gm.PositionSavedMsg, CheckpointMessageSeconds);
        if (gm.FreeModeObj != null)
        {
            content._freeMode.Add(gm.FreeModeObj.AddComponent<FreeModeController>());
        }
        return content;
    }

    /// <summary>Hands the live manager to the components that keep it.</summary>
    public void Bind(GameManager gm)
    {
        revive.gm = gm;
        CrashCoach coach = crashed.GetComponent<CrashCoach>();
        if (coach != null)
        {
            coach.watch = gm.GetComponent<JumpWatch>();
        }
        weaponTime.gm = gm;
        if (boost != null)
        {
            boost.gm = gm;
        }
        for (int i = 0; i < _freeMode.Count; i++)
        {
            _freeMode[i].gm = gm;
        }
        for (int i = 0; i < _raceCrashes.Count; i++)
        {
            _raceCrashes[i].gm = gm;
        }
        resetButton?.onClick.Add(gm.ResetVehicle);
    }

    /// <summary>
    /// A level just made: its weapon targets and hazards from <paramref name="data"/>, and the behaviour of its
    /// checkpoints, zones, objectives and crash volumes. <paramref name="index"/> is its child index in its pack.
    /// </summary>
    public void WireLevel(Transform level, LevelData data, int index)
    {
        TargetBuilder.AddTargets(data.Targets, level, _catalog, index);
        HazardBuilder.AddHazards(data.Hazards, level);
        Transform checkpoints = level.Find("Checkpoints");
        for (int i = 0; checkpoints != null && i < checkpoints.childCount; i++)
        {
            checkpoints.GetChild(i).gameObject.AddComponent<CheckPointController>();
        }
        Transform zones = level.Find("Zones");
        for (int i = 0; zones != null && i < zones.childCount; i++)
        {
            WireZone(_gm, zones.GetChild(i).gameObject);
        }
        Transform objectives = level.Find("Objectives");
        Transform finish = level.Find("Finish/FinishLine");
        for (int i = 0; objectives != null && i < objectives.childCount; i++)
        {
            Transform objective = objectives.GetChild(i);
            Transform trigger = objective.Find("Trigger");
            if (trigger != null && !AtFinish(trigger, finish))
            {
                trigger.gameObject.AddComponent<ObjectiveTrigger>().objective = objective.gameObject;
            }
        }
        foreach (GameObject volume in TrackCrashVolumes(level))
        {
            AddCrash(_gm, volume);
        }
    }

    /// <summary>The water and void volumes of a level's or map's track pieces.</summary>
    private static IEnumerable<GameObject> TrackCrashVolumes(Transform level)
    {
        Transform track = level.Find("Track");
        for (int i = 0; track != null && i < track.childCount; i++)
        {
            Transform piece = track.GetChild(i);
            for (int j = 0; j < piece.childCount; j++)
            {
                if (piece.GetChild(j).gameObject.name == "CrashZone")
                {
                    yield return piece.GetChild(j).gameObject;
                }
            }
        }
    }

    /// <summary>
    /// An objective at the finish line is the finish itself: crossing the line ends the level with its finish scene,
    /// which an objective of its own would cut short with a win two seconds later.
    /// </summary>
    private static bool AtFinish(Transform trigger, Transform finish)
    {
        if (finish == null)
        {
            return false;
        }
        Vector3 d = trigger.position - finish.position;
        d.Y = 0f;
        return d.Length() < FinishReach;
    }

    private void WireZone(GameManager gm, GameObject zone)
    {
        if (zone.name.StartsWith("SlowMotionZone", StringComparison.Ordinal) || zone.name.StartsWith("CheerZone", StringComparison.Ordinal))
        {
            zone.AddComponent<DashboardButton>().buttonType = DashboardButtonType.SlowMotion;
            SloMoCameraChangeScript slomo = zone.AddComponent<SloMoCameraChangeScript>();
            slomo.DriveCam = gm.drivecamera;
            slomo.SloMoCam = zone.transform.Find("SloMoCam")?.gameObject;
        }
        else if (zone.name.StartsWith("WeightRing", StringComparison.Ordinal))
        {
            zone.AddComponent<RingPhysicsController>();
        }
        else if (zone.name.StartsWith("CrashZone", StringComparison.Ordinal))
        {
            AddCrash(gm, zone);
        }
        else if (zone.name.StartsWith("WrongWayZone", StringComparison.Ordinal))
        {
            zone.AddComponent<WrongWayZone>();
        }
    }

    private static List<Transform> Children(Transform holder)
    {
        var children = new List<Transform>();
        for (int i = 0; holder != null && i < holder.childCount; i++)
        {
            children.Add(holder.GetChild(i));
        }
        return children;
    }

    /// <summary>
    /// The free-mode map or the race circuit just made: a fall into water or a drop puts the car back on the road at
    /// one of its spawn points; its other zones (wrong-way stretches and the rest) work as in a level.
    /// </summary>
    public void WireMap(Transform map)
    {
        List<Transform> spawnPoints = Children(map.Find("SpawnPoints"));
        bool race = _gm.MultiplayerMode.Count > 0 && map.gameObject == _gm.MultiplayerMode[0];
        LevelFinish finish = map.gameObject.GetComponent<LevelContent>()?.data?.Finish;
        if (race && finish != null)
        {
            RaceTrackBuilder.ArmFinishLine(map, finish.Width);
        }
        if (map.gameObject == _gm.FreeModeObj)
        {
            MapMotion.Add(map, spawnPoints);
        }
        foreach (GameObject volume in TrackCrashVolumes(map))
        {
            AddRescue(volume, spawnPoints, race);
        }
        Transform zones = map.Find("Zones");
        for (int i = 0; zones != null && i < zones.childCount; i++)
        {
            GameObject zone = zones.GetChild(i).gameObject;
            if (zone.name.StartsWith("CrashZone", StringComparison.Ordinal))
            {
                AddRescue(zone, spawnPoints, race);
            }
            else
            {
                WireZone(_gm, zone);
            }
        }
    }

    /// <summary>
    /// A map's crash volume puts fallen cars back on the road; on the race circuit the player's car is left to the
    /// race's own crash respawn (grey and blur, the last waypoint passed, a while passing through the others).
    /// </summary>
    private void AddRescue(GameObject volume, List<Transform> spawnPoints, bool race)
    {
        RescueVolume rescue = volume.AddComponent<RescueVolume>();
        rescue.spawnPoints = spawnPoints;
        if (!race)
        {
            return;
        }
        rescue.leaveTag = VehicleTemplates.PlayerTag;
        MultiplayerModeLevelFailed crash = volume.AddComponent<MultiplayerModeLevelFailed>();
        crash.GameplayMusic = _gm.GameplayMusic;
        crash.Crashed = crashed;
        crash.revive = revive;
        crash.cam = _gm.drivecamera;
        crash.rm = _gm.raceManager;
        _raceCrashes.Add(crash);
    }

    private void AddCrash(GameManager gm, GameObject volume)
    {
        LevelFailedController crash = volume.AddComponent<LevelFailedController>();
        crash.GameplayMusic = gm.GameplayMusic;
        crash.Crashed = crashed;
        crash.revive = revive;
        crash.cam = gm.drivecamera;
    }

    /// <summary>The fire button holds the roof gun's trigger; under its label, the weapon time bar.</summary>
    private static ShootingController AddWeaponControls(GameManager gm)
    {
        GameObject fire = gm.WeaponsControls;
        Button click = fire.GetComponent<Button>();
        if (click != null)
        {
            click.enabled = false;
        }
        fire.AddComponent<WeaponFireButton>();
        RectTransform area = fire.GetComponent<RectTransform>();
        float width = area != null ? area.sizeDelta.X - 28f : 120f;
        Image back = Ui.CreateImage("WeaponTime", fire.transform, Ui.BottomCentre, new Vector2(0f, 12f), new Vector2(width, 12f), new Color(0f, 0f, 0f, 0.45f));
        back.cornerRadius = 6f;
        back.raycastTarget = false;
        Image bar = Ui.CreateImage("FillBar", back.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(width, 12f), PropMeshes.Gold);
        bar.cornerRadius = 6f;
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        ShootingController time = fire.AddComponent<ShootingController>();
        time.TotalTime = WeaponSeconds;
        time.FillBar = bar;
        return time;
    }

    private static BoostController AddBoost(GameManager gm, OnScreenControls controls)
    {
        if (gm.boostController == null)
        {
            return null;
        }
        BoostController boost = gm.boostController.AddComponent<BoostController>();
        boost.FOV = gm.DriveCamera;
        boost.mb = controls;
        OnScreenPedal pedal = gm.NosBtn != null ? gm.NosBtn.GetComponent<OnScreenPedal>() : null;
        if (pedal != null)
        {
            pedal.onHeldChanged = boost.OnBoostButton;
        }
        return boost;
    }

    /// <summary>A small "RESET" button beside the control-type button on the driving canvas.</summary>
    private static Button AddResetButton(OnScreenControls controls)
    {
        Transform canvas = controls != null ? controls.transform.parent : null;
        if (canvas == null)
        {
            return null;
        }
        Button reset = Ui.CreateButton("ResetVehicle", canvas, Ui.BottomLeft, new Vector2(140f, 316f), new Vector2(96f, 72f), "RESET", new Color(0.04f, 0.06f, 0.11f, 0.72f), null, 22f);
        Text label = reset.GetComponentInChildren<Text>(true);
        label.color = Color.white;
        label.bold = true;
        return reset;
    }

    private static void HideAfter(GameObject effect, float seconds)
    {
        if (effect != null)
        {
            effect.AddComponent<ShowForSeconds>().seconds = seconds;
        }
    }
}
