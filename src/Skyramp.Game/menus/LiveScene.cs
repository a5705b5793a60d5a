using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Tells whether a single-instance screen still belongs to a scene of the current runtime.</summary>
public static class LiveScene
{
    /// <summary>True when <paramref name="component"/> exists, is not destroyed and sits in the active or the kept scene.</summary>
    public static bool Holds(Component component)
    {
        if (component == null || component.isDestroyed || !Runtime.HasCurrent)
        {
            return false;
        }
        Scene scene = component.gameObject.scene;
        SceneManager scenes = Runtime.Current.Scenes;
        return scene != null && (scene == scenes.ActiveScene || scene == scenes.KeptScene);
    }
}
