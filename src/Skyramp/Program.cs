using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Host;
using Skyramp.Scripting;

namespace Skyramp;

/// <summary>The executable: parses the command line, makes the runtime, fills the scene catalogue and runs the window or the headless loop.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        Host.NativeHeap.Configure();
        if (args.Length > 0 && args[0] == "vehicles")
        {
            return Commands.VehiclesCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "autopilot")
        {
            return Commands.AutopilotCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "fuzz")
        {
            return Commands.FuzzCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "render-check")
        {
            return Commands.RenderCheckCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "promo-server")
        {
            return Commands.PromoServerCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "bench")
        {
            return Bench.BenchCommand.Run(args[1..]);
        }
        LaunchOptions options = CommandLine.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine($"skyramp: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        List<ScriptCommand> script = null;
        if (options.Script != null && !TryReadScript(options.Script, out script))
        {
            return ExitUsage;
        }
        Runtime runtime = null;
        try
        {
            return script == null ? Start(options, made => runtime = made) : RunScript(options, script, made => runtime = made);
        }
        finally
        {
            runtime?.Dispose();
        }
    }

    /// <summary>
    /// Makes the runtime of a start and plays it: headless at once, in a window through <see cref="GameHost"/>, which
    /// opens the window while a worker makes the runtime and builds the start scene (opening a window is the longest
    /// part of a start, and needs nothing of the game). <paramref name="made"/> gets the runtime as soon as it exists,
    /// before its first frame, and the caller disposes it.
    /// </summary>
    public static int Start(LaunchOptions options, Action<Runtime> made)
    {
        if (options.Headless)
        {
            Runtime runtime = StartRuntime(options);
            made(runtime);
            return Run(options, runtime);
        }
        return GameHost.Run(options, () =>
        {
            Runtime runtime = StartRuntime(options);
            made(runtime);
            return runtime;
        }, runtime => Prepare(options, runtime, out string start, out bool entered) ?? Build(runtime, start, entered));
    }

    /// <summary>The runtime of a start as the command line asks for it; the settings file's first parse runs beside its making.</summary>
    public static Runtime StartRuntime(LaunchOptions options)
    {
        RuntimeOptions settings = ToRuntimeOptions(options);
        GameSettings.WarmUp(settings.ResolveContentDir());
        return Runtime.Reset(settings);
    }

    /// <summary>The engine settings the command line asks for.</summary>
    public static RuntimeOptions ToRuntimeOptions(LaunchOptions options)
    {
        var settings = new RuntimeOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Headless = options.Headless,
            // Headless frames stand for no real time, so a background build may as well finish in one.
            BackgroundBuildBudget = options.Headless ? float.PositiveInfinity : GameHost.BackgroundBuildSeconds,
            CompactAfterSceneSwitch = true,
        };
        settings.Settings["ads"] = options.Ads;
        if (options.Vehicle.HasValue)
        {
            settings.Settings["vehicle"] = options.Vehicle.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return settings;
    }

    private static bool TryReadScript(string path, out List<ScriptCommand> script)
    {
        script = null;
        try
        {
            script = ScriptParser.ParseFile(path);
            return true;
        }
        catch (ScriptSyntaxException e)
        {
            Console.Error.WriteLine(e.Message);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"script {path}: cannot be read: {e.Message}");
        }
        return false;
    }

    /// <summary>Plays the game under a script; the script's verdict is the exit code.</summary>
    private static int RunScript(LaunchOptions options, List<ScriptCommand> script, Action<Runtime> made)
    {
        ScriptRunner runner = null;
        int hostCode = Start(options, runtime =>
        {
            made(runtime);
            runner = new ScriptRunner(script, options.Script, runtime);
            if (!options.Headless)
            {
                runner.TakeScreenshot = path => GameHost.Current != null && GameHost.Current.SaveScreenshotNow(path);
            }
            runtime.FrameEnded += dt =>
            {
                if (!runner.AfterFrame(dt))
                {
                    runtime.Platform.Quit();
                }
            };
        });
        if (runner == null || !runner.IsFinished)
        {
            Console.Error.WriteLine($"script {options.Script}: the game stopped before the script finished (exit code {hostCode})");
            return ExitFailed;
        }
        (runner.ExitCode == ExitOk ? Console.Out : Console.Error).WriteLine(runner.Message);
        return runner.ExitCode;
    }

    /// <summary>
    /// Fills the catalogue, opens the start scene and runs the window or the headless loop, on a runtime made already
    /// (the benchmarks' scenarios start the game through here). In a window the start scene is built on a worker while
    /// the window opens.
    /// </summary>
    internal static int Run(LaunchOptions options, Runtime runtime)
    {
        int? problem = Prepare(options, runtime, out string start, out bool entered);
        if (problem.HasValue)
        {
            return problem.Value;
        }
        if (options.Headless)
        {
            int built = Build(runtime, start, entered);
            return built == ExitOk ? HeadlessLoop.Run(options, runtime) : built;
        }
        return GameHost.Run(options, runtime, () => Build(runtime, start, entered));
    }

    /// <summary>
    /// Fills the catalogue, puts the stored settings into effect and finds the start scene (<paramref name="start"/>),
    /// storing a direct entry's choices and making its services (<paramref name="entered"/>); null, or the exit code to
    /// stop with, its message written.
    /// </summary>
    private static int? Prepare(LaunchOptions options, Runtime runtime, out string start, out bool entered)
    {
        GameScenes.Register(runtime.Scenes);
        StoredSettings.ApplyAll();
        start = options.Scene ?? GameScenes.StartScene;
        entered = options.Mode.HasValue;
        if (entered)
        {
            // The ads service the entry makes links to the game's store page, so the identifier is set first.
            ApplyIdentifier(runtime);
            string problem = DirectEntry.Enter(options.Mode.Value, options.Pack ?? 0, options.Level ?? 0, options.Vehicle);
            if (problem != null)
            {
                Console.Error.WriteLine($"skyramp: {problem}");
                return ExitUsage;
            }
            start = options.Scene ?? GamePlayScene.Name;
        }
        if (runtime.Scenes.Find(start) == null)
        {
            Console.Error.WriteLine($"skyramp: there is no scene '{start}'; scenes: {GameScenes.Names(runtime.Scenes)}");
            return ExitUsage;
        }
        return null;
    }

    /// <summary>The identifier the store pages and promotions use is a game setting; the platform reports it from here on.</summary>
    private static void ApplyIdentifier(Runtime runtime) =>
        runtime.Options.ApplicationIdentifier = GameSettings.Load().ApplicationIdentifier;

    /// <summary>
    /// Builds the start scene and makes it active, after the application identifier and the kept services a scene past
    /// the start-up needs (unless a direct entry has set them up); the exit code to stop with when it cannot be built.
    /// In a window this runs on a worker while the window opens: the settings file is read here, not before.
    /// </summary>
    private static int Build(Runtime runtime, string start, bool entered)
    {
        if (!entered)
        {
            ApplyIdentifier(runtime);
            DirectEntry.EnterScene(start);
        }
        DebugOverlay.Attach(runtime);
        if (!runtime.Scenes.LoadImmediately(start))
        {
            Console.Error.WriteLine($"skyramp: scene '{start}' could not be built: {runtime.Scenes.lastBuildError}");
            return ExitUsage;
        }
        return ExitOk;
    }
}
