/*
 * Plays script files through the game's command line in a separate run and judges each by its exit
 * code and its output. The theory takes its cases from the scripts folder next to the content
 * folder, with extra options read out of each script, while the facts write small scripts to the
 * temp folder to pin down the failure codes and messages. Both routes end in RunScript, which
 * gives each run a data folder of its own and removes it afterwards. Exit code 0 means passed, 1 a
 * command that failed while running, and 2 a script that did not parse.
 */
using Skyramp.Tests.Host;

namespace Skyramp.Tests.Scripting;

/// <summary>Runs the game's own play scripts headless through the real command line.</summary>
public sealed class PlayScriptTests
{
    public static IEnumerable<object[]> Scripts()
    {
        string folder = Path.Combine(Path.GetDirectoryName(TestRuntime.FindContentDir()), "tests", "scripts");
        // Directory.GetFiles promises no order, so the ordinal sort keeps the cases in the same
        // sequence on every machine.
        foreach (string file in Directory.GetFiles(folder, "*.script").OrderBy(f => f, StringComparer.Ordinal))
        {
            // Only the file name goes into the case, which keeps machine-specific folders out of
            // the test's name; the test rebuilds the full path.
            yield return new object[] { Path.GetFileName(file) };
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_RunHeadless_Passes(string name)
    {
        string path = Path.Combine(Path.GetDirectoryName(TestRuntime.FindContentDir()), "tests", "scripts", name);

        var (exitCode, output, errors) = RunScript(path, OptionsOf(path));

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{errors}\n{output}");
        Assert.Contains("script passed: ", output);
    }

    [Fact]
    public void Script_FailingCommand_ExitsOneAndSaysWhereAndWhat()
    {
        string path = WriteScript("expect scene Sandbox\nexpect text clicksText \"Clicked 9 times\"\n");

        var (exitCode, _, errors) = RunScript(path, "--scene", "Sandbox");

        Assert.Equal(1, exitCode);
        Assert.Contains($"script {path}:2: expect text clicksText \"Clicked 9 times\": clicksText shows \"Clicked 0 times\"", errors);
    }

    [Fact]
    public void Script_SyntaxError_ExitsTwoBeforeRunning()
    {
        // The valid first line matters: if commands ran as they were read, the wait would start
        // before the misspelt second line was found.
        string path = WriteScript("wait 1\nwiat 2\n");

        var (exitCode, output, errors) = RunScript(path, "--scene", "Sandbox");

        Assert.Equal(2, exitCode);
        Assert.Contains($"script {path}:2: wiat 2: unknown command 'wiat'", errors);
        Assert.DoesNotContain("is active", output);
    }

    [DisplayFact]
    public void Script_InAWindow_SavesAScreenshotOnItsLastLine_AndFailsOnOneThatCannotBeWritten()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyramp-script-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "last.png");
        // A regular file standing where a folder is needed makes any path below it impossible to
        // create, without relying on permissions.
        string notAFolder = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(notAFolder, "");
        string blocked = Path.Combine(notAFolder, "shot.png");
        try
        {
            // The screenshot is the last command on purpose: the run has to finish writing the
            // image before it exits.
            string saving = WriteScript($"click CountClick\nscreenshot {shot}\n");
            string failing = WriteScript($"wait 0.1\nscreenshot {blocked}\n");

            var (savedCode, savedOutput, savedErrors) = RunScript(saving, true, "--scene", "Sandbox");
            var (failedCode, _, failedErrors) = RunScript(failing, true, "--scene", "Sandbox");

            Assert.True(savedCode == 0, $"exit code {savedCode}\n{savedErrors}\n{savedOutput}");
            Assert.True(File.Exists(shot) && new FileInfo(shot).Length > 0, "the last line's screenshot was not saved");
            Assert.Equal(1, failedCode);
            Assert.Contains($"script {failing}:2: screenshot {blocked}: could not save {blocked}", failedErrors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Lines starting "#!" give the options the script is run with (a comment to the script itself).</summary>
    private static string[] OptionsOf(string path)
    {
        var options = new List<string>();
        foreach (string line in File.ReadLines(path))
        {
            if (line.StartsWith("#!", StringComparison.Ordinal))
            {
                // A line "#! --scene Sandbox" adds two options, "--scene" and "Sandbox". The split
                // is on plain spaces with no quoting, so an option value cannot contain a space.
                // Several such lines add up in file order.
                options.AddRange(line.Substring(2).Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
        }
        return options.ToArray();
    }

    private static string WriteScript(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"skyramp-{Guid.NewGuid():N}.script");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int, string, string) RunScript(string path, params string[] options) => RunScript(path, false, options);

    /// <summary>Runs the script headless, or with <paramref name="drawn"/> in a window (under xvfb-run without a display).</summary>
    private static (int, string, string) RunScript(string path, bool drawn, params string[] options)
    {
        // A new folder name for each run keeps saved data from one script out of the next.
        string data = Path.Combine(Path.GetTempPath(), "skyramp-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string>(options) { "--script", path, "--data-dir", data, "--seed", "3" };
            if (!drawn)
            {
                args.Insert(0, "--headless");
            }
            return GameProcess.Run(TimeSpan.FromMinutes(2), drawn, args.ToArray());
        }
        finally
        {
            // Directory.Delete throws on a missing folder, and an exception thrown here would
            // replace the one that ended the run.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
