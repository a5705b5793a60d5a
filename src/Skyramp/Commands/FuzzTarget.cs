using Skyramp.Game;

namespace Skyramp.Commands;

/// <summary>
/// A file the fuzz command damages, and how the game is then started on it: a level file opens that level, the maps
/// open free mode or the race, the vehicle catalogue and the store open a level with the stored choices, the test
/// track opens its scene, and the settings and every other content file (tiers, racer names, …) go through the
/// start-up scene and into a race.
/// </summary>
public sealed class FuzzTarget
{
    /// <summary>What kind of file this is.</summary>
    public enum FileKind
    {
        Level,
        FreeMap,
        RaceMap,
        Vehicles,
        Track,
        Store,
        Other,
    }

    private FuzzTarget(FileKind kind, string relativePath, int pack = 0, int index = 0)
    {
        Kind = kind;
        RelativePath = relativePath;
        Pack = pack;
        Index = index;
    }

    public FileKind Kind { get; }

    /// <summary>Path inside the content folder ("progress.db" for the store, which lives in the data folder).</summary>
    public string RelativePath { get; }

    /// <summary>For a level: its pack and its index in the pack.</summary>
    public int Pack { get; }
    public int Index { get; }

    /// <summary>Every JSON file of <paramref name="contentDir"/>, and the store.</summary>
    public static List<FuzzTarget> All(string contentDir)
    {
        var targets = new List<FuzzTarget>();
        var levels = new HashSet<string>(StringComparer.Ordinal);
        for (int pack = 0; pack <= 1; pack++)
        {
            List<string> files = LevelFile.PackFiles(contentDir, pack);
            for (int i = 0; i < files.Count; i++)
            {
                targets.Add(new FuzzTarget(FileKind.Level, Path.GetRelativePath(contentDir, files[i]), pack, i));
                levels.Add(Path.GetFullPath(files[i]));
            }
        }
        var others = new List<string>(Directory.GetFiles(contentDir, "*.json", SearchOption.AllDirectories));
        others.Sort(StringComparer.Ordinal);
        foreach (string file in others)
        {
            if (!levels.Contains(Path.GetFullPath(file)))
            {
                string relative = Path.GetRelativePath(contentDir, file);
                targets.Add(new FuzzTarget(KindOf(relative), relative));
            }
        }
        targets.Add(new FuzzTarget(FileKind.Store, Skyramp.Engine.PrefsStore.FileName));
        return targets;
    }

    public override string ToString() => RelativePath;

    private static FileKind KindOf(string relative)
    {
        string name = Path.GetFileName(relative);
        string folder = Path.GetFileName(Path.GetDirectoryName(relative) ?? "");
        if (folder == "tracks")
        {
            return FileKind.Track;
        }
        return name switch
        {
            LevelFile.FreeModeFile => FileKind.FreeMap,
            LevelFile.RaceFile => FileKind.RaceMap,
            Skyramp.Kits.Vehicles.VehicleCatalog.FileName => FileKind.Vehicles,
            _ => FileKind.Other,
        };
    }
}
