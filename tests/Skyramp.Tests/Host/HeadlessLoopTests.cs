/*
 * Checks the three ways a headless run can end: after a set number of frames, when the game asks
 * to quit, or at once when the options cannot be met. Each test calls HeadlessLoop.Run on the
 * shared TestRuntime, then reads the exit code and the static frame clock.
 */
using Skyramp.Engine;
using Skyramp.Host;

namespace Skyramp.Tests.Host;

[Collection("Runtime")]
public sealed class HeadlessLoopTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private sealed class Quitter : Component
    {
        public int quitAtFrame;

        protected internal override void OnFrame()
        {
            // Quits in exactly one frame, so the final frame count shows whether the loop ran on
            // afterwards.
            if (Time.frameCount == quitAtFrame)
            {
                Runtime.Current.Platform.Quit();
            }
        }
    }

    [Fact]
    public void Run_WithAFrameCount_RunsExactlyThatManyFixedFrames()
    {
        _rt.LoadScene("Empty", _ => { });

        int code = HeadlessLoop.Run(new LaunchOptions { Headless = true, Frames = 90 }, _rt.Runtime);

        Assert.Equal(0, code);
        Assert.Equal(90, Time.frameCount);
        // 90 frames of 1/60 second make 1.5 seconds, compared to three decimals because the sum is
        // in floats.
        Assert.Equal(1.5f, Time.unscaledTime, 3);
    }

    [Fact]
    public void Run_WithoutAFrameCount_EndsWhenTheGameQuits()
    {
        // No frame count is given below, so this component is what ends the run.
        _rt.LoadScene("Quits", _ => new GameObject("quitter").AddComponent<Quitter>().quitAtFrame = 30);

        int code = HeadlessLoop.Run(new LaunchOptions { Headless = true }, _rt.Runtime);

        Assert.Equal(0, code);
        Assert.Equal(30, Time.frameCount);
    }

    [Fact]
    public void Run_WithAScreenshot_RefusesWithTheUsageCode()
    {
        int code = HeadlessLoop.Run(new LaunchOptions { Headless = true, Frames = 10, Screenshot = "shot.png" }, _rt.Runtime);

        Assert.Equal(2, code);
        // The refusal comes before the first frame, so the clock has not moved.
        Assert.Equal(0, Time.frameCount);
    }
}
