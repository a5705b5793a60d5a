using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A timed switch: when it first runs it keeps <see cref="GuiAnimObj"/> alive across scene changes (for good; nothing
/// removes it), waits <see cref="mPlaySceneInSeconds"/> of scaled time and switches straight to build index
/// <see cref="mNextScene"/>. At time scale 0 it never switches.
/// </summary>
public sealed class StartNextScene : Component
{
    /// <summary>An animated screen object that survives this and every later scene change. Set in the scene.</summary>
    public GameObject GuiAnimObj;

    /// <summary>Build index to switch to. Default 1.</summary>
    public int mNextScene = 1;

    /// <summary>Seconds of scaled time before the switch. Default 6.</summary>
    public float mPlaySceneInSeconds = 6f;

    protected override void OnFirstRun()
    {
        if (GuiAnimObj != null)
        {
            Scenes.KeepAcrossScenes(GuiAnimObj);
        }
        StartSequence(SwitchLater());
    }

    private IEnumerable<Wait> SwitchLater()
    {
        yield return Wait.Seconds(mPlaySceneInSeconds);
        Scenes.Load(mNextScene);
    }
}
