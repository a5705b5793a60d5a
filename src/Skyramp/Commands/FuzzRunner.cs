using System.Diagnostics;
using System.Text.RegularExpressions;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Commands;

/// <summary>
/// Runs fuzz cases: each damages one file of a scratch copy of the content folder (or the store of a fresh data
/// folder), starts the game on it in a fresh headless runtime as the player would reach that file, runs a few
/// seconds of frames (past the mission dialog, so the physics runs), puts the file back and says how it went.
///
/// A case is a crash when anything escapes, a component throws, a scene build fails other than with a content
/// error, or the player's car ends somewhere not finite; a hang when it takes longer than the time limit; over
/// budget when the managed heap grows by more than <see cref="MemoryBudgetBytes"/> meanwhile. Otherwise the file was either
/// rejected (with a message, clear when it names the file) or taken and played.
/// </summary>
public sealed partial class FuzzRunner : IDisposable
{
    /// <summary>Most the managed heap may grow by during a case (the game's meshes and bodies live there too).</summary>
    public const long MemoryBudgetBytes = 1024L * 1024 * 1024;

    /// <summary>Heap size above which the harness collects its own garbage before a case, so a case is measured from a clean start.</summary>
    private const long CollectAboveBytes = 256L * 1024 * 1024;

    private readonly string _content;
    private readonly List<FuzzTarget> _targets;
    private readonly int _frames;
    private readonly TimeSpan _limit;

    /// <param name="sourceContent">The content folder to copy; it is never changed.</param>
    /// <param name="frames">Headless frames each case plays after the start (half before the mission dialog is closed).</param>
    /// <param name="limit">Longest a case may take before it counts as a hang.</param>
    public FuzzRunner(string sourceContent, int frames, TimeSpan limit)
    {
        _content = ScratchFolder.NewPath("skyramp-fuzz-content-");
        CopyFolder(sourceContent, _content);
        _targets = FuzzTarget.All(_content);
        _frames = frames;
        _limit = limit;
    }

    /// <summary>The files the cases pick from.</summary>
    public IReadOnlyList<FuzzTarget> Targets => _targets;

    /// <summary>Runs case <paramref name="number"/> of the run seeded with <paramref name="seed"/>; the same pair always makes the same case.</summary>
    public FuzzResult Run(int seed, int number)
    {
        var random = new Random(unchecked(seed * 1000003 + number));
        FuzzTarget target = _targets[random.Next(_targets.Count)];
        string dataDir = ScratchFolder.NewPath("skyramp-fuzz-data-");
        string file = Path.Combine(_content, target.RelativePath);
        bool inDataFolder = target.Seed != null || target.Kind == FuzzTarget.FileKind.Store;
        byte[] original = inDataFolder ? null : File.ReadAllBytes(file);
        string mutation;
        if (target.Kind == FuzzTarget.FileKind.Store)
        {
            mutation = StoreMutator.Write(dataDir, random);
        }
        else if (inDataFolder)
        {
            mutation = WriteDamaged(target, target.Seed, Path.Combine(dataDir, target.RelativePath), random);
        }
        else
        {
            mutation = WriteDamaged(target, original, file, random);
            // A new time of the last write, so no cache of the file's old form is taken for it.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(number % 100000));
        }
        try
        {
            return Timed(number, target, mutation, () => Play(target, dataDir, random));
        }
        finally
        {
            if (original != null)
            {
                File.WriteAllBytes(file, original);
                File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-1).AddSeconds(-number % 100000));
            }
            ScratchFolder.TryDelete(dataDir);
        }
    }

    public void Dispose() => ScratchFolder.TryDelete(_content);

    /// <summary>Writes a damaged form of <paramref name="good"/> to <paramref name="path"/>; returns what was done.</summary>
    private static string WriteDamaged(FuzzTarget target, byte[] good, string path, Random random)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        if (target.IsBinary)
        {
            byte[] bytes = (byte[])good.Clone();
            // Half the time in the header, where counts and sizes stand.
            int at = random.Next(random.Next(2) == 0 ? Math.Min(32, bytes.Length) : bytes.Length);
            if (random.Next(2) == 0)
            {
                File.WriteAllBytes(path, bytes[..at]);
                return $"cut short at byte {at}";
            }
            for (int i = at; i < Math.Min(bytes.Length, at + 32); i++)
            {
                bytes[i] = (byte)random.Next(256);
            }
            File.WriteAllBytes(path, bytes);
            return $"noise at byte {at}";
        }
        File.WriteAllText(path, JsonMutator.Mutate(System.Text.Encoding.UTF8.GetString(good), random, out string what));
        return what;
    }

    /// <summary>Plays the case on a thread of its own, watching the clock and the process's size.</summary>
    private FuzzResult Timed(int number, FuzzTarget target, string mutation, Func<(FuzzOutcome, string)> play)
    {
        (FuzzOutcome outcome, string detail) result = (FuzzOutcome.Crash, "the case did not finish");
        var thread = new Thread(() =>
        {
            try
            {
                result = play();
            }
            catch (Exception e)
            {
                result = (FuzzOutcome.Crash, e.ToString());
            }
        }, 64 * 1024 * 1024);
        thread.IsBackground = true;
        if (GC.GetTotalMemory(false) > CollectAboveBytes)
        {
            GC.Collect();
        }
        long baseline = GC.GetTotalMemory(false);
        Stopwatch clock = Stopwatch.StartNew();
        thread.Start();
        while (!thread.Join(10))
        {
            long growth = GC.GetTotalMemory(false) - baseline;
            if (growth > MemoryBudgetBytes)
            {
                return new FuzzResult(number, target, mutation, FuzzOutcome.OverBudget, $"the heap grew by {growth / (1024 * 1024)} MiB", true);
            }
            if (clock.Elapsed > _limit)
            {
                return new FuzzResult(number, target, mutation, FuzzOutcome.Hang, $"still running after {_limit.TotalSeconds:0} s", true);
            }
        }
        return new FuzzResult(number, target, mutation, result.outcome, result.detail, false);
    }

    private (FuzzOutcome, string) Play(FuzzTarget target, string dataDir, Random random)
    {
        var options = new RuntimeOptions { DataDir = dataDir, ContentDir = _content, Headless = true, LogToConsole = false, Seed = random.Next(), BackgroundBuildBudget = float.PositiveInfinity };
        options.Settings["ads"] = "nofill";
        Runtime runtime = Runtime.Reset(options);
        try
        {
            runtime.Options.ApplicationIdentifier = GameSettings.Load().ApplicationIdentifier;
            GameScenes.Register(runtime.Scenes);
            string problem = Start(target, runtime, random);
            if (problem != null)
            {
                return Rejected(target, problem, runtime);
            }
            RunFrames(runtime);
            return Verdict(runtime);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>Starts the game the way the player reaches the file; returns the message of a rejection, else null.</summary>
    private static string Start(FuzzTarget target, Runtime runtime, Random random)
    {
        switch (target.Kind)
        {
            case FuzzTarget.FileKind.Level:
            case FuzzTarget.FileKind.Ghost:
            case FuzzTarget.FileKind.PlayerGhost:
                return DirectEntry.Store(GameModes.Challenge, target.Pack, target.Index, null) ?? Load(runtime, GamePlayScene.Name);
            case FuzzTarget.FileKind.FreeMap:
                return DirectEntry.Store(GameModes.Free, 0, 0, null) ?? Load(runtime, GamePlayScene.Name);
            case FuzzTarget.FileKind.RaceMap:
                return DirectEntry.Store(GameModes.Multiplayer, 0, 0, null) ?? Load(runtime, GamePlayScene.Name);
            case FuzzTarget.FileKind.Vehicles:
                Prefs.SetInt(ProgressKeys.SelectedVehicle, random.Next(-1, 10));
                Prefs.SetInt(ProgressKeys.Mode, random.Next(3));
                return Load(runtime, GamePlayScene.Name);
            case FuzzTarget.FileKind.Track:
                return Load(runtime, DriveTestScene.Name);
            case FuzzTarget.FileKind.Store:
                return Load(runtime, GamePlayScene.Name);
            case FuzzTarget.FileKind.DataFile:
                // The promotion views of the main menu read the override and the caches; give them time to.
                string menu = Load(runtime, MainMenuScene.Name);
                runtime.Advance(1f, 1f / 60f);
                return menu;
            default:
                // Settings and content still to come are read on the way through the start-up scene and in a race.
                string startUp = Load(runtime, GameScenes.StartScene);
                runtime.Advance(2f, 1f / 60f);
                Prefs.SetInt(ProgressKeys.Mode, GameModes.Multiplayer);
                return startUp ?? Load(runtime, GamePlayScene.Name);
        }
    }

    private static string Load(Runtime runtime, string scene) =>
        runtime.Scenes.LoadImmediately(scene) ? null : runtime.Scenes.lastBuildError ?? $"scene '{scene}' was not built";

    /// <summary>Half the frames, then the mission dialog closed as the player would, then the rest.</summary>
    private void RunFrames(Runtime runtime)
    {
        for (int i = 0; i < _frames; i++)
        {
            if (i == _frames / 2 && GameManager.instance != null && GameManager.instance.missionInstructionBox != null
                && GameManager.instance.missionInstructionBox.activeInHierarchy)
            {
                GameManager.instance.DeactiveMissionDialog();
            }
            runtime.Tick(1f / 60f);
        }
    }

    private static (FuzzOutcome, string) Rejected(FuzzTarget target, string problem, Runtime runtime)
    {
        if (problem.StartsWith("internal error", StringComparison.Ordinal))
        {
            return (FuzzOutcome.Crash, problem + " | " + FirstFault(runtime));
        }
        bool clear = problem.Contains(Path.GetFileName(target.RelativePath), StringComparison.Ordinal);
        return (clear ? FuzzOutcome.Rejected : FuzzOutcome.RejectedUnclear, problem);
    }

    private static (FuzzOutcome, string) Verdict(Runtime runtime)
    {
        string fault = FirstFault(runtime);
        if (fault != null)
        {
            return (FuzzOutcome.Crash, fault);
        }
        VehicleController car = GameObject.FindFirst<VehicleController>();
        if (car != null && !float.IsFinite(car.transform.position.X + car.transform.position.Y + car.transform.position.Z))
        {
            return (FuzzOutcome.Crash, $"the car stands at {car.transform.position}");
        }
        return (FuzzOutcome.Accepted, null);
    }

    /// <summary>The first log line of a component that threw or a scene that could not be built for a fault of its own, else null.</summary>
    private static string FirstFault(Runtime runtime)
    {
        foreach (string line in runtime.Logger.RecentLines())
        {
            if (ComponentFault().IsMatch(line) || line.Contains("internal error while building", StringComparison.Ordinal))
            {
                return line.Length > 2000 ? line[..2000] : line;
            }
        }
        return null;
    }

    [GeneratedRegex(@"^\[error\] \w+\.\w+ on '.*' failed: ")]
    private static partial Regex ComponentFault();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
