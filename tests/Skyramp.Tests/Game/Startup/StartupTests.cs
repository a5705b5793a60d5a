/*
 * Follows the splash screen through one whole load: the wait, the background load held back from
 * activating, and the release once the bar stands at 0.9. The target scene builds one step a
 * frame, so the test can sample the percentage text and the activation flag after each frame.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class StartupTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Splash_AfterItsWait_LoadsIndexOneHeldBackAndLetsItGoOnlyAtExactlyPointNine()
    {
        // The type name is written in full because plain Startup would resolve to this test
        // namespace.
        SteppedScenes.Register(_rt.Runtime, "Next", Skyramp.Game.Startup.NextSceneIndex, steps: 7);
        Skyramp.Game.Startup splash = null;
        _rt.LoadScene("Splash", _ => splash = StartupScreens.BuildSplash(0.5f), 0);

        // With a wait of 0.5 seconds, no load may exist at 0.45 and one must exist at 0.55.
        _rt.Advance(0.45f);
        Assert.Null(splash.asynchOperation);
        _rt.Advance(0.1f);
        SceneLoad load = splash.asynchOperation;
        Assert.NotNull(load);
        var texts = new List<string>();
        // The limit of 60 frames makes a load that never finishes fail on the asserts below
        // instead of looping forever.
        for (int i = 0; i < 60 && !load.isDone; i++)
        {
            _rt.Frames(1);
            texts.Add(splash.LoadingPercentage.text);
            Assert.True(load.isDone || !load.allowActivation || splash.LoadingFiller.value == 0.9f, "activation allowed before 0.9");
        }

        Assert.Equal("Next", Scenes.activeScene.name);
        Assert.Equal("90 %", texts[^1]);
        Assert.Contains(texts, t => t != "0 %" && t != "90 %");
    }
}
