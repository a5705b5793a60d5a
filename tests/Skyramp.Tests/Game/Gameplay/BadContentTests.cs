/*
 * Checks how the game copes with broken level and vehicle files, working on a private copy of the
 * content folder. Each test damages the copy first and only then calls Start, which creates the
 * runtime on that folder and registers "GamePlay". Store next writes the menu choices into Prefs,
 * and the scene is loaded directly or through the loading dialog. The results are read from the
 * scene, the dialog texts and the log.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// The game with a damaged copy of the content folder: a bad level spoils only itself, the level played from the
/// menu shows why it cannot be loaded and leads back to the menu, a bad vehicle file leaves the built-in car.
/// </summary>
[Collection("Runtime")]
public sealed class BadContentTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so damage done by one cannot reach another.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "skyramp-tests", "content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null until Start, because the files have to be damaged before the runtime is created
    /// on them.
    /// </summary>
    private TestRuntime _rt;

    public BadContentTests()
    {
        GamePlaySceneTests.CopyFolder(TestRuntime.FindContentDir(), _content);
    }

    /// <summary>
    /// The runtime is null if a test failed before Start, hence the conditional call. It is
    /// disposed before the folder it was reading from is deleted.
    /// </summary>
    public void Dispose()
    {
        _rt?.Dispose();
        Directory.Delete(_content, true);
    }

    [Fact]
    public void BadLevelNotPlayed_OnlyItsOwnLevelIsLost()
    {
        // The new piece goes in straight after the opening bracket, so it becomes element 0 and
        // the error must name 'pieces[0].count'.
        string bad = Damage(0, 3, "\"pieces\": [", "\"pieces\": [{\"kind\": \"boxes\", \"count\": 2000000000}, ");
        Start();

        // Level indices count from 0 while the shown names count from 1: index 2 is played as
        // "Level 3", and the damaged index 3 appears as "Level 4".
        Store(mode: 0, pack: 0, level: 2);
        Assert.True(_rt.Runtime.Scenes.LoadImmediately(GamePlayScene.Name));
        _rt.Frames(2);

        Assert.Equal("Level 3", GameManager.instance.LevelText.text);
        Assert.True(GameManager.instance.activeLevel.activeSelf);
        Assert.Equal("Level 4: could not be loaded", GameManager.instance.Levels.transform.GetChild(3).gameObject.name);
        string line = Assert.Single(_rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error] level not loaded:", StringComparison.Ordinal));
        Assert.Contains(bad, line);
        Assert.Contains("'pieces[0].count' is 2000000000; it must lie in 0..500", line);
    }

    /// <summary>
    /// The first argument has two meanings. Text starting with a brace replaces the whole file,
    /// giving cut-off JSON; other text is a marker after which a bad spawn point is inserted. Its
    /// 1e39 is beyond the largest float, about 3.4e38, so it is read as Infinity and the message
    /// shows [0, Infinity, 0].
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not a valid level file")]
    [InlineData("\"spawnPoints\": [", "field 'spawnPoints[0].position' is [0, Infinity, 0]")]
    public void BadLevelPlayedFromTheMenu_LoadingDialogSaysWhyAndLeadsBack(string damage, string says)
    {
        if (damage.StartsWith('{'))
        {
            File.WriteAllText(LevelPath(0, 0), damage);
        }
        else
        {
            Damage(0, 0, damage, damage + "{\"position\": [0, 1e39, 0]}, ");
        }
        Start();
        GameScenes.Register(_rt.Runtime.Scenes);
        Store(mode: 0, pack: 0, level: 0);
        LoadingManager loading = null;
        _rt.LoadScene("Menu", _ => loading = LoadingScreens.BuildDialog("Loading…"), 30);
        loading.StartSequence(loading.Loading(GamePlayScene.Name));
        _rt.Frames(5);

        Assert.True(loading.LoadFailedPanel.activeInHierarchy);
        Assert.Equal("This level could not be loaded", loading.LoadFailedHeading.text);
        Assert.StartsWith(LevelPath(0, 0), loading.LoadFailedMessage.text);
        Assert.Contains(says, loading.LoadFailedMessage.text);
        // A failed build must leave the old scene active, since the dialog showing the reason
        // lives there.
        Assert.Equal("Menu", Scenes.activeScene.name);
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.Contains("Scene 'GamePlay' could not be built"));

        ClickNamed("BackToMenu");
        // The menu builds in steps behind the loading dialog, one a frame.
        for (int i = 0; i < 60 && Scenes.activeScene.name != MainMenuScene.Name; i++)
        {
            _rt.Frames(1);
        }
        Assert.Equal(MainMenuScene.Name, Scenes.activeScene.name);
        // This looks up the loading manager again, because the menu that has just loaded must not
        // open with the failure panel showing.
        Assert.False(GameObject.FindFirst<LoadingManager>().LoadFailedPanel.activeInHierarchy);
    }

    [Fact]
    public void BadVehicleFile_BuiltInFirstCarDrives()
    {
        // As with the spawn point, 1e39 does not fit a float, so the mass is rejected and the
        // whole vehicle list with it.
        File.WriteAllText(Path.Combine(_content, "vehicles.json"), "{\"vehicles\": [{\"name\": \"X\", \"handling\": {\"mass\": 1e39}}]}");
        Start();
        Store(mode: 0, pack: 0, level: 1, vehicle: 3);

        Assert.True(_rt.Runtime.Scenes.LoadImmediately(GamePlayScene.Name));
        _rt.Frames(2);

        Assert.Single(GameManager.instance.vehicles);
        Assert.NotNull(GameManager.instance.currentVehicle);
        // Vehicle 3 was stored, but only the built-in car exists, so the selection must have been
        // put back to index 0.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.SelectedVehicle));
        Assert.Contains(_rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error] vehicles not loaded, driving the built-in first car:", StringComparison.Ordinal) && l.Contains("handling.mass"));
    }

    [Fact]
    public void DirectEntry_BadLevel_IsAMessageNamingTheFile()
    {
        Damage(1, 2, "\"spawnPoints\": [", "\"spawnPoints\": [{\"position\": [1e39, 0, 0]}, ");
        Start();

        string problem = DirectEntry.Store(0, 1, 2, null);

        Assert.StartsWith(LevelPath(1, 2), problem);
        Assert.Contains("'spawnPoints[0].position'", problem);
        // The next level of the same pack is undamaged, and null is the answer for no problem.
        Assert.Null(DirectEntry.Store(0, 1, 3, null));
    }

    private void Start()
    {
        _rt = new TestRuntime(contentDir: _content);
        GamePlayScene.Register(_rt.Runtime.Scenes);
    }

    /// <summary>
    /// Pack 0 keeps its level under a different key from the other pack, so the pack decides which
    /// one is written.
    /// </summary>
    private static void Store(int mode, int pack, int level, int vehicle = 0)
    {
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        Prefs.SetInt(pack == 0 ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, level);
        Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle);
    }

    /// <summary>
    /// Searches below each root object, so inactive objects are found as well. The ??= keeps the
    /// first match and skips the search for the remaining roots.
    /// </summary>
    private void ClickNamed(string name)
    {
        GameObject button = null;
        foreach (GameObject root in Scenes.activeScene.rootObjects)
        {
            button ??= GamePlayFixture.Find(root.transform, name);
        }
        Assert.NotNull(button);
        Assert.True(Skyramp.Engine.Ui.Click(button), name + " did not take the click");
    }

    private string LevelPath(int pack, int index) => LevelFile.PackFiles(_content, pack)[index];

    /// <summary>Replaces the first <paramref name="find"/> of a level file; returns its path.</summary>
    private string Damage(int pack, int index, string find, string replace)
    {
        string path = LevelPath(pack, index);
        string json = File.ReadAllText(path);
        int at = json.IndexOf(find, StringComparison.Ordinal);
        // Without this check a marker missing from the file would give -1, and the slicing below
        // would fail with a far less helpful error.
        Assert.True(at >= 0, find + " is not in " + path);
        File.WriteAllText(path, json[..at] + replace + json[(at + find.Length)..]);
        return path;
    }
}
