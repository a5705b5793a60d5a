using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// The game without a window: fixed frames of <see cref="FrameSeconds"/> as fast as the machine runs them, for
/// tests, scripts and servers. Nothing is drawn or heard; the drawing and audio models still run, so game logic
/// behaves as in a window.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Length of one headless frame in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <c>--frames</c> frames, or until the game quits when no count was given; returns the exit code.</summary>
    public static int Run(LaunchOptions options, Runtime runtime)
    {
        if (options.Screenshot != null)
        {
            Console.Error.WriteLine("skyramp: --screenshot needs a window; leave out --headless");
            return 2;
        }
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (runtime.Platform.QuitRequested)
            {
                break;
            }
            runtime.Tick(FrameSeconds);
        }
        return 0;
    }
}
