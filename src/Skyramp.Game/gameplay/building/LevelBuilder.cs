using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Turns a level file into its level object, inactive, under a level root. Child 0 is the cut-in view (the cut-in
/// cameras); then the ground, the track pieces, the scenery (one merged mesh), pickups, checkpoints, zones,
/// objectives (each inactive until the game shows it), spawn points, the finish with its camera, car, girl and
/// details, the audience's place, and the optional racing path and start slots. The root carries
/// <see cref="LevelStats"/> and the level's <see cref="LevelAtmosphere"/>.
///
/// Building comes in two parts: <see cref="BuildLevel"/> and <see cref="BuildMap"/> make the light part every level
/// and map has from the start (for a level: its stats, atmosphere and cut-ins) and a <see cref="LevelContent"/> that
/// holds the rest back; <see cref="BuildContent"/> makes the rest, in the child order above, when it is needed.
///
/// Tags follow the game's triggers: "Star", "Heart" and "Weapon" on a pickup's trigger (its parent is the pickup),
/// "CheckPoint", "Finish", "Bloom" (glow zones) and "slomo" (zones that only bring the cheering girl).
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Height of a spawn point above the road point the file gives, metres: the car settles onto its wheels.</summary>
    public const float SpawnLift = 0.1f;

    /// <summary>Half the side of a level's ground, metres.</summary>
    public const float GroundHalf = 600f;

    /// <summary>Lowest height of an objective's arrow above its floor, metres: clear of the finish arch.</summary>
    public const float MarkerHeight = 10f;

    /// <summary>Camera priorities: cut-ins over the intro and the countdown, the finish over all.</summary>
    public const float CutInDepth = 15f;
    public const float SlowMotionDepth = 18f;
    public const float FinishDepth = 20f;

    private readonly TrackBuilder _track = new TrackBuilder();
    private readonly MeshBuilder _scenery = new MeshBuilder();
    private readonly Dictionary<Color, Mesh> _groundMeshes = new Dictionary<Color, Mesh>();
    private readonly LevelContext _context;

    public LevelBuilder(LevelContext context)
    {
        _context = context;
    }

    /// <summary>The track behaviour every level and map is wired with once its content is made; set before the first content.</summary>
    public TrackContent behaviour { get; set; }

    /// <summary>
    /// Builds a challenge level named <paramref name="objectName"/> under <paramref name="root"/>, inactive: its
    /// <see cref="LevelStats"/>, atmosphere and cut-ins, with the rest held back in its <see cref="LevelContent"/>.
    /// </summary>
    public LevelStats BuildLevel(LevelData data, string objectName, Transform root, int index)
    {
        GameObject level = Child(objectName, root);
        level.SetActive(false);
        LevelStats stats = level.AddComponent<LevelStats>();
        stats.missionText = data.MissionText;
        stats.Reward = data.Reward ?? 0;
        stats.NoOfStunts = data.Stunts ?? 0;
        stats._hele = _context.helicopter;
        stats._startAudiance = _context.audience;
        AddCutIns(data, level.transform, stats);
        AddAtmosphere(data, level);
        HoldBack(level, data, index, false);
        return stats;
    }

    /// <summary>
    /// Builds a map (the free-mode map or the race circuit) named <paramref name="objectName"/>, inactive, with its own
    /// sun when <paramref name="ownSun"/>; its spawn points go to <paramref name="spawnPoints"/>. The ground, track,
    /// scenery, pickups, gates and zones are held back in its <see cref="LevelContent"/>.
    /// </summary>
    public GameObject BuildMap(LevelData data, string objectName, List<Transform> spawnPoints, bool ownSun)
    {
        GameObject map = new GameObject(objectName);
        map.SetActive(false);
        LevelAtmosphere atmosphere = AddAtmosphere(data, map);
        if (ownSun)
        {
            var sunObject = Child("Sun", map.transform);
            Light sun = sunObject.AddComponent<Light>();
            atmosphere.sun = sun;
        }
        var points = new List<GameObject>();
        AddSpawnPoints(data.SpawnPoints, Child("SpawnPoints", map.transform).transform, points);
        for (int i = 0; i < points.Count; i++)
        {
            spawnPoints.Add(points[i].transform);
        }
        HoldBack(map, data, 0, true);
        return map;
    }

    /// <summary>Makes what <paramref name="content"/> holds back, under its level or map, and wires its behaviour.</summary>
    public void BuildContent(LevelContent content)
    {
        if (content.isMap)
        {
            BuildMapContent(content.data, content.transform);
            behaviour?.WireMap(content.transform);
        }
        else
        {
            BuildLevelContent(content.data, content.gameObject.GetComponent<LevelStats>(), content.index);
            behaviour?.WireLevel(content.transform, content.data, content.index);
        }
    }

    private void HoldBack(GameObject level, LevelData data, int index, bool isMap)
    {
        LevelContent content = level.AddComponent<LevelContent>();
        content.data = data;
        content.index = index;
        content.isMap = isMap;
        content.builder = this;
    }

    /// <summary>Everything of a level after its cut-ins, in the order of its children.</summary>
    private void BuildLevelContent(LevelData data, LevelStats stats, int index)
    {
        Transform level = stats.transform;
        AddWorld(data, level);
        AddPickups(data, level);
        AddCheckpoints(data, level);
        AddZones(data, level);
        AddObjectives(data, level, stats);
        AddSpawnPoints(data.SpawnPoints, Child("SpawnPoints", level).transform, stats.spawnPoints);
        stats._spawnPosition = stats.spawnPoints[0].transform;
        AddFinish(data.Finish, level, stats, index);
        GameObject place = Child("_startAudiancePos", level);
        place.transform.localPosition = data.Audience.Position.Value;
        place.transform.localRotation = MathUtil.FromEuler(data.Audience.Rotation);
        place.transform.localScale = data.Audience.Scale;
        stats._startAudiancePos = place.transform;
        stats.AIPath = AddRacingPath(data.RacingPath, level);
        if (data.SpawnContainer != null)
        {
            var slots = new List<GameObject>();
            GameObject container = Child("AISpawnContainer", level);
            AddSpawnPoints(data.SpawnContainer, container.transform, slots);
            stats.AISpawnContainer = container;
        }
    }

    /// <summary>
    /// A map's ground, track, scenery, pickups, gates and zones. Its children end in the order of a map built at
    /// once: the world, the sun, the pickups, gates and zones, then the spawn points and whatever came after them.
    /// </summary>
    private void BuildMapContent(LevelData data, Transform map)
    {
        var later = new List<Transform>(map.childCount);
        Transform sun = null;
        for (int i = 0; i < map.childCount; i++)
        {
            Transform child = map.GetChild(i);
            if (sun == null && child.gameObject.name == "Sun")
            {
                sun = child;
            }
            else
            {
                later.Add(child);
            }
        }
        AddWorld(data, map);
        sun?.SetAsLastSibling();
        AddPickups(data, map);
        AddCheckpoints(data, map);
        AddZones(data, map);
        for (int i = 0; i < later.Count; i++)
        {
            later[i].SetAsLastSibling();
        }
    }

    /// <summary>The racing path of a map or level as waypoint objects, or null when it has none.</summary>
    public static GameObject AddRacingPath(List<LevelPathPoint> path, Transform parent)
    {
        if (path == null || path.Count == 0)
        {
            return null;
        }
        GameObject container = Child("AIPath", parent);
        for (int i = 0; i < path.Count; i++)
        {
            GameObject node = Child("Waypoint " + N(i), container.transform);
            node.transform.localPosition = path[i].Position.Value;
            node.AddComponent<RaceWaypoint>().speed = path[i].Speed;
        }
        return container;
    }

    private void AddCutIns(LevelData data, Transform level, LevelStats stats)
    {
        GameObject view = Child("CutIns", level);
        view.SetActive(false);
        for (int i = 0; i < data.CutIns.Count; i++)
        {
            LevelCutIn cut = data.CutIns[i];
            GameObject shot = Child("CutIn " + N(i), view.transform);
            shot.SetActive(false);
            Camera camera = shot.AddComponent<Camera>();
            camera.depth = CutInDepth;
            camera.fieldOfView = 50f;
            CutInShot move = shot.AddComponent<CutInShot>();
            move.from = cut.From.Value;
            move.to = cut.To ?? cut.From.Value;
            move.lookAt = cut.LookAt.Value;
            move.duration = cut.Duration.Value;
            move.caption = cut.Caption ?? "";
            move.captionBar = _context.captionBar;
            move.captionText = _context.captionText;
            stats.animScene.Add(shot);
            stats.scenesTime.Add(cut.Duration.Value);
        }
    }

    /// <summary>Ground, track pieces and scenery.</summary>
    private void AddWorld(LevelData data, Transform parent)
    {
        GameObject ground = Child("Ground", parent);
        ground.transform.localPosition = new Vector3(0f, -2.05f, 0f);
        Color colour = GroundColour(data.Theme);
        MeshRenderer groundLook = ground.AddComponent<MeshRenderer>();
        groundLook.mesh = GroundMesh(colour);
        groundLook.isStatic = true;
        ground.AddComponent<BoxCollider>().size = new Vector3(GroundHalf * 2f, 4f, GroundHalf * 2f);

        GameObject track = Child("Track", parent);
        _track.BuildAll(data.Pieces, track.transform);
        MarkCrashVolumes(track.transform);

        if (data.Scenery.Count > 0)
        {
            AddScenery(data.Scenery, Child("Scenery", parent));
        }
    }

    /// <summary>The track kit's water and void volumes are the level's crash zones.</summary>
    private static void MarkCrashVolumes(Transform track)
    {
        for (int i = 0; i < track.childCount; i++)
        {
            Transform piece = track.GetChild(i);
            for (int j = 0; j < piece.childCount; j++)
            {
                GameObject volume = piece.GetChild(j).gameObject;
                if (volume.name == "Water" || volume.name == "Void")
                {
                    volume.name = "CrashZone";
                }
            }
        }
    }

    private void AddScenery(List<LevelProp> props, GameObject holder)
    {
        _scenery.Clear();
        for (int i = 0; i < props.Count; i++)
        {
            LevelProp prop = props[i];
            Color colour = string.IsNullOrEmpty(prop.Color) || !Color.TryParseHex(prop.Color, out Color c) ? PropMeshes.SceneryColour(prop.Kind) : c;
            Mesh mesh = PropMeshes.Scenery(prop.Kind, prop.Size, colour);
            Quaternion rotation = MathUtil.FromEuler(prop.Rotation);
            Vector3 step = Vector3.Transform(Vector3.UnitX, rotation) * prop.Spacing;
            for (int k = 0; k < Math.Max(1, prop.Count); k++)
            {
                Vector3 at = prop.Position.Value + step * k;
                _scenery.AddMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at));
                if (prop.Kind == "building" || prop.Kind == "tower" || prop.Kind == "rock")
                {
                    AddPropCollider(holder.transform, mesh.bounds, rotation, at);
                }
            }
        }
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.mesh = _scenery.Build(holder.transform.parent.gameObject.name + " scenery");
        renderer.isStatic = true;
    }

    private static void AddPropCollider(Transform parent, Bounds bounds, Quaternion rotation, Vector3 at)
    {
        GameObject solid = Child("Solid", parent);
        solid.transform.localPosition = at;
        solid.transform.localRotation = rotation;
        BoxCollider box = solid.AddComponent<BoxCollider>();
        box.size = bounds.size;
        box.center = bounds.center;
    }

    private LevelAtmosphere AddAtmosphere(LevelData data, GameObject level)
    {
        LevelAtmosphere atmosphere = level.AddComponent<LevelAtmosphere>();
        SkyPresets.Apply(data.Theme?.Sky ?? SkyPresets.Day, atmosphere);
        atmosphere.sun = _context.sun;
        return atmosphere;
    }

    private void AddPickups(LevelData data, Transform level)
    {
        if (data.Pickups.Count == 0)
        {
            return;
        }
        GameObject holder = Child("Pickups", level);
        for (int i = 0; i < data.Pickups.Count; i++)
        {
            LevelPickup p = data.Pickups[i];
            switch (p.Kind)
            {
                case LevelPickup.Star:
                    Pickup(holder.transform, "Star", "Star", PropMeshes.Star, p.Position.Value, 1.3f, AnimatorMotion.Spin);
                    break;
                case LevelPickup.Heart:
                    Pickup(holder.transform, "Heart", "Heart", PropMeshes.Heart, p.Position.Value, 1.3f, AnimatorMotion.Spin);
                    break;
                default:
                    Pickup(holder.transform, "Weapon", "Weapon", PropMeshes.WeaponCrate, p.Position.Value, 1.2f, AnimatorMotion.Bob);
                    break;
            }
        }
    }

    /// <summary>
    /// A pickup holds its look and its tagged trigger side by side: only the look spins or bobs, so the trigger's
    /// static body never moves and costs the physics step nothing.
    /// </summary>
    private static void Pickup(Transform parent, string name, string tag, Mesh mesh, Vector3 position, float radius, AnimatorMotion motion)
    {
        GameObject pickup = Child(name, parent);
        pickup.transform.localPosition = position;
        GameObject shown = Child("Look", pickup.transform);
        MeshRenderer look = shown.AddComponent<MeshRenderer>();
        look.mesh = mesh;
        look.emissive = 0.25f;
        Animator animator = shown.AddComponent<Animator>();
        AnimatorState idle = animator.AddState("Idle", null, 0, motion);
        idle.frequency = motion == AnimatorMotion.Spin ? 0.4f : 0.8f;
        idle.amplitude = 0.25f;
        GameObject trigger = Child("Trigger", pickup.transform);
        trigger.tag = tag;
        SphereCollider sphere = trigger.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
    }

    private static void AddCheckpoints(LevelData data, Transform level)
    {
        if (data.Checkpoints.Count == 0)
        {
            return;
        }
        GameObject holder = Child("Checkpoints", level);
        for (int i = 0; i < data.Checkpoints.Count; i++)
        {
            LevelCheckpoint cp = data.Checkpoints[i];
            GameObject gate = Child("CheckPoint " + N(i), holder.transform);
            gate.transform.localPosition = cp.Position.Value;
            gate.transform.localRotation = MathUtil.FromEuler(cp.Rotation);
            MeshRenderer look = gate.AddComponent<MeshRenderer>();
            look.mesh = PropMeshes.CheckpointGate(cp.Width);
            look.isStatic = true;
            TriggerBox(gate.transform, "Trigger", "CheckPoint", new Vector3(0f, 2.5f, 0f), new Vector3(cp.Width, 5f, 1f));
        }
    }

    private static void AddZones(LevelData data, Transform level)
    {
        if (data.Zones.Count == 0)
        {
            return;
        }
        GameObject holder = Child("Zones", level);
        for (int i = 0; i < data.Zones.Count; i++)
        {
            LevelZone z = data.Zones[i];
            GameObject zone;
            switch (z.Kind)
            {
                case LevelZone.SlowMotion:
                    zone = ZoneBox(holder.transform, "SlowMotionZone " + N(i), z, "Untagged");
                    GameObject cam = Child("SloMoCam", zone.transform);
                    cam.SetActive(false);
                    cam.transform.position = z.Camera.Position.Value;
                    cam.transform.LookAt(z.Camera.LookAt.Value);
                    Camera camera = cam.AddComponent<Camera>();
                    camera.depth = SlowMotionDepth;
                    camera.fieldOfView = 55f;
                    break;
                case LevelZone.Cheer:
                    ZoneBox(holder.transform, "CheerZone " + N(i), z, "slomo");
                    break;
                case LevelZone.Glow:
                    zone = ZoneBox(holder.transform, "GlowZone " + N(i), z, "Bloom");
                    AddRing(zone, z.Size, PropMeshes.Hex("#7DF9FF"));
                    break;
                case LevelZone.Weight:
                    zone = ZoneBox(holder.transform, "WeightRing " + N(i), z, "Untagged");
                    AddRing(zone, z.Size, PropMeshes.Hex("#FF9F1C"));
                    break;
                case LevelZone.WrongWay:
                    ZoneBox(holder.transform, "WrongWayZone " + N(i), z, "Untagged");
                    break;
                default:
                    ZoneBox(holder.transform, "CrashZone " + N(i), z, "Untagged");
                    break;
            }
        }
    }

    private static void AddRing(GameObject zone, Vector3 size, Color colour)
    {
        GameObject ring = Child("Ring", zone.transform);
        MeshRenderer look = ring.AddComponent<MeshRenderer>();
        look.mesh = PropMeshes.Ring(MathF.Max(2f, MathF.Min(size.X, size.Y) * 0.5f), colour);
        look.emissive = 0.8f;
        look.isStatic = true;
    }

    private static GameObject ZoneBox(Transform parent, string name, LevelZone z, string tag)
    {
        GameObject zone = Child(name, parent);
        zone.tag = tag;
        zone.transform.localPosition = z.Position.Value;
        zone.transform.localRotation = MathUtil.FromEuler(z.Rotation);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.size = z.Size;
        box.isTrigger = true;
        return zone;
    }

    private static void AddObjectives(LevelData data, Transform level, LevelStats stats)
    {
        GameObject holder = Child("Objectives", level);
        for (int i = 0; i < data.Objectives.Count; i++)
        {
            LevelObjective o = data.Objectives[i];
            GameObject objective = Child("Objective " + N(i) + ": " + o.Text, holder.transform);
            objective.SetActive(false);
            objective.transform.localPosition = o.Position.Value;
            objective.transform.localRotation = MathUtil.FromEuler(o.Rotation);
            GameObject arrow = Child("Marker", objective.transform);
            arrow.transform.localPosition = new Vector3(0f, MathF.Max(o.Size.Y + 1.5f, MarkerHeight), 0f);
            MeshRenderer look = arrow.AddComponent<MeshRenderer>();
            look.mesh = PropMeshes.ObjectiveArrow;
            look.emissive = 0.6f;
            AnimatorState bob = arrow.AddComponent<Animator>().AddState("Bob", null, 0, AnimatorMotion.Bob);
            bob.amplitude = 0.5f;
            bob.frequency = 0.7f;
            TriggerBox(objective.transform, "Trigger", "Untagged", new Vector3(0f, o.Size.Y * 0.5f, 0f), o.Size);
            stats.objectives.Add(objective);
        }
    }

    private static void AddSpawnPoints(List<LevelPose> poses, Transform holder, List<GameObject> into)
    {
        for (int i = 0; i < poses.Count; i++)
        {
            GameObject point = Child("SpawnPoint " + N(i), holder);
            point.transform.localPosition = poses[i].Position.Value + new Vector3(0f, SpawnLift, 0f);
            point.transform.localRotation = MathUtil.FromEuler(poses[i].Rotation);
            into.Add(point);
        }
    }

    private void AddFinish(LevelFinish f, Transform level, LevelStats stats, int index)
    {
        GameObject finish = Child("Finish", level);
        finish.transform.localPosition = f.Position.Value;
        finish.transform.localRotation = MathUtil.FromEuler(f.Rotation);
        MeshRenderer arch = finish.AddComponent<MeshRenderer>();
        arch.mesh = PropMeshes.FinishArch(f.Width);
        arch.isStatic = true;
        TriggerBox(finish.transform, "FinishLine", "Finish", new Vector3(0f, 3f, 0f), new Vector3(f.Width, 6f, 1.5f));

        GameObject beacon = Child("FinishPoint", finish.transform);
        beacon.transform.localPosition = new Vector3(0f, 7.8f, 0f);
        MeshRenderer light = beacon.AddComponent<MeshRenderer>();
        light.mesh = PropMeshes.Beacon;
        light.emissive = 1f;

        GameObject details = Child("_finishDetails", finish.transform);
        MeshRenderer flags = details.AddComponent<MeshRenderer>();
        flags.mesh = PropMeshes.Scenery("flag", Vector3.Zero, PropMeshes.Gold);
        details.transform.localPosition = new Vector3(f.Width * 0.5f + 2f, 0f, 3f);
        stats._finishDetails = details;

        GameObject cam = Child("FinishCamera", level);
        cam.SetActive(false);
        cam.transform.position = f.Camera.Position.Value;
        cam.transform.LookAt(f.Camera.LookAt.Value);
        Camera camera = cam.AddComponent<Camera>();
        camera.depth = FinishDepth;
        camera.fieldOfView = 45f;
        stats.FinishCamera = cam;

        stats._finishCar = ShowCar(level, f.Car, index);
        stats._girlAnim = Girl(level, f.Girl);
    }

    /// <summary>A parked car in one of the catalogue's looks (by level index), for the finish scene; inactive.</summary>
    private GameObject ShowCar(Transform level, LevelPose pose, int index)
    {
        GameObject car = Child("_finishCar", level);
        car.SetActive(false);
        car.transform.localPosition = pose.Position.Value;
        car.transform.localRotation = MathUtil.FromEuler(pose.Rotation);
        if (_context.catalog == null || _context.catalog.Vehicles.Count == 0)
        {
            return car;
        }
        VehicleData data = _context.catalog.Vehicles[index % _context.catalog.Vehicles.Count];
        car.AddComponent<MeshRenderer>().mesh = VehicleMeshes.Body(data);
        VehicleHandling h = data.Handling;
        for (int i = 0; i < VehicleWheels.WheelCount; i++)
        {
            bool front = i < 2;
            bool left = (i & 1) == 0;
            GameObject wheel = Child(VehicleTemplateBuilder.WheelNames[i], car.transform);
            wheel.transform.localPosition = new Vector3(left ? -h.HalfTrack : h.HalfTrack, h.WheelRadius, front ? h.FrontAxle : h.RearAxle);
            wheel.AddComponent<MeshRenderer>().mesh = VehicleMeshes.Wheel(data);
        }
        return car;
    }

    /// <summary>The cheering girl at the finish, inactive; her first child is the posed figure, hopping as she cheers.</summary>
    private static GameObject Girl(Transform level, LevelPose pose)
    {
        GameObject girl = Child("_girlAnim", level);
        girl.SetActive(false);
        girl.transform.localPosition = pose.Position.Value;
        girl.transform.localRotation = MathUtil.FromEuler(pose.Rotation);
        GameObject figure = Child("Figure", girl.transform);
        figure.AddComponent<MeshRenderer>().mesh = PropMeshes.CheerGirl;
        AnimatorState hop = figure.AddComponent<Animator>().AddState("Cheer", null, 0, AnimatorMotion.Jump);
        hop.amplitude = 0.35f;
        hop.frequency = 1.6f;
        return girl;
    }

    /// <summary>A trigger volume named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    internal static GameObject TriggerBox(Transform parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        GameObject trigger = Child(name, parent);
        trigger.tag = tag;
        trigger.transform.localPosition = centre;
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return trigger;
    }

    private Mesh GroundMesh(Color colour)
    {
        if (!_groundMeshes.TryGetValue(colour, out Mesh mesh))
        {
            mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(GroundHalf * 2f, 4f, GroundHalf * 2f), colour).Build("Ground");
            _groundMeshes[colour] = mesh;
        }
        return mesh;
    }

    private static Color GroundColour(LevelTheme theme)
    {
        if (theme != null && !string.IsNullOrEmpty(theme.Ground) && Color.TryParseHex(theme.Ground, out Color c))
        {
            return c;
        }
        return SkyPresets.Ground(theme?.Sky ?? SkyPresets.Day);
    }

    private static GameObject Child(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        return obj;
    }

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}
