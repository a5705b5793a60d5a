namespace Skyramp.Game;

/// <summary>
/// The parsed level files of this process. Every build of the gameplay scene reads all 43 files; parsing them costs
/// more than building the level that is played, so each file is parsed once and parsed again only when its size or
/// the time of its last write changes. Tests and tools that read other content folders get entries of their own.
/// </summary>
public static partial class LevelFile
{
    private static readonly Dictionary<string, CachedLevel> s_parsed = new Dictionary<string, CachedLevel>(StringComparer.Ordinal);
    private static readonly object s_parsedLock = new object();

    private static bool TryCached(FileInfo file, LevelKind kind, out LevelData level)
    {
        level = null;
        if (!file.Exists)
        {
            return false;
        }
        lock (s_parsedLock)
        {
            if (s_parsed.TryGetValue(file.FullName, out CachedLevel entry) && entry.Matches(file, kind))
            {
                level = entry.level;
                return true;
            }
        }
        return false;
    }

    /// <summary>Keeps <paramref name="level"/> under the size and write time the file had before it was read, so a change made meanwhile reads again.</summary>
    private static void Remember(FileInfo file, LevelKind kind, LevelData level)
    {
        if (!file.Exists)
        {
            return;
        }
        lock (s_parsedLock)
        {
            s_parsed[file.FullName] = new CachedLevel(file.Length, file.LastWriteTimeUtc, kind, level);
        }
    }

    private sealed record CachedLevel(long length, DateTime written, LevelKind kind, LevelData level)
    {
        public bool Matches(FileInfo file, LevelKind wanted) =>
            kind == wanted && length == file.Length && written == file.LastWriteTimeUtc;
    }
}
