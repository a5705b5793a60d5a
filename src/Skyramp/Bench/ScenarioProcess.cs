using System.Text.Json;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>
/// The game process of one drawn scenario (<c>bench --scenario NAME</c>, started by the bench): the game starts
/// as it would from the command line, with a <see cref="DrawnRun"/> on its end-of-frame hook, and prints one
/// <see cref="ScenarioResult"/> line before it ends. <c>--leave-out</c> parts are left out of every frame it draws.
/// </summary>
internal static class ScenarioProcess
{
    public static int Run(string name, BenchPlan plan, string dataDir, FrameParts leaveOut)
    {
        BenchScenario scenario = BenchScenarios.Find(name);
        if (scenario == null)
        {
            Console.Error.WriteLine($"skyramp bench: there is no scenario '{name}'; scenarios: {BenchScenarios.Names()}");
            return Program.ExitUsage;
        }
        var options = new LaunchOptions { DataDir = dataDir, Seed = 1, Frames = plan.FrameBudget };
        scenario.Configure(options);
        Runtime runtime = Program.StartRuntime(options);
        try
        {
            GameScenes.Register(runtime.Scenes);
            string unavailable = scenario.Unavailable(runtime);
            if (unavailable != null)
            {
                Write(ScenarioResult.Unmeasured(name, unavailable));
                return Program.ExitOk;
            }
            scenario.Store(runtime);
            if (scenario.QualityStep is int step)
            {
                Prefs.SetInt(ProgressKeys.Quality, step);
            }
            GameHost.LeaveOut = leaveOut;
            var run = new DrawnRun(scenario, plan, runtime, Path.Combine(dataDir, "recorded-frame.png"));
            run.Attach();
            int exitCode = Program.Run(options, runtime);
            Write(run.Finished ? run.Result : ScenarioResult.Unmeasured(name, $"the game stopped (exit code {exitCode}) before the measurement ended"));
            return Program.ExitOk;
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private static void Write(ScenarioResult result)
    {
        Console.Out.WriteLine(ScenarioResult.LinePrefix + JsonSerializer.Serialize(result));
        Console.Out.Flush();
    }
}
