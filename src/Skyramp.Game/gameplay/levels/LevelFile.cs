using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// Reads the level files of <c>content/levels/</c>: one JSON file per level, a folder per pack ("pack0" the first
/// pack, "pack1" the new pack), each file named by its child index and a slug ("00-first-drop.json"), so the file
/// order is the order of the pack's level root. The free-mode map and the race circuit are "freemode.json" and
/// "race.json" beside the pack folders.
///
/// A file that is missing, is not valid JSON, holds an unknown field, lacks a required one or holds a value outside
/// its range (see <see cref="LevelValidator"/>) fails with a <see cref="InvalidDataException"/> whose message starts
/// with the file and names the field.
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
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LevelJson.Default, new DefaultJsonTypeInfoResolver()),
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

    /// <summary>
    /// Reads every level of a pack in child order, where a file that cannot be loaded spoils only its own level: it
    /// is null in the result, its message at the same index of <paramref name="errors"/> (null for a good file), and
    /// one error line in the log.
    /// </summary>
    public static List<LevelData> LoadPack(string contentDir, int pack, List<string> errors)
    {
        List<string> files = PackFiles(contentDir, pack);
        var levels = new List<LevelData>(files.Count);
        foreach (string file in files)
        {
            levels.Add(TryLoad(file, LevelKind.Challenge, out string error));
            errors.Add(error);
        }
        return levels;
    }

    /// <summary>The free-mode map or the race circuit, or null (with its message and an error line) when it cannot be loaded.</summary>
    public static LevelData TryLoadMap(string contentDir, string fileName, out string error) =>
        TryLoad(Path.Combine(contentDir ?? "content", Folder, fileName), LevelKind.Map, out error);

    /// <summary>One level file, or null (with its message and an error line) when it cannot be loaded.</summary>
    public static LevelData TryLoad(string path, LevelKind kind, out string error)
    {
        try
        {
            error = null;
            return Load(path, kind);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            Skyramp.Engine.Log.Error("level not loaded: " + e.Message);
            return null;
        }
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
        new LevelValidator(source).Validate(level, kind);
        return level;
    }

    [GeneratedRegex(@"^(\d\d)-[a-z0-9-]+\.json$")]
    private static partial Regex FileNamePattern();

    /// <summary>The scenery kinds a level may list.</summary>
    public static readonly string[] SceneryKinds = { "tree", "pine", "building", "tower", "rock", "cone", "flag", "billboard", "lamp" };
}
