using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A designer's switch: renames the first level button to "100" when it first runs.</summary>
public sealed class EditorMode : Component
{
    public GameObject[] LevelBtns;

    protected override void OnFirstRun()
    {
        if (LevelBtns != null && LevelBtns.Length > 0 && LevelBtns[0] != null)
        {
            LevelBtns[0].name = "100";
        }
    }
}
