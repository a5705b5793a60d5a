/*
 * Feeds small JSON levels through LevelFile.Parse and checks how the optional targets and hazards
 * are read. One valid level text holds a placeholder that Parse swaps for a test's extra fields,
 * so cases differ only in the inserted text. Good input is checked by value, bad input by the
 * exception and the field its message names.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

public sealed class LevelTargetsAndHazardsTests
{
    /// <summary>
    /// EXTRA follows the last property with no comma, so a non-empty insert must bring its own
    /// leading comma, while an empty one leaves valid JSON. The Swing piece gives hazards something
    /// to name.
    /// </summary>
    private const string Level = """
        {
          "name": "Test Run", "reward": 10, "stunts": 1, "missionText": "Drive.",
          "spawnPoints": [{"position": [0, 0, 0]}],
          "pieces": [{"name": "Road", "kind": "road", "position": [0, 0, 0]}, {"name": "Swing", "kind": "swingingBlock", "position": [0, 0, 10]}],
          "objectives": [{"text": "Finish", "position": [0, 0, 20]}],
          "finish": {"position": [0, 0, 20], "camera": {"position": [5, 3, 25], "lookAt": [0, 1, 20]},
                     "car": {"position": [3, 0, 24]}, "girl": {"position": [-3, 0, 24]}},
          "audience": {"position": [-10, 0, 0]}
          EXTRA
        }
        """;

    private static LevelData Parse(string extra) => LevelFile.Parse(Level.Replace("EXTRA", extra), "test.json", LevelKind.Challenge);

    [Fact]
    public void TargetsAndHazards_AreRead_WithTheirDefaults()
    {
        // The first target leaves out its health and so shows the default of 60; the second sets
        // 90.
        LevelData level = Parse(""", "targets": [{"position": [2, 0, 5]}, {"position": [4, 0, 6], "rotation": [0, 30, 0], "health": 90}]"""
            + """, "hazards": [{"piece": "Swing", "damage": 25}]""");

        Assert.Equal(2, level.Targets.Count);
        Assert.Equal(60f, level.Targets[0].Health);
        Assert.Equal(90f, level.Targets[1].Health);
        Assert.Equal(30f, level.Targets[1].Rotation.Y);
        Assert.Equal("Swing", level.Hazards[0].Piece);
        Assert.Equal(25f, level.Hazards[0].Damage);
    }

    [Fact]
    public void NoTargetsOrHazards_IsAllowed()
    {
        LevelData level = Parse("");

        Assert.Empty(level.Targets);
        Assert.Empty(level.Hazards);
    }

    /// <summary>
    /// Each row breaks one rule: a required field is missing, a number is not above 0, or a hazard
    /// names a piece (Crusher) where the level has only Road and Swing.
    /// </summary>
    [Theory]
    [InlineData(""", "targets": [{"rotation": [0, 1, 0]}]""", "'targets[0].position'")]
    [InlineData(""", "targets": [{"position": [0, 0, 1], "health": 0}]""", "'targets[0].health' is 0; it must be above 0")]
    [InlineData(""", "hazards": [{"damage": 10}]""", "'hazards[0].piece'")]
    [InlineData(""", "hazards": [{"piece": "Swing"}]""", "'hazards[0].damage'")]
    [InlineData(""", "hazards": [{"piece": "Swing", "damage": -5}]""", "'hazards[0].damage' is -5; it must be above 0")]
    [InlineData(""", "hazards": [{"piece": "Crusher", "damage": 5}]""", "names 'Crusher', which is not a piece of this level")]
    public void BadTargetOrHazard_FailsNamingTheField(string extra, string message)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => Parse(extra));

        Assert.StartsWith("test.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
