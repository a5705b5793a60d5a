using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The garage screen (the hub's <see cref="MainMenu.VehicleSelection"/>); a plain panel with a back button for now.</summary>
public static class GarageScreenBuilder
{
    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.PlaceholderScreen("VehicleSelection", "GARAGE", () =>
        {
            mm.VehicleSelection.SetActive(false);
            mm.MainMenuScreen.SetActive(true);
        });
        mm.VehicleSelection = screen;
        return screen;
    }
}
