using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The race tier screen (the mode screen's <see cref="ModeSelection.MultiplayerModeScreen"/>); a plain panel with a back button for now.</summary>
public static class TierScreenBuilder
{
    public static GameObject Build(MenuBuild menu)
    {
        ModeSelection modes = menu.ModeSelection;
        GameObject screen = menu.PlaceholderScreen("MultiplayerModeScreen", "MULTIPLAYER", modes.BackToModeSelection);
        MenuBuild.Content(screen).Find("Back").gameObject.name = nameof(ModeSelection.BackToModeSelection);
        modes.MultiplayerModeScreen = screen;
        return screen;
    }
}
