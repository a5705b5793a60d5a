/*
 * Checks that LevelFileEditor.WithRecords writes medals and jumps into a level's text without
 * disturbing the rest, first into a file that has neither and then over its own result.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

public sealed class LevelFileEditorTests
{
    /// <summary>
    /// The line breaks matter: the test finds the inserted records by line index. The ramp's name
    /// holds escaped quotes so that escaping is covered as well.
    /// </summary>
    private const string Level = "{\n  \"name\": \"Test Run\", \"reward\": 10,\n  \"stunts\": 1,\n  \"missionText\": \"Drive.\",\n"
        + "  \"spawnPoints\": [{\"position\": [0, 0, 0]}],\n"
        + "  \"pieces\": [{\"kind\": \"road\", \"position\": [0, 0, 0]}, {\"kind\": \"ramp\", \"name\": \"Big \\\"One\\\"\", \"position\": [0, 0, 20]}],\n"
        + "  \"objectives\": [{\"text\": \"Finish\", \"position\": [0, 0, 40]}],\n"
        + "  \"finish\": {\"position\": [0, 0, 40], \"camera\": {\"position\": [5, 3, 45], \"lookAt\": [0, 1, 40]}, \"car\": {\"position\": [3, 0, 44]}, \"girl\": {\"position\": [-3, 0, 44]}},\n"
        + "  \"audience\": {\"position\": [-10, 0, 0]}\n}\n";

    [Fact]
    public void WithRecords_NewThenAgain_InsertsAfterStuntsThenReplacesAndLeavesTheRest()
    {
        var jumps = new List<LevelJump> { new LevelJump { Piece = "Big \"One\"", Speed = 88f } };

        string first = LevelFileEditor.WithRecords(Level, "t.json", LevelMedals.FromWinning(20f), jumps);
        string second = LevelFileEditor.WithRecords(first, "t.json", LevelMedals.FromWinning(30f), new List<LevelJump>());

        string[] lines = first.Split('\n');
        Assert.Equal("  \"medals\": {\"gold\": 21, \"silver\": 26, \"bronze\": 34},", lines[3]);
        Assert.Equal("  \"jumps\": [{\"piece\": \"Big \\\"One\\\"\", \"speed\": 88}],", lines[4]);
        // Taking the two new lines out must give back the input character for character, its
        // formatting included.
        Assert.Equal(Level, first.Replace(lines[3] + "\n", "").Replace(lines[4] + "\n", ""));
        LevelData read = LevelFile.Parse(first, "t.json", LevelKind.Challenge);
        Assert.Equal("Big \"One\"", read.Jumps[0].Piece);
        Assert.Equal(21f, read.Medals.Gold);
        // An equal line count shows that the second call replaced the records instead of adding
        // more; the empty jump list clears the old jump.
        Assert.Equal(first.Split('\n').Length, second.Split('\n').Length);
        Assert.Empty(LevelFile.Parse(second, "t.json", LevelKind.Challenge).Jumps);
        Assert.Equal(32f, LevelFile.Parse(second, "t.json", LevelKind.Challenge).Medals.Gold);
    }
}
