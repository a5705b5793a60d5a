using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The settings screen (the hub's <see cref="MainMenu.SettingsScreen"/>); a plain panel with a back button for now.</summary>
public static class SettingsScreenBuilder
{
    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.PlaceholderScreen("SettingsScreen", "SETTINGS", () => mm.SettingsScreen.SetActive(false));
        mm.SettingsScreen = screen;
        return screen;
    }
}
