using Skyramp.Engine;

namespace Skyramp.Tests;

/// <summary>
/// A fresh runtime with its own temporary data folder for one test. Dispose removes the folder.
/// Tests that use it belong to the "Runtime" collection, which runs one test at a time.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    /// <summary>One headless frame, in seconds.</summary>
    public const float Frame = 1f / 60f;

    public TestRuntime(int seed = 1234, string dataDir = null, string contentDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "skyramp-tests", Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir == null;
        Runtime = Runtime.Reset(new RuntimeOptions
        {
            DataDir = DataDir,
            Seed = seed,
            Headless = true,
            LogToConsole = false,
            ContentDir = contentDir ?? FindContentDir(),
        });
    }

    public Runtime Runtime { get; }
    public string DataDir { get; }
    private bool OwnsDataDir { get; }

    /// <summary>Runs headless frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds) => Runtime.Advance(seconds, Frame);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    /// <summary>Registers a scene and makes it active now.</summary>
    public Scene LoadScene(string name, Action<Scene> build, int buildIndex = 0)
    {
        Runtime.Scenes.Register(name, buildIndex, build);
        Runtime.Scenes.LoadImmediately(name);
        return Runtime.Scenes.ActiveScene;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (OwnsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    public static string FindContentDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        return null;
    }
}

/// <summary>Tests that touch the process-wide runtime run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
