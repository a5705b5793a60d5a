namespace Skyramp.Engine;

/// <summary>
/// Files in the persistent data folder, by plain file name (no separators, no "..", not rooted).
/// A write replaces the file whole: the bytes go to a temporary file that is flushed to disk and then
/// renamed over the old one, so a reader or a crash sees either the old file or the new one, never half.
/// </summary>
public sealed partial class PlatformServices
{
    /// <summary>Full path of data file <paramref name="name"/>, or null (with an error line) when the name is not a plain file name.</summary>
    public string DataFilePath(string name)
    {
        if (!IsPlainFileName(name))
        {
            _runtime.Logger.Error($"data file '{name}' refused: a data file name is a plain file name");
            return null;
        }
        return Path.Combine(PersistentDataPath, name);
    }

    /// <summary>True when data file <paramref name="name"/> exists.</summary>
    public bool DataFileExists(string name)
    {
        string path = DataFilePath(name);
        return path != null && File.Exists(path);
    }

    /// <summary>The bytes of data file <paramref name="name"/>; null when it is absent (no log line), refused or unreadable (error line).</summary>
    public byte[] ReadAllBytes(string name)
    {
        string path = DataFilePath(name);
        if (path == null || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _runtime.Logger.Error($"data file '{path}' not read: {e.Message}");
            return null;
        }
    }

    /// <summary>The UTF-8 text of data file <paramref name="name"/>; null as for <see cref="ReadAllBytes"/>.</summary>
    public string ReadAllText(string name)
    {
        byte[] data = ReadAllBytes(name);
        return data == null ? null : Utf8Text.Decode(data);
    }

    /// <summary>Replaces data file <paramref name="name"/> whole with <paramref name="data"/>. False (with an error line) when refused or the disk fails.</summary>
    public bool WriteAllBytes(string name, byte[] data)
    {
        string path = DataFilePath(name);
        if (path == null)
        {
            return false;
        }
        // A temporary name of its own per write, so two processes writing the same file never share one.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data ?? Array.Empty<byte>());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _runtime.Logger.Error($"data file '{path}' not written: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Replaces data file <paramref name="name"/> whole with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public bool WriteAllText(string name, string text) => WriteAllBytes(name, Utf8Text.Encode(text));

    /// <summary>Deletes data file <paramref name="name"/>; true when it is gone afterwards (also when it never existed).</summary>
    public bool DeleteDataFile(string name)
    {
        string path = DataFilePath(name);
        return path != null && TryDelete(path);
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _runtime.Logger.Error($"data file '{path}' not deleted: {e.Message}");
            return false;
        }
    }

    private void EnsureDataFolder()
    {
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // The log and the progress store have already said the folder is unusable; writes report their own failures.
        }
    }
}
