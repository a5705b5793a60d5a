using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// The real "GamePlay" scene in a fresh runtime: stores the mode, pack, level and vehicle as the menus would, loads
/// the scene and lets its first frame run. Time advances in headless frames of 1/60 s of real time.
/// </summary>
public sealed class GamePlayFixture : IDisposable
{
    public GamePlayFixture()
    {
        GamePlayScene.Register(Runtime.Scenes);
    }

    public TestRuntime Rt { get; } = new TestRuntime();

    public Runtime Runtime => Rt.Runtime;

    public GameManager Gm => GameManager.instance;

    /// <summary>Stores the choices and opens "GamePlay"; the set-up has run when this returns.</summary>
    public void Start(int mode, int pack = 0, int level = 0, int vehicle = 0, int tier = 0)
    {
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        Prefs.SetInt(pack == 0 ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, level);
        Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle);
        Prefs.SetInt(ProgressKeys.MmMode, tier);
        Reload();
    }

    /// <summary>Loads "GamePlay" anew (as restart and next level do) and runs its first frame.</summary>
    public void Reload()
    {
        Runtime.Scenes.Load(GamePlayScene.Name);
        Rt.Frames(2);
    }

    /// <summary>Runs <paramref name="seconds"/> of real time in frames of <paramref name="frame"/> seconds (default 1/60).</summary>
    public void Seconds(float seconds, float frame = TestRuntime.Frame) => Runtime.Advance(seconds, frame);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of real time; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Rt.Frames(1);
        }
        return condition();
    }

    /// <summary>The first object with this name in the scene, active or not.</summary>
    public GameObject Find(string name)
    {
        foreach (GameObject root in Scenes.activeScene.rootObjects)
        {
            GameObject found = Find(root.transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Clicks a button through the UI, as a player would, and lets the frame run.</summary>
    public void Click(GameObject button)
    {
        Assert.True(button.activeInHierarchy, $"{button.name} is not shown");
        Rt.Frames(1);
        Assert.True(Skyramp.Engine.Ui.Click(button), $"{button.name} did not take the click");
        Rt.Frames(1);
    }

    public void Dispose() => Rt.Dispose();

    internal static GameObject Find(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject found = Find(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
