namespace Skyramp.Game;

/// <summary>
/// "Startup", build index 0, where a plain start begins: the ads service (kept across every scene from here on) and
/// the splash, whose <see cref="Startup"/> loads build index 1, the privacy and consent scene, after its wait.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;

    /// <summary>Seconds of scaled time the splash shows before it loads the next scene.</summary>
    public const float SplashSeconds = 1.5f;

    public static void Build(Engine.Scene scene)
    {
        RunServices.Start();
        StartupScreens.BuildSplash(SplashSeconds);
    }
}
