using System.Diagnostics;
using System.Text.Json;
using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>
/// Starts programs for the bench: this executable again (a scenario in a process of its own, so each has a fresh
/// heap and its own peak memory), and other programs for the cold start. Output is collected as it comes.
/// </summary>
internal static class BenchProcess
{
    /// <summary>How this executable was started: the apphost, or <c>dotnet</c> with the entry assembly.</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo { FileName = host, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (IsDotnetHost(host))
        {
            start.ArgumentList.Add(typeof(BenchCommand).Assembly.Location);
        }
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    /// <summary>True when this executable runs as <c>dotnet Skyramp.dll</c> rather than from its apphost.</summary>
    public static bool SelfRunsThroughDotnet => IsDotnetHost(Environment.ProcessPath ?? "dotnet");

    /// <summary>Runs one drawn scenario in a game process of its own (leaving <paramref name="leaveOut"/> out of its frames) and reads the result line it prints.</summary>
    public static ScenarioResult RunScenario(string name, BenchPlan plan, string dataDir, FrameParts leaveOut = FrameParts.None)
    {
        var args = new List<string> { "bench", "--scenario", name, "--data-dir", dataDir };
        if (plan.Quick)
        {
            args.Add("--quick");
        }
        if (leaveOut != FrameParts.None)
        {
            args.Add("--leave-out");
            args.Add(FramePartNames.Format(leaveOut));
        }
        ProcessStartInfo start = Self(args.ToArray());
        var (exitCode, output, errors, timedOut) = Run(start, TimeSpan.FromSeconds(plan.ChildTimeoutSeconds));
        if (timedOut)
        {
            return ScenarioResult.Unmeasured(name, $"the scenario did not finish in {plan.ChildTimeoutSeconds} s");
        }
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith(ScenarioResult.LinePrefix, StringComparison.Ordinal))
            {
                return JsonSerializer.Deserialize<ScenarioResult>(line.Substring(ScenarioResult.LinePrefix.Length));
            }
        }
        return ScenarioResult.Unmeasured(name, $"the scenario's process ended (exit code {exitCode}) without a result: {LastLine(errors)}");
    }

    /// <summary>Runs a process to its end or the time-out (then kills it); returns its exit code and output.</summary>
    public static (int exitCode, string output, string errors, bool timedOut) Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using Process process = Process.Start(start);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(true);
            process.WaitForExit();
            return (-1, output.Result, errors.Result, true);
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result, false);
    }

    /// <summary>The last line of a program's error output that says something, for a reason in the table.</summary>
    public static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no error output" : lines[^1];
    }

    private static bool IsDotnetHost(string path) =>
        string.Equals(Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase);
}
