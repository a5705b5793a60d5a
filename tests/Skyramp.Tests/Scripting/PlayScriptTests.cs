using Skyramp.Tests.Host;

namespace Skyramp.Tests.Scripting;

/// <summary>Runs the game's own play scripts headless through the real command line.</summary>
public sealed class PlayScriptTests
{
    public static IEnumerable<object[]> Scripts()
    {
        string folder = Path.Combine(Path.GetDirectoryName(TestRuntime.FindContentDir()), "tests", "scripts");
        foreach (string file in Directory.GetFiles(folder, "*.script").OrderBy(f => f, StringComparer.Ordinal))
        {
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
        string path = WriteScript("wait 1\nwiat 2\n");

        var (exitCode, output, errors) = RunScript(path, "--scene", "Sandbox");

        Assert.Equal(2, exitCode);
        Assert.Contains($"script {path}:2: wiat 2: unknown command 'wiat'", errors);
        Assert.DoesNotContain("is active", output);
    }

    /// <summary>Lines starting "#!" give the options the script is run with (a comment to the script itself).</summary>
    private static string[] OptionsOf(string path)
    {
        var options = new List<string>();
        foreach (string line in File.ReadLines(path))
        {
            if (line.StartsWith("#!", StringComparison.Ordinal))
            {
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

    private static (int, string, string) RunScript(string path, params string[] options)
    {
        string data = Path.Combine(Path.GetTempPath(), "skyramp-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string>(options) { "--headless", "--script", path, "--data-dir", data, "--seed", "3" };
            return GameProcess.Run(TimeSpan.FromMinutes(2), false, args.ToArray());
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
