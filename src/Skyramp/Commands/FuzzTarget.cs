using Skyramp.Game;

namespace Skyramp.Commands;

/// <summary>
/// A file the fuzz command damages, and how the game is then started on it: a level file opens that level, the maps
/// open free mode or the race, the vehicle catalogue and the store open a level with the stored choices, the test
/// track opens its scene, and the settings and every other content file (tiers, racer names, …) go through the
/// start-up scene and into a race. Files the game keeps in the data folder (the settings override, the promotion
/// caches and their icons) start from a good form and open the main menu, where they are read.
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
        DataFile,
        Ghost,
        PlayerGhost,
    }

    private FuzzTarget(FileKind kind, string relativePath, int pack = 0, int index = 0, byte[] seed = null)
    {
        Kind = kind;
        RelativePath = relativePath;
        Pack = pack;
        Index = index;
        Seed = seed;
    }

    /// <summary>For a data-folder file: the good form the damage starts from.</summary>
    public byte[] Seed { get; }

    /// <summary>True for a file of bytes (a picture, a ghost) rather than text.</summary>
    public bool IsBinary => RelativePath.EndsWith(".png", StringComparison.Ordinal) || RelativePath.EndsWith(".ghost", StringComparison.Ordinal);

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
        AddDataFiles(contentDir, targets);
        AddGhosts(contentDir, targets);
        return targets;
    }

    /// <summary>The shipped gold ghosts, and a player's ghost in the data folder seeded from the first of them; each plays its level.</summary>
    private static void AddGhosts(string contentDir, List<FuzzTarget> targets)
    {
        string folder = Path.Combine(contentDir, GhostFile.Folder);
        if (!Directory.Exists(folder))
        {
            return;
        }
        var files = new List<string>(Directory.GetFiles(folder, "*.ghost"));
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (name.Length == 5 && name[0] == 'p' && int.TryParse(name.AsSpan(1, 1), out int pack) && int.TryParse(name.AsSpan(3, 2), out int index))
            {
                targets.Add(new FuzzTarget(FileKind.Ghost, Path.GetRelativePath(contentDir, file), pack, index));
            }
        }
        FuzzTarget first = targets.Find(t => t.Kind == FileKind.Ghost);
        if (first != null)
        {
            targets.Add(new FuzzTarget(FileKind.PlayerGhost, Path.Combine(GhostFile.Folder, GhostFile.FileName(first.Pack, first.Index)),
                first.Pack, first.Index, File.ReadAllBytes(Path.Combine(contentDir, first.RelativePath))));
        }
    }

    /// <summary>The data folder's settings override, the three promotion caches and an icon of each, seeded from good forms.</summary>
    private static void AddDataFiles(string contentDir, List<FuzzTarget> targets)
    {
        byte[] settings = System.Text.Encoding.UTF8.GetBytes(
            "{ \"promotion\": { \"moreAppsAddress\": \"http://127.0.0.1:9/descriptor.json\", \"nativeAdsAddress\": \"http://127.0.0.1:9/descriptor.json\", \"selfCrossPromoAddress\": \"https://127.0.0.1:9/d.json\" } }");
        targets.Add(new FuzzTarget(FileKind.DataFile, PromotionAddressOverride.FileName, seed: settings));
        string descriptor = Path.Combine(contentDir, "promo", "descriptor.json");
        string icons = Path.Combine(contentDir, "promo", "icons");
        if (!File.Exists(descriptor) || !Directory.Exists(icons))
        {
            return;
        }
        byte[] text = File.ReadAllBytes(descriptor);
        string[] pictures = Directory.GetFiles(icons, "*.png");
        Array.Sort(pictures, StringComparer.Ordinal);
        var caches = new (string descriptor, PromoCacheFiles files)[]
        {
            (Utils.MORE_APPS_FILENAME, Utils.Files),
            (NativeAdsUtils.MORE_APPS_FILENAME, NativeAdsUtils.Files),
            (SelfCrossPromoUtils.MORE_APPS_FILENAME, SelfCrossPromoUtils.Files),
        };
        foreach ((string name, PromoCacheFiles files) in caches)
        {
            targets.Add(new FuzzTarget(FileKind.DataFile, name, seed: text));
            if (pictures.Length > 0)
            {
                targets.Add(new FuzzTarget(FileKind.DataFile, files.IconFileName(0), seed: File.ReadAllBytes(pictures[0])));
            }
        }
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
