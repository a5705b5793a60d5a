using Skyramp.Engine;
using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>
/// <c>skyramp bench [--quick] [--no-window]</c>: how well the game does what it exists for, in figures.
///
/// Parts: drawn scenarios (<see cref="BenchScenarios"/>), each in a game process of its own with a
/// <see cref="DrawnRun"/> timing real frames, then replaying the recorded frame's draw list (<see cref="DrawList"/>)
/// with bare raylib calls as the baseline; headless runs in this process (<see cref="HeadlessRun"/>: simulation
/// speed and physics step cost; <see cref="SceneBuildTimer"/>: the gameplay scene's build); the cold start of the
/// game beside a minimal raylib window (<see cref="ColdStart"/>); the peak memory of the level-1 scenario.
/// <see cref="BenchReport"/> prints the table and the JSON summary as the last line of the output; progress goes to
/// the error output. Figures that cannot be measured (no display, a scene not in this build) are null, with the
/// reason in the table. Drawn parts need a display: run under <c>xvfb-run</c> where there is none.
///
/// <c>--breakdown</c> runs <see cref="FrameBreakdown"/> alone: where a level-1 frame's time goes.
///
/// Inner modes, started by the bench itself: <c>--scenario NAME --data-dir DIR [--leave-out PARTS]</c> (one drawn scenario) and
/// <c>--first-frame --data-dir DIR</c> (the default start, announcing its first frame).
/// </summary>
public static class BenchCommand
{
    public const string Usage =
@"Usage: Skyramp bench [--quick] [--no-window | --start | --breakdown]

  --quick       fewer frames and runs: checks that every part works, in about a minute
  --no-window   leave out what needs a window (drawn frames, cold start, peak memory)
  --start       only the cold start and the peak memory (the level-1 driving scenario)
  --breakdown   only where a level-1 frame's time goes: the level-1 drive drawn with one
                part of the frame left out at a time (3D view, UI, static geometry,
                moving meshes, sky), beside the whole frame";

    private static readonly string Level1DrivingName = new Level1Scenario(Level1Scenario.Moment.Driving).Name;
    private static readonly string Level1FinishName = new Level1Scenario(Level1Scenario.Moment.Finish).Name;

    public static int Run(string[] args)
    {
        bool quick = false;
        bool noWindow = false;
        bool startOnly = false;
        bool firstFrame = false;
        bool breakdown = false;
        string scenario = null;
        FrameParts leaveOut = FrameParts.None;
        string dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick":
                    quick = true;
                    break;
                case "--no-window":
                    noWindow = true;
                    break;
                case "--start":
                    startOnly = true;
                    break;
                case "--first-frame":
                    firstFrame = true;
                    break;
                case "--breakdown":
                    breakdown = true;
                    break;
                case "--leave-out" when i + 1 < args.Length:
                    if (!FramePartNames.TryParse(args[++i], out leaveOut, out string partError))
                    {
                        return UsageError(partError);
                    }
                    break;
                case "--scenario" when i + 1 < args.Length:
                    scenario = args[++i];
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    return UsageError($"unknown argument '{args[i]}'");
            }
        }
        BenchPlan plan = quick ? BenchPlan.Short : BenchPlan.Full;
        if ((firstFrame || scenario != null) && dataDir == null)
        {
            return UsageError("--first-frame and --scenario need --data-dir");
        }
        if (firstFrame)
        {
            return FirstFrameProcess.Run(dataDir);
        }
        if (scenario != null)
        {
            return ScenarioProcess.Run(scenario, plan, dataDir, leaveOut);
        }
        if (leaveOut != FrameParts.None)
        {
            return UsageError("--leave-out goes with --scenario");
        }
        if ((startOnly || breakdown) && noWindow)
        {
            return UsageError($"{(startOnly ? "--start" : "--breakdown")} needs a window: leave out --no-window");
        }
        if (startOnly && breakdown)
        {
            return UsageError("--start and --breakdown are two runs: ask for one");
        }
        if (breakdown)
        {
            return RunBreakdown(plan);
        }
        return RunAll(plan, noWindow, startOnly);
    }

    /// <summary>Every part, or with <paramref name="startOnly"/> the cold start and the level-1 drive that gives the peak memory.</summary>
    private static int RunAll(BenchPlan plan, bool noWindow, bool startOnly)
    {
        return InScratchFolder(root =>
        {
            var report = new BenchReport(plan);
            string windowProblem = noWindow ? "left out (--no-window)" : WindowProblem();
            report.PeakRssReason = report.LevelSwitchReason = windowProblem ?? "the level-1 scenarios did not run";
            RunScenarios(report, plan, root, windowProblem, startOnly);
            if (!startOnly)
            {
                RunHeadless(report, plan, root);
            }
            Progress("cold start");
            report.ColdStart = windowProblem == null
                ? ColdStart.Measure(plan.ColdStartRuns, RepositoryRoot(), Path.Combine(root, "cold-start"))
                : ColdStart.Unmeasured(windowProblem);
            report.Write(Console.Out);
            return Program.ExitOk;
        });
    }

    /// <summary>The level-1 drive with each part of the frame left out in turn (<see cref="FrameBreakdown"/>): its table, then its JSON line.</summary>
    private static int RunBreakdown(BenchPlan plan)
    {
        string problem = WindowProblem();
        if (problem != null)
        {
            Console.Error.WriteLine($"skyramp bench: --breakdown needs a window: {problem}");
            return Program.ExitUsage;
        }
        return InScratchFolder(root =>
        {
            FrameBreakdown breakdown = FrameBreakdown.Measure(plan, root);
            Console.Out.Write(breakdown.Table());
            Console.Out.WriteLine(breakdown.Summary());
            return Program.ExitOk;
        });
    }

    /// <summary>Runs <paramref name="run"/> with a fresh folder in the temporary folder for the runs' data, removed afterwards.</summary>
    private static int InScratchFolder(Func<string, int> run)
    {
        string root = Path.Combine(Path.GetTempPath(), "skyramp-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            return run(root);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Scenario processes a quick run keeps going at once.</summary>
    private const int QuickAtOnce = 4;

    /// <summary>
    /// One game process per scenario, one after another so they do not slow each other down; a quick run starts
    /// them several at once, since its figures are only a check that every part works (not all at once: each software
    /// rasteriser takes every core, and eleven of them together slowed frames so far that a level's moment could
    /// run out of time on a busy machine).
    /// </summary>
    private static void RunScenarios(BenchReport report, BenchPlan plan, string root, string windowProblem, bool startOnly)
    {
        List<BenchScenario> scenarios = BenchScenarios.Create();
        if (startOnly)
        {
            scenarios.RemoveAll(s => s.Name != Level1DrivingName);
        }
        var results = new ScenarioResult[scenarios.Count];
        if (windowProblem != null)
        {
            for (int i = 0; i < scenarios.Count; i++)
            {
                results[i] = ScenarioResult.Unmeasured(scenarios[i].Name, windowProblem);
            }
        }
        else if (plan.Quick)
        {
            Progress(string.Join(", ", scenarios.ConvertAll(s => s.Name)) + $" ({QuickAtOnce} at once)");
            Parallel.For(0, scenarios.Count, new ParallelOptions { MaxDegreeOfParallelism = QuickAtOnce },
                i => results[i] = BenchProcess.RunScenario(scenarios[i].Name, plan, Path.Combine(root, scenarios[i].Name)));
        }
        else
        {
            for (int i = 0; i < scenarios.Count; i++)
            {
                Progress(scenarios[i].Name);
                results[i] = BenchProcess.RunScenario(scenarios[i].Name, plan, Path.Combine(root, scenarios[i].Name));
            }
        }
        for (int i = 0; i < scenarios.Count; i++)
        {
            report.Scenarios.Add((scenarios[i], results[i]));
            TakeLevelFigures(report, scenarios[i], results[i]);
        }
    }

    /// <summary>The peak memory comes from the level-1 drive, the level switch from the level-1 finish.</summary>
    private static void TakeLevelFigures(BenchReport report, BenchScenario scenario, ScenarioResult result)
    {
        if (scenario.Name == Level1DrivingName)
        {
            report.PeakRssMib = result.Measured ? result.PeakRssMib : null;
            report.PeakRssWithReplaysMib = result.Measured ? result.PeakRssWithReplaysMib : null;
            report.ManagedHeapMib = result.Measured ? result.ManagedHeapMib : null;
            report.PeakRssReason = result.Measured ? (result.PeakRssMib == null ? "this system does not report peak memory" : null) : result.Reason;
        }
        else if (scenario.Name == Level1FinishName)
        {
            report.LevelSwitchMs = result.Measured ? result.LevelSwitchMs : null;
            report.LevelSwitchReason = result.Measured ? result.LevelSwitchReason : result.Reason;
        }
    }

    private static void RunHeadless(BenchReport report, BenchPlan plan, string root)
    {
        // The first drive compiles most of what a drive runs; the figures come from the later ones, as they would for
        // every level after the first in a longer run (the autopilot's drives come after these).
        Progress("headless level 1, first drive");
        report.LevelSimFirstDrive = new HeadlessSeries(() => new Level1Scenario(Level1Scenario.Moment.Driving), plan, 1);
        report.LevelSimFirstDrive.Run(Path.Combine(root, "headless-level-1-first"));
        Progress("headless level 1");
        report.LevelSim = new HeadlessSeries(() => new Level1Scenario(Level1Scenario.Moment.Driving), plan, plan.SimDrives);
        report.LevelSim.Run(Path.Combine(root, "headless-level-1"));
        var probed = new HeadlessRun(new Level1Scenario(Level1Scenario.Moment.Driving), plan) { Probe = true };
        probed.Run(Path.Combine(root, "headless-level-1-probed"));
        report.LevelTimeShares = probed.TimeShares;
        Progress("headless level 1, autopilot");
        report.AutopilotSim = new HeadlessSeries(() => new Level1Scenario(Level1Scenario.Moment.Driving, true), plan, plan.SimDrives);
        report.AutopilotSim.Run(Path.Combine(root, "headless-level-1-autopilot"));
        Progress("headless drive-test");
        var driveTest = new HeadlessSeries(() => new DriveTestScenario(false), plan, plan.SimDrives);
        driveTest.Run(Path.Combine(root, "headless-drive-test"));
        report.OtherSims.Add(("DriveTest, scripted input (reference)", driveTest));
        Progress("tweens");
        report.Tweens = TweenBench.Measure(plan, Path.Combine(root, "tweens"));
        Progress("ghost");
        report.Ghost = GhostBench.Measure(plan, Path.Combine(root, "ghost"));
        Progress("gameplay build");
        report.GameplayBuild = SceneBuildTimer.Measure(plan.BuildRepeats, Path.Combine(root, "build"));
    }

    /// <summary>Why no window can be opened here, or null.</summary>
    private static string WindowProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return display ? null : "no display ($DISPLAY is not set): run the bench under xvfb-run";
    }

    /// <summary>The folder above the game's content folder: the repository when run from a build.</summary>
    private static string RepositoryRoot() => Path.GetDirectoryName(new RuntimeOptions().ResolveContentDir());

    private static void Progress(string part) => Console.Error.WriteLine($"bench: {part}");

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"skyramp bench: {message}");
        Console.Error.WriteLine(Usage);
        return Program.ExitUsage;
    }
}
