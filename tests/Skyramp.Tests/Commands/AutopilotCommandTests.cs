/*
 * Checks the autopilot command from its arguments to its exit code and printed lines, along with
 * the level numbering behind those lines. The exit codes are 0 for a win or for help, 1 for a
 * level not won and 2 for bad arguments. Output is read by swapping the process-wide console
 * writers, so each swap is undone in a finally block, and the shared collection keeps these tests
 * from running beside others in it.
 */
using System.Text.RegularExpressions;
using Skyramp.Commands;
using Skyramp.Game;

namespace Skyramp.Tests.Commands;

[Collection("Runtime")]
public sealed class AutopilotCommandTests
{
    [Fact]
    public void Line_WonAndNotWon_PrintInTheCommandsForm()
    {
        // The times are chosen to show rounding to one decimal: 48.24 prints as 48.2 and 3.06 as
        // 3.1.
        var won = new AutopilotResult { pack = 0, index = 6, number = 7, name = "Harbour Run", won = true, stopwatchSeconds = 48.24f, wallSeconds = 3.06 };
        var lost = new AutopilotResult { pack = 1, index = 3, number = 23, name = "Red Rock Rush", reason = "health at zero" };

        Assert.Equal("level 7 (pack 0, index 6) \"Harbour Run\": won in 48.2 s game time (3.1 s wall)", won.Line());
        Assert.Equal("level 23 (pack 1, index 3) \"Red Rock Rush\": not won: health at zero", lost.Line());
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 19, 20)]
    [InlineData(1, 1, 21)]
    [InlineData(1, 20, 40)]
    public void NumberOf_PackAndIndex_IsTheNumberThePlayerSees(int pack, int index, int number)
    {
        // Pack 0 counts from index 0, so its number is index + 1; pack 1 is offered from index 1,
        // so its number is index + 20, and (1, 1) follows (0, 19) as 21 after 20.
        Assert.Equal(number, AutopilotResult.NumberOf(pack, index));
    }

    [Fact]
    public void OfferedLevels_BothPacks_AreTheFortyTheLevelSelectionShows()
    {
        var levels = new List<(int pack, int index)>(AutopilotRun.OfferedLevels());

        Assert.Equal(40, levels.Count);
        Assert.Equal((0, 0), levels[0]);
        Assert.Equal((0, 19), levels[19]);
        // The list steps from (0, 19) straight to (1, 1): index 0 of pack 1 is not offered.
        Assert.Equal((1, 1), levels[20]);
        Assert.Equal((1, 20), levels[39]);
    }

    [Fact]
    public void Run_OneLevel_PlaysItToTheWinAndPrintsItsLine()
    {
        (int code, string output) = Capture(() => AutopilotCommand.Run(new[] { "--pack", "0", "--level", "2", "--headless" }));

        Assert.Equal(0, code);
        string line = output.Trim();
        Assert.Matches(new Regex("^level 3 \\(pack 0, index 2\\) \"[^\"]+\": won in \\d+\\.\\d s game time \\(\\d+\\.\\d s wall\\)$"), line);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--fast")]
    [InlineData("--all --level 3")]
    [InlineData("--level x")]
    [InlineData("--pack 2 --level 0")]
    [InlineData("--levels 0-3")]
    [InlineData("--window --all")]
    [InlineData("--screenshot x.png --pack 0 --level 1")]
    [InlineData("--window --pack 0 --level 1 --at soon")]
    [InlineData("--race 3")]
    [InlineData("--race 0 --level 1")]
    [InlineData("--race 1 --profile expert")]
    [InlineData("--race 0 --races 0")]
    [InlineData("--race 0 --screenshot x.png")]
    public void Run_BadArguments_IsAUsageError(string line)
    {
        // Dropping empty entries turns the "" case into an empty array, so it stands for the
        // command run with no arguments.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        TextWriter before = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, AutopilotCommand.Run(args));
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Fact]
    public void Run_Help_PrintsTheUsage()
    {
        (int code, string output) = Capture(() => AutopilotCommand.Run(new[] { "--help" }));

        Assert.Equal(0, code);
        Assert.Contains(AutopilotCommand.Usage, output);
    }

    [Fact]
    public void Run_LevelThatDoesNotExist_IsNotWonWithTheReason()
    {
        (int code, string output) = Capture(() => AutopilotCommand.Run(new[] { "--pack", "0", "--level", "20" }));

        Assert.Equal(1, code);
        Assert.Contains("not won: pack 0 has levels 0 to 19, not 20", output);
    }

    private static (int, string) Capture(Func<int> run)
    {
        var output = new StringWriter();
        TextWriter before = Console.Out;
        Console.SetOut(output);
        try
        {
            // Tuple items are evaluated left to right, so the command has finished writing before
            // the text is read; the other order would return an empty string.
            return (run(), output.ToString());
        }
        finally
        {
            Console.SetOut(before);
        }
    }
}
