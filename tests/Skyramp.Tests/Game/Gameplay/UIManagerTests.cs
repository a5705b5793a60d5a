/*
 * Exercises the pause, win and loss menus of the gameplay scene, together with the level unlocks,
 * coins and scene loads that follow from them. A test stores any progress it needs, calls Start on
 * the shared MenuFixture, presses buttons by name with Click, and moves the simulated clock
 * through Rt. Levels are ended by StartGameOver on the scene's game manager, not by driving. Time
 * scale, audio volume and Prefs are global state, so the class belongs to the "Runtime"
 * collection, whose test classes xUnit does not run in parallel with one another.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay;

[Collection("Runtime")]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own fixture.
    /// </summary>
    private readonly MenuFixture _f = new MenuFixture();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asks the fixture on each access. A test that needs the manager from before a scene load must
    /// keep its own reference, as the background test does with live.
    /// </summary>
    private UIManager Menus => _f.Menus;

    /// <summary>Ends the level through the scene's game-over hook and lets the delay run out.</summary>
    private void EndLevel(bool won, float delay = 2f)
    {
        _f.Gm.StartGameOver(won, delay);
        // The extra 0.1 s carries the clock past the end of the delay: the default of 2 s runs for
        // 2.1 s.
        _f.Rt.Advance(delay + 0.1f);
    }

    [Fact]
    public void Pause_FreezesTheGame_ResumeRestoresIt()
    {
        _f.Start();
        float before = Time.time;

        _f.Click("pauseButton");
        // A second of runtime passes at time scale 0, so Time.time must still match the value read
        // before the click.
        _f.Rt.Advance(1f);

        Assert.True(Menus.PauseDialouge.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(before, Time.time, 4);
        Assert.Equal(0f, _f.Runtime.Audio.volume);
        Assert.True(_f.Music.mute);

        _f.Click("Resume");
        _f.Rt.Advance(0.5f);

        Assert.False(Menus.PauseDialouge.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Half a second ran after Resume. Asking for only 0.4 s leaves room for frame steps and
        // still proves that the clock moves.
        Assert.True(Time.time > before + 0.4f);
        Assert.Equal(1f, _f.Runtime.Audio.volume);
        Assert.False(_f.Music.mute);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrStart_WhilePlaying_OpensAndClosesThePauseDialog(bool gamepad)
    {
        _f.Start();
        var input = ScriptedInput.ForCurrent();
        // Holds the input for one frame, releases it and runs another frame, so a second call
        // counts as a fresh press and not as one long hold.
        void Press()
        {
            if (gamepad)
            {
                input.PressButton(GamepadButton.Start);
                _f.Rt.Frames(1);
                input.ReleaseButton(GamepadButton.Start);
            }
            else
            {
                input.Press(Key.Escape);
                _f.Rt.Frames(1);
                input.Release(Key.Escape);
            }
            _f.Rt.Frames(1);
        }

        Press();
        Assert.True(Menus.isPaused);
        Assert.Equal(0f, Time.timeScale);

        Press();
        Assert.False(Menus.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Escape_BeforeThePauseButtonShowsOrAfterAResult_DoesNothing()
    {
        _f.Start();
        var input = ScriptedInput.ForCurrent();
        _f.PauseButton.SetActive(false);

        input.Tap(Key.Escape);
        _f.Rt.Frames(2);
        Assert.False(Menus.isPaused);

        // Undoes the hiding above, so the second Escape is tried against a shown result and not
        // just against a hidden button.
        _f.PauseButton.SetActive(true);
        EndLevel(false);
        input.Tap(Key.Escape);
        _f.Rt.Frames(2);

        Assert.False(Menus.isPaused);
        Assert.True(Menus.LoseDialouge.activeSelf);
    }

    /// <summary>
    /// Levels and unlock values are zero-based here. Winning the highest open level raises the
    /// value by one (level 5 with 5 open gives 6), while winning a lower one leaves it (level 3
    /// with 5 open stays 5). The last level, 19 in pack 0 and 20 in pack 1, has nothing after it,
    /// so the value stays and Next is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 19, 19, 19, false)]
    [InlineData(0, 5, 5, 6, true)]
    [InlineData(0, 3, 5, 5, true)]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(1, 20, 20, 20, false)]
    [InlineData(1, 1, 1, 2, true)]
    [InlineData(1, 7, 12, 12, true)]
    public void Win_UnlocksTheNextLevelOnlyFromTheHighestOpenOne(int pack, int level, int unlocked, int expected, bool nextShown)
    {
        string unlockedKey = pack == 0 ? ProgressKeys.UnlockedLevels : ProgressKeys.UnlockedLevels1;
        // Must be stored before Start, so that the level begins with this progress already in
        // place.
        Prefs.SetInt(unlockedKey, unlocked);
        _f.Start(pack, level);

        EndLevel(true);

        Assert.True(Menus.WinDialouge.activeSelf);
        Assert.Equal(expected, Prefs.GetInt(unlockedKey));
        Assert.Equal(nextShown, Menus.Next.activeSelf);
    }

    [Fact]
    public void Win_ReplayOfAWonLevel_UnlocksNothingFurther()
    {
        // Level 5 is the highest open one, so the first win moves the value from 5 to 6. On the
        // replay level 5 lies below 6, so the second win must change nothing.
        Prefs.SetInt(ProgressKeys.UnlockedLevels, 5);
        _f.Start(0, 5);
        EndLevel(true);
        Assert.Equal(6, Prefs.GetInt(ProgressKeys.UnlockedLevels));

        // Kept for RunUntilScene, because the reloaded scene has the same name as the one being
        // left.
        Scene won = Scenes.activeScene;
        _f.Click("Restart");
        _f.RunUntilScene("GamePlay", won);
        _f.Rt.Frames(1);
        EndLevel(true);

        Assert.Equal(2, _f.BuildCount);
        Assert.Equal(6, Prefs.GetInt(ProgressKeys.UnlockedLevels));
    }

    [Fact]
    public void Win_ShowsTheDialogHidesTheCarAndFinishDetails_PlaysTheWinClipAndStopsTime()
    {
        _f.Start();
        // The result is dropped on purpose: this clears the clips recorded during the start, so
        // the later call sees what the ending played.
        _f.TakeOneShots();

        EndLevel(true);

        Assert.True(Menus.WinDialouge.activeSelf);
        Assert.False(Menus.LoseDialouge.activeSelf);
        // Passing true includes inactive children, which are the very ones to check. The car's own
        // transform is filtered out because only its descendants have to be hidden.
        Assert.All(_f.Car.GetComponentsInChildren<Transform>(true).Where(t => t != _f.Car.transform), t => Assert.False(t.gameObject.activeSelf));
        Assert.False(_f.FinishDetails.activeSelf);
        Assert.Contains((_f.Voice, "win"), _f.TakeOneShots());
        Assert.Equal(1f, _f.Runtime.Audio.volume);
        Assert.True(_f.Music.mute);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Loss_SilencesTheGameButItsLoseClipIsHeard()
    {
        _f.Start();
        _f.TakeOneShots();

        EndLevel(false);

        Assert.True(Menus.LoseDialouge.activeSelf);
        List<(AudioSource source, string clip)> shots = _f.TakeOneShots();
        Assert.Contains((_f.Voice, "fail"), shots);
        Assert.False(_f.Voice.mute);
        Assert.True(_f.Runtime.Audio.volume > 0f, "the global volume is down, so the lose clip is not heard");
        // The silence comes from muting the music and crowd sources one by one. Turning the global
        // volume to zero would take the lose clip on the voice source down as well.
        Assert.True(_f.Music.mute);
        Assert.True(_f.Crowd.mute);
        Assert.Equal(0f, _f.Music.effectiveVolume);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.UnlockedLevels));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void GameOver_TwoSequencesInFlight_TheFirstDecidesOnce(bool first, bool second)
    {
        _f.Start();
        // Read after Start, so the expected total is relative to the balance the level began with.
        int coins = Prefs.GetInt(ProgressKeys.TotalCoins);

        _f.Gm.StartGameOver(first, 2f);
        _f.Gm.StartGameOver(second, 2f);
        // Both delays end at 2 s, so both sequences have run out by 2.1 s. Only the first may pay
        // the reward, raise the unlock from 0 to 1 and play a clip; the second must leave no
        // trace.
        _f.Rt.Advance(2.1f);

        Assert.Equal(first, Menus.WinDialouge.activeSelf);
        Assert.Equal(!first, Menus.LoseDialouge.activeSelf);
        Assert.Equal(first ? coins + MenuFixture.Reward : coins, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(first ? 1 : 0, Prefs.GetInt(ProgressKeys.UnlockedLevels));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, _f.TakeOneShots().Count(s => s.clip == "win" || s.clip == "fail"));
    }

    [Theory]
    [InlineData(0, 4, ProgressKeys.CurrentLevel, 5)]
    [InlineData(1, 9, ProgressKeys.CurrentLevel1, 10)]
    public void NextLevel_AfterAWin_LoadsTheGameplaySceneWithTheFollowingLevel(int pack, int level, string key, int expected)
    {
        _f.Start(pack, level);
        EndLevel(true);

        Scene won = Scenes.activeScene;
        _f.Click("Next");
        // Checked before any frame runs, so the loading dialog has to appear within the click
        // itself.
        Assert.True(Menus.Loading.LoadingDailog.activeInHierarchy);
        _f.RunUntilScene("GamePlay", won);
        _f.Rt.Frames(1);

        // One build comes from Start and the second from the load, which shows that the scene was
        // really rebuilt.
        Assert.Equal(2, _f.BuildCount);
        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, _f.Runtime.Audio.volume);
        Assert.False(Menus.WinDialouge.activeSelf);
    }

    [Theory]
    [InlineData(0, ProgressKeys.CurrentLevel, 19)]
    [InlineData(1, ProgressKeys.CurrentLevel1, 20)]
    public void NextLevel_FromAPacksLastLevel_KeepsTheLevelAndGoesBackToTheMenu(int pack, string key, int last)
    {
        _f.Start(pack, last);

        // Called directly because the win dialog hides Next on a pack's last level, so there is no
        // button to click. The stored level must stay 19 or 20 and not move past the end.
        Menus.NextLevel();
        _f.RunUntilScene("MainMenu", null);

        Assert.Equal(last, Prefs.GetInt(key));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void RestartAndMenu_FromThePauseDialog_SetTimeAndSoundBackAndLoad()
    {
        _f.Start();
        _f.Click("pauseButton");
        Scene paused = Scenes.activeScene;

        _f.Click("Restart");
        _f.RunUntilScene("GamePlay", paused);
        _f.Rt.Frames(1);
        Assert.Equal(2, _f.BuildCount);
        Assert.Equal(1f, Time.timeScale);

        _f.Click("pauseButton");
        _f.Click("Menu");
        // Sound and time are checked straight after the click, before the menu has loaded, so the
        // button itself has to restore them.
        Assert.Equal(1f, _f.Runtime.Audio.volume);
        Assert.Equal(1f, Time.timeScale);
        _f.RunUntilScene("MainMenu", null);
    }

    [Fact]
    public void Creation_InASceneStillBuildingInTheBackground_LeavesTheLiveSceneAndItsManagerAloneUntilItGoesLive()
    {
        _f.Start();
        UIManager live = Menus;
        GameManager liveGm = GameManager.instance;
        Assert.Same(_f.Gm, liveGm);
        // Pausing gives the live scene a recognisable state, time scale 0 and volume 0. If
        // building the second scene reset either, the checks below would fail.
        _f.Click("pauseButton");

        SceneLoad load = Scenes.LoadInBackground("GamePlay");
        load.allowActivation = false;
        _f.Rt.Frames(5);
        // Progress waits at 0.9 while activation is withheld: the new scene is built but not yet
        // live.
        Assert.Equal(0.9f, load.progress);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(live, UIManager.instance);
        Assert.Same(liveGm, GameManager.instance);
        // The fixture already points at the manager of the scene in the background, while the
        // static instance still has to be the live one.
        Assert.NotSame(liveGm, _f.Gm);
        Assert.Equal(0f, _f.Runtime.Audio.volume);

        load.allowActivation = true;
        // One frame after activation is allowed, the instances must have changed over and the
        // pause state must be gone.
        _f.Rt.Frames(1);

        Assert.NotSame(live, UIManager.instance);
        Assert.Same(_f.Gm, GameManager.instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, _f.Runtime.Audio.volume);
    }
}
