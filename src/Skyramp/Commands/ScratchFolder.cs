namespace Skyramp.Commands;

/// <summary>A temporary data folder for a command's headless runs, removed afterwards as far as the system lets it.</summary>
public static class ScratchFolder
{
    /// <summary>A fresh path under the system's temporary folder, named <paramref name="prefix"/> and a unique suffix; not created.</summary>
    public static string NewPath(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Removes the folder and what it holds; a folder that cannot be removed is left.</summary>
    public static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
