namespace Skyramp.Engine;

/// <summary>Settings a runtime is created with; the executable fills them from its command line.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Persistent data folder. Null: <c>$XDG_DATA_HOME/skyramp</c>, or <c>~/.local/share/skyramp</c> when unset.</summary>
    public string DataDir { get; set; }

    /// <summary>Folder holding the game's data (levels, vehicles, fonts, Resources). Null: found next to the executable or above it.</summary>
    public string ContentDir { get; set; }

    /// <summary>Seed of <see cref="Rng"/>. Null: a seed from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>True when no window is drawn (fixed 1/60 s frames).</summary>
    public bool Headless { get; set; } = true;

    /// <summary>The application identifier the platform reports.</summary>
    public string ApplicationIdentifier { get; set; } = "com.skyramp.game";

    /// <summary>
    /// Wall time a scene building in the background may take each frame, seconds (see
    /// <see cref="SceneManager.backgroundBuildBudget"/>). Default 0: one build step a frame.
    /// </summary>
    public float BackgroundBuildBudget { get; set; }

    /// <summary>
    /// Compact the managed heap and hand its free memory back after each scene switch (see
    /// <see cref="SceneManager.compactAfterSwitch"/>). Default false; the game sets it.
    /// </summary>
    public bool CompactAfterSceneSwitch { get; set; }

    /// <summary>Write log lines to the console as well as to the log file. Default true.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>Free-form settings that kits read (for example "ads" = "fill").</summary>
    public Dictionary<string, string> Settings { get; } = new Dictionary<string, string>();

    /// <summary>Resolves the data folder from the options and the environment.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            return Path.Combine(xdg, "skyramp");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "skyramp");
    }

    /// <summary>Resolves the content folder: the option, else the first <c>content</c> folder found from the executable upwards.</summary>
    public string ResolveContentDir()
    {
        if (!string.IsNullOrEmpty(ContentDir))
        {
            return Path.GetFullPath(ContentDir);
        }
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
