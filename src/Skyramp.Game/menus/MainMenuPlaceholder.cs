using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The stand-in main menu: one button that starts challenge level 1 (the first pack's level index 0) through the
/// loading dialog, storing the mode, pack and level the gameplay scene reads first.
/// </summary>
public sealed class MainMenuPlaceholder : Component
{
    /// <summary>The scene the button loads.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>Loads scenes behind the loading dialog. Set in the scene.</summary>
    public LoadingManager Loading;

    /// <summary>Challenge mode, first pack, level index 0, then "GamePlay" behind the loading dialog.</summary>
    public void PlayFirstLevel()
    {
        Prefs.SetInt(ProgressKeys.Mode, 0);
        Prefs.SetInt(ProgressKeys.NewPack, 0);
        Prefs.SetInt(ProgressKeys.CurrentLevel, 0);
        if (Loading == null)
        {
            Log.Error("MainMenuPlaceholder: no loading dialog; the level is not loaded");
            return;
        }
        StartSequence(Loading.Loading(GamePlayScene));
    }
}
