namespace Skyramp.Engine;

/// <summary>The files of a progress store on disk: <c>progress.db</c> with the write-ahead log and shared memory beside it.</summary>
internal static class PrefsFiles
{
    /// <summary>The file beside the store that holds writes not yet folded into it.</summary>
    internal static string Wal(string path) => path + "-wal";

    /// <summary>The file beside the store through which its connections share the log's index.</summary>
    internal static string Shm(string path) => path + "-shm";

    /// <summary>
    /// Gives the store's own files back their write permission where a run left them read-only (a copy from a
    /// read-only folder, a crashed run under another mask): SQLite would open them, and then fail every write.
    /// </summary>
    internal static void RestoreWriteAccess(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        foreach (string file in new[] { path, Wal(path), Shm(path) })
        {
            try
            {
                if (File.Exists(file))
                {
                    UnixFileMode mode = File.GetUnixFileMode(file);
                    if ((mode & UnixFileMode.UserWrite) == 0)
                    {
                        File.SetUnixFileMode(file, mode | UnixFileMode.UserWrite);
                    }
                }
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Not ours to change; opening finds out whether the file can be written.
            }
        }
    }

    /// <summary>Renames the damaged file (and its log, which belongs to it) so nothing of it is lost or reused.</summary>
    internal static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n;
        }
        File.Move(path, aside);
        if (File.Exists(Wal(path)))
        {
            File.Move(Wal(path), Wal(aside));
        }
        File.Delete(Shm(path));
        return aside;
    }
}
