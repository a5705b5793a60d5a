using System.Diagnostics;

namespace Skyramp.Bench;

/// <summary>
/// Cold start, measured from outside: the time from starting a program to its first drawn frame, which it
/// announces with <see cref="FirstFrameProcess.Marker"/> on its output. The game's default start is timed beside
/// the minimal raylib window program of the repository's <c>bench/ColdStartWindow</c> folder, started the same way
/// (apphost or <c>dotnet</c>), alternately, after one untimed start of each so both find their files in the cache.
/// </summary>
internal sealed class ColdStart
{
    /// <summary>The baseline program's project, from the repository root.</summary>
    public const string WindowProject = "bench/ColdStartWindow/ColdStartWindow.csproj";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    /// <summary>Median milliseconds to the game's first frame; null with <see cref="GameReason"/>.</summary>
    public double? GameMs { get; private set; }

    public string GameReason { get; private set; }

    /// <summary>Median milliseconds to the raylib window's first frame; null with <see cref="WindowReason"/>.</summary>
    public double? WindowMs { get; private set; }

    public string WindowReason { get; private set; }

    /// <summary>The timed starts of each program.</summary>
    public int Runs { get; private set; }

    /// <summary>Largest peak resident memory of the raylib window program seen at its first frame, MiB: the floor a window costs here.</summary>
    public double? WindowPeakMib { get; private set; }

    public static ColdStart Unmeasured(string reason) => new ColdStart { GameReason = reason, WindowReason = reason };

    /// <summary>Times <paramref name="runs"/> starts of each; the game keeps its progress in <paramref name="dataDir"/>.</summary>
    public static ColdStart Measure(int runs, string repoRoot, string dataDir)
    {
        var result = new ColdStart { Runs = runs };
        ProcessStartInfo game = BenchProcess.Self("bench", "--first-frame", "--data-dir", dataDir);
        ProcessStartInfo window = WindowStart(repoRoot, out string buildProblem);
        result.WindowReason = buildProblem;
        var gameTimes = new List<double>();
        var windowTimes = new List<double>();
        string gameProblem = null;
        string windowProblem = null;
        double gamePeak = 0;
        double windowPeak = 0;
        for (int i = 0; i <= runs; i++)
        {
            bool timed = i > 0;
            Time(game, timed ? gameTimes : null, ref gameProblem, ref gamePeak);
            if (window != null)
            {
                Time(window, timed ? windowTimes : null, ref windowProblem, ref windowPeak);
            }
        }
        result.WindowPeakMib = windowPeak > 0 ? windowPeak : null;
        result.GameMs = Median(gameTimes);
        result.GameReason = result.GameMs == null ? gameProblem ?? "no start was timed" : null;
        result.WindowMs = Median(windowTimes);
        result.WindowReason ??= result.WindowMs == null ? windowProblem ?? "no start was timed" : null;
        return result;
    }

    /// <summary>The raylib window program, built first when its output is missing; null with the problem otherwise.</summary>
    private static ProcessStartInfo WindowStart(string repoRoot, out string problem)
    {
        problem = null;
        string project = Path.Combine(repoRoot, WindowProject);
        if (!File.Exists(project))
        {
            problem = $"{WindowProject} is not in {repoRoot}";
            return null;
        }
        string output = Path.Combine(Path.GetDirectoryName(project), "bin", "Release", "net10.0");
        string dll = Path.Combine(output, "ColdStartWindow.dll");
        if (!File.Exists(dll))
        {
            var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { "build", "-c", "Release", "-v", "quiet", "-nologo", project })
            {
                build.ArgumentList.Add(arg);
            }
            var (exitCode, text, errors, timedOut) = BenchProcess.Run(build, TimeSpan.FromMinutes(5));
            if (timedOut || exitCode != 0 || !File.Exists(dll))
            {
                problem = $"{WindowProject} did not build: {BenchProcess.LastLine(text + "\n" + errors)}";
                return null;
            }
        }
        string apphost = Path.Combine(output, "ColdStartWindow");
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (BenchProcess.SelfRunsThroughDotnet || !File.Exists(apphost))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        else
        {
            start.FileName = apphost;
        }
        return start;
    }

    /// <summary>
    /// Starts the program once and adds the milliseconds to its marker line to <paramref name="times"/> (when given);
    /// raises <paramref name="peakMib"/> to the program's peak resident memory at that moment.
    /// </summary>
    private static void Time(ProcessStartInfo start, List<double> times, ref string problem, ref double peakMib)
    {
        long begun = Stopwatch.GetTimestamp();
        long marked = 0;
        long peakBytes = 0;
        using Process process = Process.Start(start);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == FirstFrameProcess.Marker && Interlocked.Read(ref marked) == 0)
            {
                Interlocked.Exchange(ref marked, Stopwatch.GetTimestamp());
                Interlocked.Exchange(ref peakBytes, PeakOf(process));
            }
        };
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.BeginOutputReadLine();
        if (!process.WaitForExit((int)s_timeout.TotalMilliseconds))
        {
            process.Kill(true);
            problem = $"a start did not finish in {s_timeout.TotalSeconds} s";
            return;
        }
        process.WaitForExit();
        long at = Interlocked.Read(ref marked);
        if (at == 0)
        {
            problem = $"a start ended (exit code {process.ExitCode}) without drawing a frame: {BenchProcess.LastLine(errors.Result)}";
            return;
        }
        times?.Add(Stopwatch.GetElapsedTime(begun, at).TotalMilliseconds);
        peakMib = Math.Max(peakMib, Interlocked.Read(ref peakBytes) / (1024.0 * 1024.0));
    }

    /// <summary>The process's peak resident memory so far in bytes, or 0 once it has gone.</summary>
    private static long PeakOf(Process process)
    {
        try
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    private static double? Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return null;
        }
        double[] sorted = values.ToArray();
        return FrameStats.Of(sorted, sorted.Length).Median;
    }
}
