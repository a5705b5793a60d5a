/*
 * Checks that the menus built into "GamePlay" are connected to that scene's GameManager, and that
 * winning leads to the next level. Play stores a level of the first pack, loads the scene and
 * closes the mission dialog, leaving the tests to continue from there.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>The menu side in the real "GamePlay" scene: wired to its GameManager, HUD and sounds.</summary>
[Collection("Runtime")]
public sealed class GamePlayMenusTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public GamePlayMenusTests()
    {
        GameScenes.Register(_rt.Runtime.Scenes);
    }

    public void Dispose() => _rt.Dispose();

    private void Play(int level)
    {
        Prefs.SetInt(ProgressKeys.Mode, 0);
        Prefs.SetInt(ProgressKeys.NewPack, 0);
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        _rt.Runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        _rt.Frames(3);
        // Closes the dialog by a direct call, so no button has to be visible yet. The frames
        // before it let the scene set itself up.
        GameManager.instance.DeactiveMissionDialog();
        _rt.Frames(3);
    }

    [Fact]
    public void Build_InTheGameplayScene_WiresTheGameOverHookPauseButtonSoundsAndStars()
    {
        Play(1);
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;

        Assert.NotNull(gm.gameOverSequence);
        Assert.Contains(gm.GameplayMusic, ui.stopAudios);
        Assert.DoesNotContain(gm.GetComponent<AudioSource>(), ui.stopAudios);
        Assert.Contains(gm.Drive_Controls, ui.Controls);
        LevelCompleteStats panel = ui.WinDialouge.GetComponentInChildren<LevelCompleteStats>(true);
        Assert.Same(gm, panel.gm);
        Assert.Same(gm.timerRef, panel.timer);
        // The panel needs a picture for each star of the richest level in either pack, but never
        // fewer than the fixed minimum.
        int most = GamePlayMenus.MostStars(LevelFile.LoadPack(_rt.Runtime.ContentDir, 0), LevelFile.LoadPack(_rt.Runtime.ContentDir, 1));
        Assert.Equal(Math.Max(GamePlayMenus.MinStarPictures, most), panel.Stars.Count);

        // Waits up to 1200 frames, 20 s at 1/60 s each, because the pause button is not shown
        // until later in the level's start.
        for (int i = 0; i < 1200 && !gm.pauseButton.activeInHierarchy; i++)
        {
            _rt.Frames(1);
        }
        Assert.True(Ui.Click(gm.pauseButton));
        Assert.True(ui.isPaused);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void NextLevel_AfterWinningIndexFour_LoadsTheGameplaySceneWithCurrentLevelFive()
    {
        // Index 4 is the highest unlocked level, so winning it must raise the stored value to 5.
        Prefs.SetInt(ProgressKeys.UnlockedLevels, 4);
        Play(4);
        GameManager.instance.StartGameOver(true, 0f);
        _rt.Frames(2);
        Assert.True(UIManager.instance.WinDialouge.activeSelf);
        Assert.Equal(5, Prefs.GetInt(ProgressKeys.UnlockedLevels));
        Scene won = Scenes.activeScene;

        Assert.True(Ui.Click(UIManager.instance.Next));
        // Both levels use the scene name "GamePlay", so the change can be seen only by comparing
        // scene objects.
        for (int i = 0; i < 300 && Scenes.activeScene == won; i++)
        {
            _rt.Frames(1);
        }
        _rt.Frames(1);

        Assert.NotSame(won, Scenes.activeScene);
        Assert.Equal(5, Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(5, GameManager.instance.levelNo);
        // levelNo counts from 0 and levelnumberVal from 1, so index 5 gives 6.
        Assert.Equal(6, GameManager.instance.levelnumberVal);
    }
}
