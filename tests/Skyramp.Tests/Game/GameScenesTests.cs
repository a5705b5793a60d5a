/*
 * Runs the registered scenes in a headless runtime, from the build-index catalogue through
 * start-up and consent to the main menu and on into "GamePlay". The constructor registers the
 * catalogue on a fresh runtime, and each test then seeds Prefs, loads a scene and steps frames.
 * Which path the start scene takes depends on what Prefs holds at that moment, so the seeding has
 * to come before the load. RunUntilScene is the shared way of waiting for a scene change.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Game.Startup;

namespace Skyramp.Tests.Game;

[Collection("Runtime")]
public sealed class GameScenesTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public GameScenesTests()
    {
        GameScenes.Register(_rt.Runtime.Scenes);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The name is tested before each frame, so a scene that is already active costs no frames.
    /// Running out of frames ends the loop quietly, and the closing assertion then reports which
    /// scene was active instead.
    /// </summary>
    private void RunUntilScene(string name, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && Scenes.activeScene.name != name; i++)
        {
            _rt.Frames(1);
        }
        Assert.Equal(name, Scenes.activeScene.name);
    }

    [Fact]
    public void Catalogue_StartUpMenuAndGameplay_HaveTheirBuildIndices()
    {
        SceneManager scenes = _rt.Runtime.Scenes;

        Assert.Equal(GameScenes.StartScene, scenes.Find(0).Name);
        Assert.NotNull(scenes.Find(1));
        Assert.Equal(2, scenes.Find(MainMenuScene.Name).BuildIndex);
        // "GamePlay" may be missing from this catalogue, but if it is present it has to sit at
        // build index 3.
        SceneEntry gamePlay = scenes.Find("GamePlay");
        Assert.True(gamePlay == null || gamePlay.BuildIndex == 3);
    }

    [Fact]
    public void LaterLaunch_BuildIndexZero_GoesOnToTheMenuWithTheAdsServiceKept()
    {
        // With both values stored the start scene goes to the menu without a click. The
        // first-launch test leaves them unset and has to pass the policy and consent panels.
        Prefs.SetString(ProgressKeys.PPAccepted, "Yes");
        Prefs.SetInt(ProgressKeys.IsFirstTime, 1);
        _rt.Runtime.Scenes.LoadImmediately(GameScenes.StartScene);
        Assert.NotNull(GameObject.Find("LoadingPercentage"));

        RunUntilScene(MainMenuScene.Name);

        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(GameObject.Find(nameof(MainMenu.PlayButton)));
    }

    [Fact]
    public void MenuPlayChallengeLevelOne_StoresTheChoiceAndLoadsGamePlayBehindTheDialog()
    {
        SteppedScenes.Register(_rt.Runtime, "GamePlay", 3);
        // All three choices start non-zero, so the zeros asserted later can only have been written
        // by the clicks. Reading them back with a default of -1 also tells a stored 0 from a
        // missing key.
        Prefs.SetInt(ProgressKeys.Mode, 2);
        Prefs.SetInt(ProgressKeys.NewPack, 1);
        Prefs.SetInt(ProgressKeys.CurrentLevel, 7);
        _rt.Runtime.Scenes.LoadImmediately(MainMenuScene.Name);
        _rt.Frames(1);

        Assert.True(Ui.Click(GameObject.Find(nameof(MainMenu.PlayButton))));
        Assert.True(Ui.Click(GameObject.Find("ModeSelectionPressed0")));
        _rt.Frames(1);
        Assert.True(Ui.Click(GameObject.Find("SelectLevel1")));

        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Mode, -1));
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.NewPack, -1));
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.CurrentLevel, -1));
        Assert.True(GameObject.Find("LoadingDailog").activeInHierarchy);
        RunUntilScene("GamePlay");
    }

    [Fact]
    public void FirstLaunch_SplashPolicyAndConsent_ReachTheMenuWhichFadesInAndLaterLaunchesGoStraightOn()
    {
        _rt.Runtime.Scenes.LoadImmediately(GameScenes.StartScene);
        RunUntilScene(PrivacyScene.Name, 200);
        _rt.Frames(1);
        Assert.True(GameObject.Find("ppPanel").activeInHierarchy);
        Assert.Null(GameObject.Find("dialog"));

        Assert.True(Ui.Click(GameObject.Find("PrivacyPolicyAccepted")));
        _rt.Frames(1);
        Assert.True(GameObject.Find("dialog").activeInHierarchy);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.UnlockedLevels1));
        Assert.True(Ui.Click(GameObject.Find("Yes")));
        // The reference is taken before the switch because the same object must outlive the
        // consent scene: it still covers the menu just afterwards, and a second later it is
        // inactive but not destroyed.
        GameObject curtain = GameObject.Find("GuiAnimObj");
        RunUntilScene(MainMenuScene.Name, 5);
        _rt.Frames(1);
        Image cover = curtain.GetComponentInChildren<Image>();
        Assert.True(cover.color.a > 0.5f, $"alpha {cover.color.a} just after the switch");
        _rt.Advance(1f);
        Assert.False(curtain.isDestroyed);
        Assert.False(curtain.activeSelf);

        // Prefs still hold the answers given above, so this second launch must reach the menu with
        // no clicks.
        _rt.Runtime.Scenes.LoadImmediately(GameScenes.StartScene);
        RunUntilScene(MainMenuScene.Name, 200);
    }
}
