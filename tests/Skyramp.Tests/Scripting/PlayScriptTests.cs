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

        var (exitCode, output, errors) = RunScript(path);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{errors}\n{output}");
        Assert.Contains("script passed: ", output);
    }

    [Fact]
    public void Script_FailingCommand_ExitsOneAndSaysWhereAndWhat()
    {
        string path = WriteScript("expect scene Sandbox\nexpect text clicksText \"Clicked 9 times\"\n");

        var (exitCode, _, errors) = RunScript(path);

        Assert.Equal(1, exitCode);
        Assert.Contains($"script {path}:2: expect text clicksText \"Clicked 9 times\": clicksText shows \"Clicked 0 times\"", errors);
    }

    [Fact]
    public void Script_SyntaxError_ExitsTwoBeforeRunning()
    {
        string path = WriteScript("wait 1\nwiat 2\n");

        var (exitCode, output, errors) = RunScript(path);

        Assert.Equal(2, exitCode);
        Assert.Contains($"script {path}:2: wiat 2: unknown command 'wiat'", errors);
        Assert.DoesNotContain("is active", output);
    }

    private static string WriteScript(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"skyramp-{Guid.NewGuid():N}.script");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int, string, string) RunScript(string path)
    {
        string data = Path.Combine(Path.GetTempPath(), "skyramp-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            return GameProcess.Run(TimeSpan.FromMinutes(2), false,
                "--headless", "--scene", "Sandbox", "--script", path, "--data-dir", data, "--seed", "3");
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
