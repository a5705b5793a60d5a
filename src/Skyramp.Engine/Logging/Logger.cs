namespace Skyramp.Engine;

/// <summary>
/// Plain and error log lines, to the console and to <c>skyramp.log</c> in the data folder.
/// Lines are diagnostics for developers; players never see them. Recent lines are kept in memory for tests and scripts.
/// The file is only ever appended to, line by line, so several processes on one data folder keep all their lines.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>How many recent lines are kept in memory.</summary>
    public const int RecentCapacity = 4096;

    private readonly Queue<string> _recent = new Queue<string>();
    private readonly bool _toConsole;
    private readonly object _gate = new object();
    private AppendOnlyFile _file;

    public Logger(string dataDir, bool toConsole)
    {
        _toConsole = toConsole;
        try
        {
            Directory.CreateDirectory(dataDir);
            LogPath = Path.Combine(dataDir, "skyramp.log");
            _file = new AppendOnlyFile(LogPath);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            LogPath = null;
            Console.Error.WriteLine($"[error] log file unavailable in '{dataDir}': {e.Message}");
        }
    }

    /// <summary>Path of the log file, or null when it could not be opened.</summary>
    public string LogPath { get; }

    /// <summary>Every line written is also passed here (scripts and tests listen).</summary>
    public event Action<string, bool> LineWritten;

    public void Info(string message) => Write(message, false);

    public void Error(string message) => Write(message, true);

    /// <summary>True when a kept line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (string line in _recent)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A copy of the kept lines, oldest first; errors start with "[error] ".</summary>
    public List<string> RecentLines()
    {
        lock (_gate)
        {
            return new List<string>(_recent);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string message, bool error)
    {
        string line = error ? "[error] " + message : message;
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCapacity)
            {
                _recent.Dequeue();
            }
            try
            {
                _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        if (_toConsole)
        {
            (error ? Console.Error : Console.Out).WriteLine(line);
        }
        LineWritten?.Invoke(message, error);
    }
}
