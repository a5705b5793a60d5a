using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Game.Startup;

namespace Skyramp.Tests.Game.Menus;

/// <summary>
/// The real "MainMenu" scene in a fresh runtime, with a light stand-in for "GamePlay" so that loads from the menu
/// finish quickly. Store keys set before <see cref="Open"/> are what the menu starts with.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    private readonly TestRuntime _rt;

    public MenuWorld(string contentDir = null)
    {
        _rt = new TestRuntime(contentDir: contentDir);
        GameScenes.Register(_rt.Runtime.Scenes);
        SteppedScenes.Register(_rt.Runtime, GamePlayScene.Name, GamePlayScene.BuildIndex, steps: 2);
        Runtime.Platform.UrlOpener = Opened.Add;
    }

    public Runtime Runtime => _rt.Runtime;

    /// <summary>Addresses handed to the platform's opener.</summary>
    public List<string> Opened { get; } = new List<string>();

    public MainMenu Menu { get; private set; }

    /// <summary>Loads (or reloads) the menu scene and runs its first frame.</summary>
    public MenuWorld Open()
    {
        Runtime.Scenes.LoadImmediately(MainMenuScene.Name);
        _rt.Frames(1);
        Menu = GameObject.Find("MainMenu").GetComponent<MainMenu>();
        return this;
    }

    /// <summary>The menu opened with the privacy policy accepted, so no profile screen covers it.</summary>
    public MenuWorld OpenAccepted()
    {
        Prefs.SetString(ProgressKeys.PPAccept, MainMenu.Accepted);
        return Open();
    }

    public void Frames(int count = 1) => _rt.Frames(count);

    public void Advance(float seconds) => _rt.Advance(seconds);

    public GameObject Find(string name) => GameObject.Find(name);

    public bool Active(string name) => GameObject.Find(name)?.activeInHierarchy == true;

    /// <summary>Clicks the active object named <paramref name="name"/> as a pointer would; false when it cannot be clicked.</summary>
    public bool Click(string name)
    {
        GameObject target = FindActive(name);
        return target != null && Ui.Click(target);
    }

    /// <summary>The active object of that name (several screens reuse names such as "Back").</summary>
    public GameObject FindActive(string name)
    {
        foreach (GameObject root in Scenes.activeScene.rootObjects)
        {
            GameObject found = FindActive(root.transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void Dispose() => _rt.Dispose();

    private static GameObject FindActive(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject found = FindActive(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
