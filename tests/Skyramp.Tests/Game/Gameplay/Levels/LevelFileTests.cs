/*
 * Tests how level files are found, read and refused. One group loads the game's own packs and maps
 * from the content folder and checks that they are complete. The other starts from the small valid
 * level in Minimal, swaps one piece of its text and expects Parse to throw an InvalidDataException
 * that names the file and the field. The kind passed to Parse decides which fields are required, a
 * map needing fewer than a challenge level.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// The tests below edit this by exact text replacement, so a change of spacing or wording here
    /// must be repeated in their find strings.
    /// </summary>
    private const string Minimal = """
        {
          "name": "Test Run", "reward": 10, "stunts": 1, "missionText": "Drive.",
          "spawnPoints": [{"position": [0, 0, 0]}],
          "pieces": [{"kind": "road", "position": [0, 0, 0]}],
          "objectives": [{"text": "Finish", "position": [0, 0, 20]}],
          "finish": {"position": [0, 0, 20], "camera": {"position": [5, 3, 25], "lookAt": [0, 1, 20]},
                     "car": {"position": [3, 0, 24]}, "girl": {"position": [-3, 0, 24]}},
          "audience": {"position": [-10, 0, 0]}
        }
        """;

    public static IEnumerable<object[]> GameLevelFiles()
    {
        string content = TestRuntime.FindContentDir();
        for (int pack = 0; pack <= 1; pack++)
        {
            foreach (string file in LevelFile.PackFiles(content, pack))
            {
                // The path is given relative to the content folder, which keeps the case names the
                // same on each machine; the test joins it to the folder again.
                yield return new object[] { Path.GetRelativePath(content, file) };
            }
        }
    }

    [Theory]
    [MemberData(nameof(GameLevelFiles))]
    public void GameLevel_Loads(string file)
    {
        LevelData level = LevelFile.Load(Path.Combine(TestRuntime.FindContentDir(), file), LevelKind.Challenge);

        Assert.NotEmpty(level.Pieces);
        // The two counts are equal only if no cut-in has a duration of zero or less; a level
        // without cut-ins passes.
        Assert.Equal(level.CutIns.Count, level.CutIns.Count(c => c.Duration > 0f));
    }

    [Fact]
    public void Packs_HoldTwentyAndTwentyOneLevelsAndTheMapsLoad()
    {
        string content = TestRuntime.FindContentDir();

        // The numbers are exact, so adding or removing a level file means changing them here.
        Assert.Equal(20, LevelFile.PackFiles(content, 0).Count);
        Assert.Equal(21, LevelFile.PackFiles(content, 1).Count);
        Assert.True(LevelFile.LoadMap(content, LevelFile.FreeModeFile).SpawnPoints.Count >= 4);
        LevelData race = LevelFile.LoadMap(content, LevelFile.RaceFile);
        Assert.True(race.SpawnPoints.Count >= 4);
        Assert.NotEmpty(race.RacingPath);
    }

    [Fact]
    public void FinishedLevels_HaveCutInsAndAMission()
    {
        string content = TestRuntime.FindContentDir();
        // Indexes count from zero: these are the first three levels of pack 0 and the second of
        // pack 1.
        LevelData[] finished = { LevelFile.LoadPack(content, 0)[0], LevelFile.LoadPack(content, 0)[1], LevelFile.LoadPack(content, 0)[2], LevelFile.LoadPack(content, 1)[1] };

        Assert.All(finished, l => Assert.True(l.CutIns.Count >= 2, $"{l.Name} has {l.CutIns.Count} cut-ins"));
        Assert.All(finished, l => Assert.True(l.MissionText.Length > 60, $"{l.Name}'s mission is short"));
        Assert.All(finished, l => Assert.True(l.Pickups.Count >= 6, $"{l.Name} has {l.Pickups.Count} pickups"));
    }

    [Fact]
    public void Parse_MinimalLevel_ReadsItsFields()
    {
        LevelData level = LevelFile.Parse(Minimal, "test.json", LevelKind.Challenge);

        Assert.Equal("Test Run", level.Name);
        Assert.Equal(10, level.Reward);
        // Minimal has neither cut-ins nor a theme, so these two checks cover defaults: an empty
        // list and the day sky.
        Assert.Empty(level.CutIns);
        Assert.Equal(SkyPresets.Day, level.Theme.Sky);
    }

    [Theory]
    [InlineData("\"reward\": 10, ", "reward")]
    [InlineData("\"missionText\": \"Drive.\",", "missionText")]
    [InlineData("\"name\": \"Test Run\", ", "name")]
    [InlineData("\"objectives\": [{\"text\": \"Finish\", \"position\": [0, 0, 20]}],", "objectives")]
    [InlineData("\"car\": {\"position\": [3, 0, 24]}, ", "finish.car")]
    [InlineData("\"lookAt\": [0, 1, 20]", "finish.camera.lookAt")]
    public void Parse_RequiredFieldMissing_FailsNamingFileAndField(string remove, string field)
    {
        // Cutting a field out can leave a comma before a closing brace, as with lookAt, the last
        // field of camera. Removing that comma keeps the JSON well formed, so that the missing
        // field is what fails.
        string json = Minimal.Replace(remove, "").Replace(", }", " }").Replace(",}", "}");

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(json, "levels/pack0/07-x.json", LevelKind.Challenge));

        Assert.StartsWith("levels/pack0/07-x.json: ", e.Message);
        // A nested field is named by its whole path, such as 'finish.camera.lookAt'.
        Assert.Contains($"'{field}'", e.Message);
    }

    /// <summary>
    /// The first text breaks off after a key; the second is sound JSON, but an array where a level
    /// must be an object. Both get the same message.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not a valid level file")]
    [InlineData("[1, 2]", "not a valid level file")]
    public void Parse_NotJsonOfALevel_FailsNamingTheFile(string json, string says)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(json, "broken.json", LevelKind.Challenge));

        Assert.StartsWith("broken.json: " + says, e.Message);
    }

    /// <summary>
    /// An unknown key is refused rather than ignored, so the misspelt "rewrad" is reported itself.
    /// Entries of a list are named with their index, as in cutIns[0].duration.
    /// </summary>
    [Theory]
    [InlineData("\"reward\": 10,", "\"rewrad\": 10,", "rewrad")]
    [InlineData("\"kind\": \"road\"", "\"kind\": \"rode\"", "pieces")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"cutIns\": [{\"from\": [0, 1, 0], \"lookAt\": [0, 0, 9], \"duration\": 0}],", "cutIns[0].duration")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"pickups\": [{\"kind\": \"coin\", \"position\": [0, 1, 0]}],", "pickups[0].kind")]
    public void Parse_BadField_FailsNamingIt(string find, string replace, string field)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(Minimal.Replace(find, replace), "bad.json", LevelKind.Challenge));

        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// 3e38 still fits in a float and fails on the range alone, while 1e39 overflows to Infinity
    /// and must be caught by the same check. The last case also replaces the bracket that closes
    /// the pieces, because its jump needs a piece named Kick to refer to before its speed can be
    /// judged.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"road\", \"position\": [0, 0, 0]}", "{\"kind\": \"containers\", \"count\": 2000000000}", "field 'pieces[0].count' is 2000000000; it must lie in 0..500")]
    [InlineData("{\"kind\": \"road\", \"position\": [0, 0, 0]}", "{\"kind\": \"road\", \"size\": [3e38, 3e38, 3e38]}", "field 'pieces[0].size' is [3E+38, 3E+38, 3E+38]; each part must lie in 0..5000")]
    [InlineData("\"spawnPoints\": [{\"position\": [0, 0, 0]}]", "\"spawnPoints\": [{\"position\": [1e39, 0, 0]}]", "field 'spawnPoints[0].position' is [Infinity, 0, 0]; each part must lie in -5000..5000")]
    [InlineData("{\"kind\": \"road\", \"position\": [0, 0, 0]}", "{\"kind\": \"curve\", \"angle\": 1e9}", "field 'pieces[0].angle'")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"scenery\": [{\"kind\": \"tree\", \"position\": [0, 0, 0], \"count\": 100000}],", "field 'scenery[0].count' is 100000")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"racingPath\": [{\"position\": [0, 0, 0], \"speed\": -1}],", "field 'racingPath[0].speed' is -1")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"medals\": {\"gold\": 0, \"silver\": 20, \"bronze\": 40},", "field 'medals.gold' is 0")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"medals\": {\"gold\": 30, \"silver\": 20, \"bronze\": 40},", "gold <= silver <= bronze")]
    [InlineData("\"stunts\": 1,", "\"stunts\": 1, \"jumps\": [{\"piece\": \"Nope\", \"speed\": 80}],", "field 'jumps[0].piece' is 'Nope'")]
    [InlineData("{\"kind\": \"road\", \"position\": [0, 0, 0]}]", "{\"kind\": \"ramp\", \"name\": \"Kick\"}], \"jumps\": [{\"piece\": \"Kick\", \"speed\": 9000}]", "field 'jumps[0].speed' is 9000")]
    public void Parse_ValueOutOfRange_FailsNamingFileFieldValueAndRange(string find, string replace, string message)
    {
        string json = Minimal.Replace(find, replace);
        // Proves that the find string matched; otherwise the unchanged, valid level would be
        // parsed and the failure would be hard to understand.
        Assert.NotEqual(Minimal, json);

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(json, "huge.json", LevelKind.Challenge));

        Assert.StartsWith("huge.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Parse_PiecesBeyondTheBudget_FailsBeforeBuilding()
    {
        // Each piece keeps to its own limit of 500, so no single count is at fault. The 20 pieces
        // make 10,000 boxes, and the limit of 50000 is still passed, so a box must weigh more than
        // one in the total.
        string pieces = string.Join(", ", Enumerable.Repeat("{\"kind\": \"boxes\", \"count\": 500}", 20));
        string json = Minimal.Replace("{\"kind\": \"road\", \"position\": [0, 0, 0]}", pieces);

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(json, "big.json", LevelKind.Challenge));

        Assert.Contains("a level may make at most 50000", e.Message);
    }

    [Fact]
    public void Parse_MapWithoutChallengeFields_Loads()
    {
        const string map = "{\"name\": \"Park\", \"spawnPoints\": [{\"position\": [0, 0, 0]}], \"pieces\": [{\"kind\": \"road\"}]}";

        Assert.Equal("Park", LevelFile.Parse(map, "map.json", LevelKind.Map).Name);
        // The same text is refused as a challenge level, since it lacks fields such as the reward,
        // the mission and the finish.
        Assert.Throws<InvalidDataException>(() => LevelFile.Parse(map, "map.json", LevelKind.Challenge));
    }

    [Fact]
    public void PackFiles_GapInTheNumbering_FailsNamingTheFile()
    {
        // A new GUID in the folder's name keeps runs from meeting each other's files.
        string content = Path.Combine(Path.GetTempPath(), "skyramp-levels-" + Guid.NewGuid().ToString("N"));
        string folder = LevelFile.PackFolder(content, 0);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "00-one.json"), Minimal);
            // Number 01 is left out, and the error must name the file found after the gap.
            File.WriteAllText(Path.Combine(folder, "02-three.json"), Minimal);

            InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.PackFiles(content, 0));

            Assert.Contains("02-three.json", e.Message);
        }
        finally
        {
            // Runs even when an assertion fails, and removes the pack folder with its files along
            // with the content folder.
            Directory.Delete(content, true);
        }
    }
}
