using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp fuzz</c>: damages the shipped content files and the store in many seeded ways and starts the game on
/// each in a fresh headless runtime (<see cref="FuzzRunner"/>), then prints how many cases were run, crashed, hung,
/// went over the memory budget, were rejected with a clear message, and were taken. Every case that crashed, hung,
/// went over budget or was rejected without naming its file is printed with what was done, so it can be run again
/// alone with <c>--case</c>. Exit code 0 when none did, 1 otherwise, 2 for bad arguments.
/// </summary>
public static class FuzzCommand
{
    public const string Usage = @"Usage: Skyramp fuzz [--cases N] [--seed S] [--case K] [--frames F] [--limit SECONDS]
  --cases N        cases to run (default 300)
  --seed S         seed of the run (default 1); the same seed makes the same cases
  --case K         run case K of the seed alone, and print it
  --frames F       headless frames each case plays (default 60)
  --limit SECONDS  longest a case may take before it counts as a hang (default 30)";

    public static int Run(string[] args)
    {
        if (!TryParse(args, out Options options, out string error))
        {
            Console.Error.WriteLine($"skyramp fuzz: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string content = new RuntimeOptions().ResolveContentDir();
        using var runner = new FuzzRunner(content, options.frames, TimeSpan.FromSeconds(options.limit));
        var tally = new Dictionary<FuzzOutcome, int>();
        Stopwatch wall = Stopwatch.StartNew();
        int first = options.only ?? 0;
        int end = options.only.HasValue ? first + 1 : options.cases;
        int run = 0;
        for (int number = first; number < end; number++)
        {
            FuzzResult result = runner.Run(options.seed, number);
            run++;
            tally[result.Outcome] = tally.GetValueOrDefault(result.Outcome) + 1;
            if (options.only.HasValue || result.Outcome > FuzzOutcome.Rejected)
            {
                Console.WriteLine(result.Line());
            }
            if (result.Abandoned)
            {
                // The case's thread still runs on the process-wide runtime: no later case could be trusted.
                Console.WriteLine("stopped: a case is still running");
                break;
            }
            if (run % 50 == 0)
            {
                Console.Error.WriteLine($"fuzz: {run} cases, {wall.Elapsed.TotalSeconds:0} s, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MiB (live {GC.GetTotalMemory(true) / (1024 * 1024)} MiB), process {Environment.WorkingSet / (1024 * 1024)} MiB");
            }
        }
        Console.WriteLine(Summary(run, runner.Targets.Count, tally, wall.Elapsed));
        int bad = tally.GetValueOrDefault(FuzzOutcome.Crash) + tally.GetValueOrDefault(FuzzOutcome.Hang)
            + tally.GetValueOrDefault(FuzzOutcome.OverBudget) + tally.GetValueOrDefault(FuzzOutcome.RejectedUnclear);
        return bad == 0 ? 0 : 1;
    }

    /// <summary>The closing line: every figure of the run.</summary>
    public static string Summary(int cases, int files, Dictionary<FuzzOutcome, int> tally, TimeSpan wall) => string.Format(
        CultureInfo.InvariantCulture,
        "fuzz: {0} cases over {1} files in {2:0} s: {3} crashes, {4} hangs, {5} over budget, {6} rejected with a clear message, {7} rejected unclearly, {8} taken",
        cases, files, wall.TotalSeconds, tally.GetValueOrDefault(FuzzOutcome.Crash), tally.GetValueOrDefault(FuzzOutcome.Hang),
        tally.GetValueOrDefault(FuzzOutcome.OverBudget), tally.GetValueOrDefault(FuzzOutcome.Rejected),
        tally.GetValueOrDefault(FuzzOutcome.RejectedUnclear), tally.GetValueOrDefault(FuzzOutcome.Accepted));

    private sealed class Options
    {
        public int cases = 300;
        public int seed = 1;
        public int? only;
        public int frames = 60;
        public int limit = 30;
    }

    private static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
            {
                error = $"'{args[i]}' needs a whole number of 0 or more after it";
                return false;
            }
            switch (args[i])
            {
                case "--cases": options.cases = value; break;
                case "--seed": options.seed = value; break;
                case "--case": options.only = value; break;
                case "--frames": options.frames = value; break;
                case "--limit": options.limit = Math.Max(1, value); break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return false;
            }
            i++;
        }
        return true;
    }
}
