using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The game's scene catalogue: every scene by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = SandboxScene.Name;

    public static void Register(SceneManager scenes)
    {
        // Tool and test scenes sit after the game's own scenes.
        scenes.Register(SandboxScene.Name, 20, SandboxScene.Build);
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
