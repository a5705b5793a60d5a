using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// The game's default start for the cold-start figure (<c>bench --first-frame</c>): everything a plain start does,
/// and <see cref="Marker"/> on the output as soon as the first frame has been drawn and shown; then it quits.
/// </summary>
internal static class FirstFrameProcess
{
    /// <summary>The line both cold-start programs print after their first frame.</summary>
    public const string Marker = "bench-first-frame";

    public static int Run(string dataDir)
    {
        var options = new LaunchOptions { DataDir = dataDir };
        Runtime runtime = null;
        try
        {
            return Program.Start(options, made =>
            {
                runtime = made;
                made.FrameEnded += _ =>
                {
                    if (!made.Platform.QuitRequested)
                    {
                        Console.Out.WriteLine(Marker);
                        Console.Out.Flush();
                        made.Platform.Quit();
                    }
                };
            });
        }
        finally
        {
            runtime?.Dispose();
        }
    }
}
