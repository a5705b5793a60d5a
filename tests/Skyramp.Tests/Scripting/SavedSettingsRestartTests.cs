/*
 * Starts the game twice on one data folder to show that settings outlive the process. The first
 * run plays a stored script that changes settings, and the second plays a script written here that
 * only checks them, both from the MainMenu scene. The order matters, since the second run has
 * nothing to find until the first has saved.
 */
using Skyramp.Tests.Host;

namespace Skyramp.Tests.Scripting;

/// <summary>Settings saved in one run of the game are in effect and on screen in the next run on the same data folder.</summary>
public sealed class SavedSettingsRestartTests
{
    [Fact]
    public void SavedSettings_SurviveARestart()
    {
        string scripts = Path.Combine(Path.GetDirectoryName(TestRuntime.FindContentDir()), "tests", "scripts");
        string data = Path.Combine(Path.GetTempPath(), "skyramp-restart-" + Guid.NewGuid().ToString("N"));
        string second = Path.Combine(Path.GetTempPath(), $"skyramp-{Guid.NewGuid():N}.script");
        // These values must match what settings-saved.script leaves behind, so change the two
        // together. The log and text checks show that the settings were applied and displayed,
        // beyond being stored.
        File.WriteAllText(second, string.Join('\n',
            "expect log \"Graphics quality level 4\"",
            "wait 0.1",
            "expect inactive AvatarScreen",
            "click SettingsButtonPressed",
            "expect text KeyFire \"G\"",
            "expect int Quality 2",
            "expect int Controls 1"));
        try
        {
            var first = Run(Path.Combine(scripts, "settings-saved.script"), data);
            // Stops here if saving failed, so that a failure in the second run points at loading.
            Assert.True(first.exitCode == 0, first.errors + first.output);

            var (exitCode, output, errors) = Run(second, data);

            Assert.True(exitCode == 0, errors + output);
        }
        finally
        {
            File.Delete(second);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static (int exitCode, string output, string errors) Run(string script, string data) =>
        GameProcess.Run(TimeSpan.FromMinutes(2), false, "--scene", "MainMenu", "--headless", "--script", script, "--data-dir", data, "--seed", "3");
}
