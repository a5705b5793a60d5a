using System.Diagnostics;

namespace Skyramp.Tests.Host;

/// <summary>Starts the built game as a separate process (under xvfb-run when there is no display) and collects its output.</summary>
public static class GameProcess
{
    /// <summary>The game's entry assembly, built next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Skyramp.dll");

    public static bool CanDraw(out string reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            reason = "drawing smoke tests run on Linux under X11 or Xvfb";
            return false;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("xvfb-run") != null)
        {
            return true;
        }
        reason = "no display: neither $DISPLAY nor xvfb-run is available (apt-get install xvfb)";
        return false;
    }

    /// <summary>Runs the game with <paramref name="args"/>, drawing in a window; returns exit code, stdout and stderr.</summary>
    public static (int exitCode, string output, string errors) RunDrawn(TimeSpan timeout, params string[] args) => Run(timeout, true, args);

    /// <summary>Runs the game with <paramref name="args"/>; with <paramref name="drawn"/> under xvfb-run when there is no display.</summary>
    public static (int exitCode, string output, string errors) Run(TimeSpan timeout, bool drawn, params string[] args) =>
        Run(timeout, drawn, null, args);

    /// <summary>As <see cref="Run(TimeSpan, bool, string[])"/>, with <paramref name="environment"/> set for the game (null values unset).</summary>
    public static (int exitCode, string output, string errors) Run(TimeSpan timeout, bool drawn, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            if (variable.Value == null)
            {
                start.Environment.Remove(variable.Key);
            }
            else
            {
                start.Environment[variable.Key] = variable.Value;
            }
        }
        bool useXvfb = drawn && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // xvfb-run's own temporary folder for the X authority file now and then fails to be removed when the game has
        // quit within a second or so, and xvfb-run then exits with its own code; an authority file of ours avoids it.
        string authFile = useXvfb ? Path.Combine(Path.GetTempPath(), "skyramp-xauth-" + Guid.NewGuid().ToString("N")) : null;
        if (useXvfb)
        {
            start.FileName = FindOnPath("xvfb-run");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(authFile);
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(GameDll);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        try
        {
            return Wait(start, timeout);
        }
        finally
        {
            if (authFile != null)
            {
                File.Delete(authFile);
            }
        }
    }

    private static (int exitCode, string output, string errors) Wait(ProcessStartInfo start, TimeSpan timeout)
    {
        using Process process = Process.Start(start);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(true);
            return (-1, output.Result, errors.Result + "\n(timed out)");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string FindOnPath(string name)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in path.Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
