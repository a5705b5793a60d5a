/*
 * Forwards each call to the scene manager of whichever runtime is current at that moment and keeps
 * no state of its own, so nothing here has to be reset when the current runtime changes.
 */
namespace Skyramp.Engine;

/// <summary>Scene switching for game code: a facade over the current runtime's <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    public static Scene activeScene => Runtime.Current.Scenes.ActiveScene;

    public static void Load(string name) => Runtime.Current.Scenes.Load(name);

    public static void Load(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);

    public static SceneLoad LoadInBackground(string name) => Runtime.Current.Scenes.LoadInBackground(name);

    public static SceneLoad LoadInBackground(int buildIndex) => Runtime.Current.Scenes.LoadInBackground(buildIndex);

    public static void KeepAcrossScenes(GameObject obj) => Runtime.Current.Scenes.KeepAcrossScenes(obj);
}
