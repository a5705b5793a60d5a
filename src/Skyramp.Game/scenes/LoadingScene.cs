using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "Loading", build index 0, where a plain start begins: the ads service (kept across every scene from here on)
/// and the full-screen loading screen, whose <see cref="Loading"/> goes on to "MainMenu" by itself.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        RunServices.Start();
        LoadingScreens.BuildStartupScreen();
    }
}
