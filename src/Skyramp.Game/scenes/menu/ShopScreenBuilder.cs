using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The shop screen (the hub's <see cref="MainMenu.InAppPurchaseScreen"/>); a plain panel with a back button for now.</summary>
public static class ShopScreenBuilder
{
    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.PlaceholderScreen("InAppPurchaseScreen", "SHOP", mm.BackToMainMenu);
        MenuBuild.Content(screen).Find("Back").gameObject.name = nameof(MainMenu.BackToMainMenu);
        mm.InAppPurchaseScreen = screen;
        return screen;
    }
}
