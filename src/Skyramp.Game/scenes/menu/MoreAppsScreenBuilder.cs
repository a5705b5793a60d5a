using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The more-apps page of the publisher's other games; a plain panel with a back button for now.</summary>
public static class MoreAppsScreenBuilder
{
    public static GameObject Build(MenuBuild menu)
    {
        GameObject screen = null;
        screen = menu.PlaceholderScreen("MoreAppsScreen", "MORE GAMES", () => screen.SetActive(false));
        return screen;
    }
}
