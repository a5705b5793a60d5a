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
        Runtime runtime = StartRuntime(options);
        try
        {
            return script == null ? Run(options, runtime) : RunScript(options, runtime, script);
        }
        finally
        {
            runtime.Dispose();
        }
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
    private static int RunScript(LaunchOptions options, Runtime runtime, List<ScriptCommand> script)
    {
        var runner = new ScriptRunner(script, options.Script, runtime);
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
        int hostCode = Run(options, runtime);
        if (!runner.IsFinished)
        {
            Console.Error.WriteLine($"script {options.Script}: the game stopped before the script finished (exit code {hostCode})");
            return ExitFailed;
        }
        (runner.ExitCode == ExitOk ? Console.Out : Console.Error).WriteLine(runner.Message);
        return runner.ExitCode;
    }

    /// <summary>
    /// Fills the catalogue, opens the start scene and runs the window or the headless loop (the benchmarks start the
    /// game through here too). In a window the start scene is built on a worker while the window opens: the build
    /// needs nothing of the window, and opening one is the longest part of a start.
    /// </summary>
    internal static int Run(LaunchOptions options, Runtime runtime)
    {
        // The identifier the store pages and promotions use is a game setting; the platform reports it from here on.
        runtime.Options.ApplicationIdentifier = GameSettings.Load().ApplicationIdentifier;
        GameScenes.Register(runtime.Scenes);
        StoredSettings.ApplyAll();
        string start = options.Scene ?? GameScenes.StartScene;
        if (options.Mode.HasValue)
        {
            string problem = DirectEntry.Enter(options.Mode.Value, options.Pack ?? 0, options.Level ?? 0, options.Vehicle);
            if (problem != null)
            {
                Console.Error.WriteLine($"skyramp: {problem}");
                return ExitUsage;
            }
            start = options.Scene ?? GamePlayScene.Name;
        }
        else
        {
            DirectEntry.EnterScene(start);
        }
        if (runtime.Scenes.Find(start) == null)
        {
            Console.Error.WriteLine($"skyramp: there is no scene '{start}'; scenes: {GameScenes.Names(runtime.Scenes)}");
            return ExitUsage;
        }
        if (options.Headless)
        {
            int built = Build(runtime, start);
            return built == ExitOk ? HeadlessLoop.Run(options, runtime) : built;
        }
        return GameHost.Run(options, runtime, () => Build(runtime, start));
    }

    /// <summary>Builds the start scene and makes it active; the exit code to stop with when it cannot be built.</summary>
    private static int Build(Runtime runtime, string start)
    {
        DebugOverlay.Attach(runtime);
        if (!runtime.Scenes.LoadImmediately(start))
        {
            Console.Error.WriteLine($"skyramp: scene '{start}' could not be built: {runtime.Scenes.lastBuildError}");
            return ExitUsage;
        }
        return ExitOk;
    }
}
