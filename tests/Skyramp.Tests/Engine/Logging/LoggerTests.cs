/*
 * Checks that two Logger instances writing in turn to the same folder append to one file without
 * losing or overwriting lines, including a line from before.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Logging;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// A folder of its own per test keeps parallel runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyramp-tests", "log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void TwoLoggersOnOneFolder_KeepEveryLineOfBoth()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "skyramp.log"), "an earlier run\n");
        using var first = new Logger(_dir, toConsole: false);
        using var second = new Logger(_dir, toConsole: false);

        for (int i = 0; i < 50; i++)
        {
            first.Info("first " + i);
            second.Error("second " + i);
        }

        // Read while both loggers are still open, so each line must have reached the file by the
        // time its call returned.
        string[] lines = File.ReadAllLines(first.LogPath);
        Assert.Equal(101, lines.Length);
        Assert.Equal("an earlier run", lines[0]);
        for (int i = 0; i < 50; i++)
        {
            // One old line and 50 pairs make 101 lines; pair i sits at 1 + 2i and 2 + 2i, so pair
            // 3 is at 7 and 8.
            Assert.EndsWith(" first " + i, lines[1 + 2 * i]);
            Assert.EndsWith(" [error] second " + i, lines[2 + 2 * i]);
        }
    }
}
