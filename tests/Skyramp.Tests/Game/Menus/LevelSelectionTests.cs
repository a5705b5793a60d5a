/*
 * Covers the level selection screen: which buttons are open for the stored progress, what a tap
 * stores, and how the screen is left. Most tests store their progress first and then call
 * OpenLevels, which goes through the menu as a player would. The two packs count differently: the
 * first stores a zero-based index under CurrentLevel, the new pack stores the button's own number
 * under CurrentLevel1. Many reads pass -1 as the default, so that a stored 0 can be told from a
 * missing key.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class LevelSelectionTests : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Goes from the menu through Play and mode 0, then runs a frame so the screen can set up its
    /// buttons. Progress has to be in Prefs before this call.
    /// </summary>
    private LevelSelection OpenLevels()
    {
        _w.OpenAccepted();
        _w.Click(nameof(MainMenu.PlayButton));
        _w.Click("ModeSelectionPressed0");
        _w.Frames(1);
        return LevelSelection.instance;
    }

    /// <summary>
    /// All three signs must agree: clickable, lock hidden and picture in full white.
    /// </summary>
    private static bool Open(GameObject button) => button.GetComponent<Button>().interactable
        && !button.transform.GetChild(LevelSelection.LockChild).gameObject.activeSelf
        && button.transform.GetChild(LevelSelection.ImageChild).gameObject.GetComponent<Image>().color == Color.white;

    /// <summary>
    /// Not simply the opposite of Open. A button in a mixed state, such as clickable with its lock
    /// showing, fails both checks.
    /// </summary>
    private static bool Locked(GameObject button, Color off) => !button.GetComponent<Button>().interactable
        && button.transform.GetChild(LevelSelection.LockChild).gameObject.activeSelf
        && button.transform.GetChild(LevelSelection.ImageChild).gameObject.GetComponent<Image>().color == off;

    [Fact]
    public void FreshGame_OnlyLevelOneIsOpen_TheLabelShowsZero_AndTheButtonsCarryTheLevelFiles()
    {
        LevelSelection levels = OpenLevels();

        Assert.Same(levels, _w.Find("ChallengeModeScreen").GetComponent<LevelSelection>());
        Assert.Equal("lvl     0", levels.lvlText.text);
        Assert.Equal(20, levels.levelBtns.Length);
        Assert.Equal(21, levels.levelBtns1.Length);
        Assert.True(Open(levels.levelBtns[0]));
        for (int i = 1; i < levels.levelBtns.Length; i++)
        {
            Assert.True(Locked(levels.levelBtns[i], levels.offColor), "first pack " + i);
        }
        // Starts at 1 because button 0 of the new pack is not governed by progress.
        for (int i = 1; i < levels.levelBtns1.Length; i++)
        {
            Assert.True(Locked(levels.levelBtns1[i], levels.offColor), "new pack " + i);
        }
        List<LevelData> first = LevelFile.LoadPack(_w.Runtime.ContentDir, GameModes.FirstPack);
        Assert.Equal("1", Child(levels.levelBtns[0], LevelSelection.NumberChild));
        Assert.Equal("20", Child(levels.levelBtns[19], LevelSelection.NumberChild));
        Assert.Equal(first[4].Name, Child(levels.levelBtns[4], LevelSelection.NameChild));
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.NewPack, -1));
    }

    /// <summary>
    /// In the first pack indexes 0 up to the stored value are open, so 4 opens five buttons. In the
    /// new pack a stored 1 opens button 1 besides button 0, so the limit is 2. The last row stores
    /// more than there are levels and must stop at 20 and 21 without running off the arrays.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 5, 2)]
    [InlineData(19, 20, 20, 21)]
    [InlineData(40, 45, 20, 21)]
    public void StoredProgress_OpensTheButtonsUpToIt_AndNoFurther(int unlocked, int unlocked1, int openFirst, int openNew)
    {
        Prefs.SetInt(ProgressKeys.UnlockedLevels, unlocked);
        Prefs.SetInt(ProgressKeys.UnlockedLevels1, unlocked1);

        LevelSelection levels = OpenLevels();

        for (int i = 0; i < levels.levelBtns.Length; i++)
        {
            Assert.Equal(i < openFirst, Open(levels.levelBtns[i]));
        }
        for (int i = 1; i < levels.levelBtns1.Length; i++)
        {
            Assert.Equal(i < openNew, Open(levels.levelBtns1[i]));
        }
    }

    [Fact]
    public void NewPackButtonZero_KeepsTheStateTheSceneGaveIt()
    {
        LevelSelection levels = OpenLevels();
        GameObject bonus = levels.levelBtns1[0];

        Assert.True(Open(bonus));
        // Closed by hand because the scene delivers it open; unlocking all levels must then not
        // open it again.
        bonus.GetComponent<Button>().interactable = false;
        levels.UnlockallLevelCallBack();
        Assert.False(bonus.GetComponent<Button>().interactable);
    }

    [Fact]
    public void LockedButton_LooksLockedAndIgnoresAClick()
    {
        LevelSelection levels = OpenLevels();

        Assert.False(_w.Click("SelectLevel2"));

        // The key must be missing altogether, since even a stored 0 would mean that the tap chose
        // a level.
        Assert.False(Prefs.HasKey(ProgressKeys.CurrentLevel));
        Assert.False(_w.Active("LoadingDailog"));
    }

    [Fact]
    public void FirstPackTap_StoresTheIndexAndLoadsGamePlayBehindTheLoadingScreen()
    {
        // Level 9 is stored first, so the 0 expected below can only come from the tap on level 1.
        Prefs.SetInt(ProgressKeys.CurrentLevel, 9);
        OpenLevels();

        Assert.True(_w.Click("SelectLevel1"));

        Assert.Equal(0, Prefs.GetInt(ProgressKeys.CurrentLevel, -1));
        Assert.True(_w.Active("LoadingDailog"));
        // The limit of 120 frames turns a load that never finishes into a failed check instead of
        // an endless loop.
        for (int i = 0; i < 120 && Scenes.activeScene.name != GamePlayScene.Name; i++)
        {
            _w.Frames(1);
        }
        Assert.Equal(GamePlayScene.Name, Scenes.activeScene.name);
    }

    [Fact]
    public void NewPackTap_StoresTheButtonsNumberUnchanged()
    {
        // With 5 stored, button 3 of the new pack is open and can be tapped.
        Prefs.SetInt(ProgressKeys.UnlockedLevels1, 5);
        OpenLevels();

        Assert.True(_w.Click(nameof(LevelSelection._newlevelsPack)));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.NewPack));
        Assert.True(_w.Active("NewScrol"));
        Assert.False(_w.Active("oldScrol"));
        Assert.True(_w.Click("SelectLevel3"));

        // Button 3 stores 3. In the first pack the same tap would have stored 2.
        Assert.Equal(3, Prefs.GetInt(ProgressKeys.CurrentLevel1, -1));
        Assert.False(Prefs.HasKey(ProgressKeys.CurrentLevel));
    }

    [Fact]
    public void ComingBackAfterTheNewPack_ShowsTheFirstPackAndATapStoresIntoCurrentLevel()
    {
        OpenLevels();
        _w.Click(nameof(LevelSelection._newlevelsPack));
        _w.Click(nameof(ModeSelection.BackToModeSelection));

        // Choosing the mode again has to reset NewPack to 0. Otherwise the tap below would go to
        // the new pack's key.
        _w.Click("ModeSelectionPressed0");

        Assert.True(_w.Active("oldScrol"));
        Assert.False(_w.Active("NewScrol"));
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.NewPack, -1));
        _w.Click("SelectLevel1");
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.CurrentLevel, -1));
        Assert.False(Prefs.HasKey(ProgressKeys.CurrentLevel1));
    }

    [Fact]
    public void UnlockAll_StoresExactly19_OpensTheFirstPackAndLeavesTheNewPackAndLabel()
    {
        Prefs.SetInt(ProgressKeys.UnlockedLevels, 3);
        Prefs.SetInt(ProgressKeys.UnlockedLevels1, 2);
        LevelSelection levels = OpenLevels();

        levels.UnlockallLevelCallBack();

        // 19 is the zero-based index of the last of the first pack's 20 levels, so it opens them
        // all.
        Assert.Equal(19, Prefs.GetInt(ProgressKeys.UnlockedLevels));
        Assert.All(levels.levelBtns, b => Assert.True(Open(b)));
        Assert.True(Open(levels.levelBtns1[2]));
        Assert.True(Locked(levels.levelBtns1[3], levels.offColor));
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.UnlockedLevels1));
        // The label keeps the 3 it was given on opening, although the stored value is now 19.
        Assert.Equal("lvl     3", levels.lvlText.text);
    }

    [Fact]
    public void BackToMenu_ReloadsTheMenuScene()
    {
        OpenLevels();

        Assert.True(_w.Click(nameof(LevelSelection.BackToMenu)));
        // A missing screen gives null, and null != false is true, so the loop also waits through
        // frames in which the screen cannot be found. It ends once the screen exists and is
        // hidden, or after 120 frames.
        for (int i = 0; i < 120 && _w.Find("ChallengeModeScreen")?.activeInHierarchy != false; i++)
        {
            _w.Frames(1);
        }

        Assert.Equal(MainMenuScene.Name, Scenes.activeScene.name);
        Assert.False(_w.Active("ChallengeModeScreen"));
        Assert.True(_w.Active("MainMenuScreen"));
    }

    [Fact]
    public void DamagedLevelFile_SpoilsOnlyItsOwnCard()
    {
        // The damage is done to a copy of the content under a unique name, so other tests keep
        // intact level files.
        string content = Path.Combine(Path.GetTempPath(), "skyramp-tests", "content-" + Guid.NewGuid().ToString("N"));
        Gameplay.GamePlaySceneTests.CopyFolder(TestRuntime.FindContentDir(), content);
        try
        {
            // Cuts the third level's JSON short; its card has index 2.
            File.WriteAllText(LevelFile.PackFiles(content, GameModes.FirstPack)[2], "{ \"name\": ");
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes its folder.
            using var world = new MenuWorld(content);
            Prefs.SetInt(ProgressKeys.UnlockedLevels, 5);
            world.OpenAccepted();
            world.Click(nameof(MainMenu.PlayButton));
            world.Click("ModeSelectionPressed0");
            world.Frames(1);

            LevelSelection levels = LevelSelection.instance;
            Assert.Equal(20, levels.levelBtns.Length);
            Assert.Equal(LevelSelectionScreenBuilder.UnloadableName, Child(levels.levelBtns[2], LevelSelection.NameChild));
            // The next card still shows 4, so the damaged level keeps its place and the later ones
            // do not move up.
            Assert.Equal("4", Child(levels.levelBtns[3], LevelSelection.NumberChild));
            Assert.True(Open(levels.levelBtns[3]));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    private static string Child(GameObject button, int child) => button.transform.GetChild(child).gameObject.GetComponent<Text>().text;
}
