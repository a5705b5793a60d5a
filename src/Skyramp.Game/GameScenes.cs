using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The game's scene catalogue: every scene by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens: the one with build index 0.</summary>
    public const string StartScene = StartupScene.Name;

    public static void Register(SceneManager scenes)
    {
        // Start-up scenes first: index 0 the splash, which loads index 1, privacy and consent, which goes on to the menu.
        scenes.Register(StartupScene.Name, StartupScene.BuildIndex, StartupScene.Build);
        scenes.Register(PrivacyScene.Name, PrivacyScene.BuildIndex, PrivacyScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.BuildIndex, MainMenuScene.Build);
        scenes.Register(GamePlayScene.Name, GamePlayScene.BuildIndex, GamePlayScene.Build);
        // Tool and test scenes sit after the game's own scenes.
        scenes.Register(SandboxScene.Name, 20, SandboxScene.Build);
        DriveTestScene.Register(scenes);
        scenes.Register(AdsTestScene.Name, 22, AdsTestScene.Build);
        MotionTestScene.Register(scenes);
    }

    /// <summary>The catalogue's names in build order, for messages.</summary>
    public static string Names(SceneManager scenes)
    {
        var names = new List<string>();
        foreach (SceneEntry entry in scenes.Catalogue)
        {
            names.Add(entry.Name);
        }
        return string.Join(", ", names);
    }
}
