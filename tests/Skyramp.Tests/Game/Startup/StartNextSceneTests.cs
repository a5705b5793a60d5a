/*
 * Checks the timed jump from the first scene to the next one, and that the animation object
 * outlives it. The constructor runs before each test: it registers scenes One and Two as targets,
 * then loads Zero with a StartNextScene that refers to the object. The tests move the clock
 * through TestRuntime and read the active scene afterwards.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class StartNextSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private StartNextScene _next;
    private GameObject _anim;

    public StartNextSceneTests()
    {
        SteppedScenes.Register(_rt.Runtime, "One", 1, steps: 1);
        SteppedScenes.Register(_rt.Runtime, "Two", 2, steps: 1);
        _rt.LoadScene("Zero", _ =>
        {
            _anim = new GameObject("GuiAnimObj");
            _next = new GameObject("StartNextScene").AddComponent<StartNextScene>();
            _next.GuiAnimObj = _anim;
        }, 0);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void FirstRun_InitialValues_SwitchesToBuildIndexOneAfterSixScaledSeconds()
    {
        Assert.Equal(1, _next.mNextScene);
        Assert.Equal(6f, _next.mPlaySceneInSeconds);

        // The two advances stop on either side of the 6 second mark, at 5.9 and 6.1 seconds.
        _rt.Advance(5.9f);
        Assert.Equal("Zero", Scenes.activeScene.name);
        _rt.Advance(0.2f);

        Assert.Equal("One", Scenes.activeScene.name);
    }

    [Fact]
    public void FirstRun_TimeScaleZero_NeverSwitches()
    {
        // The delay counts scaled time, so at scale 0 even ten times the wait brings it no nearer.
        Time.timeScale = 0f;

        _rt.Advance(60f);

        Assert.Equal("Zero", Scenes.activeScene.name);
    }

    [Fact]
    public void Switch_GuiAnimObj_SurvivesThisAndLaterSceneChanges()
    {
        _rt.Advance(6.1f);
        Assert.Equal("One", Scenes.activeScene.name);
        Assert.False(_anim.isDestroyed);
        Assert.True(_anim.activeInHierarchy);
        // The switcher goes with its scene while the object it refers to stays, so the survival
        // must not depend on the switcher.
        Assert.True(_next.isDestroyed);

        Scenes.Load("Two");
        _rt.Frames(1);

        Assert.Equal("Two", Scenes.activeScene.name);
        Assert.Same(_anim, GameObject.Find("GuiAnimObj"));
    }
}
