/*
 * Checks the script parser on its own, with lines passed in as arrays and no game running. One
 * test reads a valid script that mixes the command forms and inspects the resulting commands; the
 * other feeds in one bad line at a time and checks the exception's line number and message.
 */
using Skyramp.Engine;
using Skyramp.Scripting;

namespace Skyramp.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Parse_AllCommandForms_ReadsArgumentsAndSkipsCommentsAndBlankLines()
    {
        // Thirteen lines, of which the comment and the blank produce no command, leaving eleven.
        // The indexes below count commands, so commands[0] is the third line.
        string[] lines =
        {
            "# a comment",
            "",
            "wait 1.5",
            "wait-until active PauseDialouge",
            "wait-until text LevelNoText \"Level 21\" 12",
            "click Pause   # trailing comment",
            "click-text \"Say \\\"hi\\\" # not a comment\"",
            "hold Up 2",
            "pointer-down 100 650",
            "set-int TotalCoins -5",
            "expect float MusicVolume 0.5",
            "expect text-key UserName \"\"",
            "expect timescale 0.0001",
        };

        List<ScriptCommand> commands = ScriptParser.Parse(lines, "t.script");

        Assert.Equal(11, commands.Count);
        // Line is 3 although this is the first command: skipped lines still count, so messages
        // match what an editor shows.
        Assert.Equal((ScriptCommandKind.Wait, 1.5, 3), (commands[0].Kind, commands[0].Number, commands[0].Line));
        // No timeout was written on this line, so the default applies; the next command gives 12
        // explicitly.
        Assert.Equal(ScriptCommand.DefaultTimeout, commands[1].Timeout);
        Assert.Equal(("LevelNoText", "Level 21", 12f), (commands[2].Name, commands[2].Text, commands[2].Timeout));
        Assert.Equal("Pause", commands[3].Name);
        // Inside quotes, a backslash-quote becomes a plain quote and # is kept as text, whereas
        // the unquoted # after Pause starts a comment.
        Assert.Equal("Say \"hi\" # not a comment", commands[4].Text);
        Assert.Equal((Key.Up, 2.0), (commands[5].Key, commands[5].Number));
        Assert.Equal((100.0, 650.0), (commands[6].Number, commands[6].Number2));
        Assert.Equal(-5.0, commands[7].Number);
        // A quoted empty text is a real argument, distinct from a missing one.
        Assert.Equal("", commands[9].Text);
        Assert.Equal(0.0001, commands[10].Number);
    }

    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait soon", "bad number 'soon'")]
    [InlineData("wait -1", "seconds cannot be negative")]
    [InlineData("set-int TotalCoins 1.5", "bad whole number '1.5'")]
    [InlineData("expect text Label \"unfinished", "missing closing quote")]
    [InlineData("expect text Label unquoted", "expected a quoted text")]
    [InlineData("press Hyperspace", "unknown key 'Hyperspace'")]
    [InlineData("press 5", "unknown key '5'")]
    [InlineData("click", "click needs 1 argument, got 0")]
    [InlineData("click A B", "unexpected 'B'")]
    [InlineData("expect colour Red", "unknown expectation 'colour'")]
    [InlineData("wait-until visible X", "wait-until needs active, inactive or text")]
    public void Parse_BadLine_NamesFileLineAndProblem(string bad, string problem)
    {
        // The bad line comes third, after a command and a comment, so a parser that counted only
        // commands would report 2 and fail.
        var error = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(new[] { "wait 1", "# fine", bad }, "play.script"));

        Assert.Equal(3, error.Line);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith("script play.script:3: ", error.Message);
    }
}
