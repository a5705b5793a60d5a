/*
 * Runs the real game as a child process with its display variables removed or pointing at an X
 * display number not expected to exist, then checks the exit code and the error text.
 */
using Skyramp.Host;

namespace Skyramp.Tests.Host;

/// <summary>A windowed start without a display ends with a clear message and exit code 1, not in native code.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void WindowedStart_NoDisplay_SaysSoAndExits1(string display)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // A null value unsets the variable for the child. Wayland is unset in both cases, so a
        // desktop session running the tests cannot supply a display.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        string data = Path.Combine(Path.GetTempPath(), "skyramp-tests", "nodisplay-" + Guid.NewGuid().ToString("N"));

        (int exitCode, string output, string errors) = GameProcess.Run(TimeSpan.FromSeconds(60), false, environment, "--data-dir", data, "--frames", "5");

        // A timed-out run would return -1, so a hang fails here too.
        Assert.Equal(1, exitCode);
        Assert.Contains("skyramp: " + DisplayCheck.NoDisplayMessage, errors);
        Assert.DoesNotContain("GLFW", output + errors);
        Directory.Delete(data, true);
    }
}
