using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// Reads the level files of <c>content/levels/</c>: one JSON file per level, a folder per pack ("pack0" the first
/// pack, "pack1" the new pack), each file named by its child index and a slug ("00-first-drop.json"), so the file
/// order is the order of the pack's level root. The free-mode map and the race circuit are "freemode.json" and
/// "race.json" beside the pack folders.
///
/// A file that is missing, is not valid JSON, holds an unknown field or lacks a required one fails with a
/// <see cref="InvalidDataException"/> whose message starts with the file and names the field.
/// </summary>
public static partial class LevelFile
{
    /// <summary>Folder of the level files inside the content folder.</summary>
    public const string Folder = "levels";

    public const string FreeModeFile = "freemode.json";
    public const string RaceFile = "race.json";

    private static readonly JsonSerializerOptions s_json = new JsonSerializerOptions(TrackLayout.JsonOptions)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The folder of pack <paramref name="pack"/> (0 first, 1 new) under <paramref name="contentDir"/>.</summary>
    public static string PackFolder(string contentDir, int pack) =>
        Path.Combine(contentDir ?? "content", Folder, "pack" + pack.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level files of a pack in child order.</summary>
    /// <exception cref="InvalidDataException">The folder is missing, or the files are not numbered 00, 01, … without gaps.</exception>
    public static List<string> PackFiles(string contentDir, int pack)
    {
        string folder = PackFolder(contentDir, pack);
        if (!Directory.Exists(folder))
        {
            throw new InvalidDataException($"{folder}: level folder not found");
        }
        var files = new List<string>(Directory.GetFiles(folder, "*.json"));
        files.Sort(StringComparer.Ordinal);
        for (int i = 0; i < files.Count; i++)
        {
            string name = Path.GetFileName(files[i]);
            Match match = FileNamePattern().Match(name);
            if (!match.Success)
            {
                throw new InvalidDataException($"{files[i]}: a level file is named by its index and a slug, like 00-first-drop.json");
            }
            if (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) != i)
            {
                throw new InvalidDataException($"{files[i]}: expected level index {i:00} here; the indices of a pack run 00, 01, … without gaps");
            }
        }
        return files;
    }

    /// <summary>Reads every level of a pack, in child order.</summary>
    public static List<LevelData> LoadPack(string contentDir, int pack)
    {
        List<string> files = PackFiles(contentDir, pack);
        var levels = new List<LevelData>(files.Count);
        foreach (string file in files)
        {
            levels.Add(Load(file, LevelKind.Challenge));
        }
        return levels;
    }

    /// <summary>Reads the free-mode map or the race circuit by file name.</summary>
    public static LevelData LoadMap(string contentDir, string fileName) =>
        Load(Path.Combine(contentDir ?? "content", Folder, fileName), LevelKind.Map);

    /// <summary>
    /// Reads and checks one level file, once per process while the file stays as it was (same size and time of the
    /// last write): the result is shared by every caller, so read it and never change it.
    /// </summary>
    /// <exception cref="InvalidDataException">Missing file, bad JSON, an unknown or missing field.</exception>
    public static LevelData Load(string path, LevelKind kind)
    {
        var file = new FileInfo(path);
        if (TryCached(file, kind, out LevelData cached))
        {
            return cached;
        }
        LevelData level = Read(path, kind);
        Remember(file, kind, level);
        return level;
    }

    private static LevelData Read(string path, LevelKind kind)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(json, path, kind);
    }

    /// <summary>Parses and checks level JSON; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="InvalidDataException">Bad JSON, an unknown or missing field.</exception>
    public static LevelData Parse(string json, string source, LevelKind kind)
    {
        LevelData level;
        try
        {
            level = JsonSerializer.Deserialize<LevelData>(json, s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a valid level file: {e.Message}", e);
        }
        if (level == null)
        {
            throw new InvalidDataException($"{source}: not a valid level file: it holds null");
        }
        var check = new LevelCheck(source);
        check.Validate(level, kind);
        return level;
    }

    [GeneratedRegex(@"^(\d\d)-[a-z0-9-]+\.json$")]
    private static partial Regex FileNamePattern();

    /// <summary>Walks a parsed level and throws at the first missing or bad field, naming it by its JSON path.</summary>
    private readonly struct LevelCheck
    {
        private readonly string _source;

        public LevelCheck(string source)
        {
            _source = source;
        }

        public void Validate(LevelData level, LevelKind kind)
        {
            Text(level.Name, "name");
            if (level.Theme != null && level.Theme.Sky != null)
            {
                OneOf(level.Theme.Sky, "theme.sky", SkyPresets.Names);
            }
            List(level.SpawnPoints, "spawnPoints");
            List(level.Pieces, "pieces");
            for (int i = 0; i < level.SpawnPoints.Count; i++)
            {
                Pose(level.SpawnPoints[i], Item("spawnPoints", i));
            }
            for (int i = 0; i < level.Pieces.Count; i++)
            {
                Present(level.Pieces[i], Item("pieces", i));
            }
            if (kind == LevelKind.Challenge)
            {
                Number(level.Reward, "reward");
                Number(level.Stunts, "stunts");
                Text(level.MissionText, "missionText");
                List(level.Objectives, "objectives");
                Present(level.Finish, "finish");
                Present(level.Audience, "audience");
            }
            Objectives(level.Objectives);
            Pickups(level.Pickups);
            Checkpoints(level.Checkpoints);
            Zones(level.Zones);
            Finish(level.Finish);
            if (level.Audience != null)
            {
                Vector(level.Audience.Position, "audience.position");
            }
            CutIns(level.CutIns);
            RacingPath(level.RacingPath);
            if (level.SpawnContainer != null)
            {
                for (int i = 0; i < level.SpawnContainer.Count; i++)
                {
                    Pose(level.SpawnContainer[i], Item("spawnContainer", i));
                }
            }
            Scenery(level.Scenery);
            Targets(level.Targets);
            Hazards(level.Hazards, level.Pieces);
        }

        private void Objectives(List<LevelObjective> objectives)
        {
            if (objectives == null)
            {
                return;
            }
            for (int i = 0; i < objectives.Count; i++)
            {
                string at = Item("objectives", i);
                Present(objectives[i], at);
                Text(objectives[i].Text, at + ".text");
                Vector(objectives[i].Position, at + ".position");
            }
        }

        private void Pickups(List<LevelPickup> pickups)
        {
            if (pickups == null)
            {
                return;
            }
            for (int i = 0; i < pickups.Count; i++)
            {
                string at = Item("pickups", i);
                Present(pickups[i], at);
                OneOf(pickups[i].Kind, at + ".kind", LevelPickup.Star, LevelPickup.Heart, LevelPickup.Weapon);
                Vector(pickups[i].Position, at + ".position");
            }
        }

        private void Checkpoints(List<LevelCheckpoint> checkpoints)
        {
            if (checkpoints == null)
            {
                return;
            }
            for (int i = 0; i < checkpoints.Count; i++)
            {
                string at = Item("checkpoints", i);
                Present(checkpoints[i], at);
                Vector(checkpoints[i].Position, at + ".position");
            }
        }

        private void Zones(List<LevelZone> zones)
        {
            if (zones == null)
            {
                return;
            }
            for (int i = 0; i < zones.Count; i++)
            {
                string at = Item("zones", i);
                LevelZone zone = zones[i];
                Present(zone, at);
                OneOf(zone.Kind, at + ".kind", LevelZone.SlowMotion, LevelZone.Cheer, LevelZone.Glow, LevelZone.Weight, LevelZone.Crash, LevelZone.WrongWay);
                Vector(zone.Position, at + ".position");
                if (zone.Kind == LevelZone.SlowMotion)
                {
                    Shot(zone.Camera, at + ".camera");
                }
            }
        }

        private void Finish(LevelFinish finish)
        {
            if (finish == null)
            {
                return;
            }
            Vector(finish.Position, "finish.position");
            Shot(finish.Camera, "finish.camera");
            Pose(finish.Car, "finish.car");
            Pose(finish.Girl, "finish.girl");
        }

        private void CutIns(List<LevelCutIn> cutIns)
        {
            if (cutIns == null)
            {
                return;
            }
            for (int i = 0; i < cutIns.Count; i++)
            {
                string at = Item("cutIns", i);
                LevelCutIn cut = cutIns[i];
                Present(cut, at);
                Vector(cut.From, at + ".from");
                Vector(cut.LookAt, at + ".lookAt");
                if (cut.Duration == null)
                {
                    throw Missing(at + ".duration");
                }
                if (!(cut.Duration > 0f))
                {
                    throw new InvalidDataException($"{_source}: field '{at}.duration' must be above 0 seconds");
                }
            }
        }

        private void RacingPath(List<LevelPathPoint> path)
        {
            if (path == null)
            {
                return;
            }
            for (int i = 0; i < path.Count; i++)
            {
                Present(path[i], Item("racingPath", i));
                Vector(path[i].Position, Item("racingPath", i) + ".position");
            }
        }

        private void Targets(List<LevelTarget> targets)
        {
            if (targets == null)
            {
                return;
            }
            for (int i = 0; i < targets.Count; i++)
            {
                string at = Item("targets", i);
                Present(targets[i], at);
                Vector(targets[i].Position, at + ".position");
                if (!(targets[i].Health > 0f))
                {
                    throw new InvalidDataException($"{_source}: field '{at}.health' must be above 0");
                }
            }
        }

        private void Hazards(List<LevelHazard> hazards, List<TrackPiece> pieces)
        {
            if (hazards == null)
            {
                return;
            }
            for (int i = 0; i < hazards.Count; i++)
            {
                string at = Item("hazards", i);
                LevelHazard hazard = hazards[i];
                Present(hazard, at);
                Text(hazard.Piece, at + ".piece");
                if (hazard.Damage == null)
                {
                    throw Missing(at + ".damage");
                }
                if (!(hazard.Damage > 0f))
                {
                    throw new InvalidDataException($"{_source}: field '{at}.damage' must be above 0");
                }
                if (pieces.FindIndex(p => p != null && p.Name == hazard.Piece) < 0)
                {
                    throw new InvalidDataException($"{_source}: field '{at}.piece' names '{hazard.Piece}', which is not a piece of this level");
                }
            }
        }

        private void Scenery(List<LevelProp> props)
        {
            if (props == null)
            {
                return;
            }
            for (int i = 0; i < props.Count; i++)
            {
                string at = Item("scenery", i);
                Present(props[i], at);
                OneOf(props[i].Kind, at + ".kind", SceneryKinds);
                Vector(props[i].Position, at + ".position");
            }
        }

        private void Shot(LevelShot shot, string at)
        {
            Present(shot, at);
            Vector(shot.Position, at + ".position");
            Vector(shot.LookAt, at + ".lookAt");
        }

        private void Pose(LevelPose pose, string at)
        {
            Present(pose, at);
            Vector(pose.Position, at + ".position");
        }

        private void Text(string value, string field)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                throw Missing(field);
            }
        }

        private void Number(int? value, string field)
        {
            if (value == null)
            {
                throw Missing(field);
            }
            if (value < 0)
            {
                throw new InvalidDataException($"{_source}: field '{field}' must be 0 or more, not {value}");
            }
        }

        private void List<T>(List<T> list, string field)
        {
            if (list == null || list.Count == 0)
            {
                throw list == null ? Missing(field) : new InvalidDataException($"{_source}: field '{field}' needs at least one entry");
            }
        }

        private void Present(object value, string field)
        {
            if (value == null)
            {
                throw Missing(field);
            }
        }

        private void Vector(Vector3? value, string field)
        {
            if (value == null)
            {
                throw Missing(field);
            }
        }

        private void OneOf(string value, string field, params string[] allowed)
        {
            if (string.IsNullOrEmpty(value))
            {
                throw Missing(field);
            }
            if (Array.IndexOf(allowed, value) < 0)
            {
                throw new InvalidDataException($"{_source}: field '{field}' is '{value}'; it must be one of {string.Join(", ", allowed)}");
            }
        }

        private InvalidDataException Missing(string field) => new InvalidDataException($"{_source}: required field '{field}' is missing");

        private static string Item(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
    }

    /// <summary>The scenery kinds a level may list.</summary>
    public static readonly string[] SceneryKinds = { "tree", "pine", "building", "tower", "rock", "cone", "flag", "billboard", "lamp" };
}
