using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A screen the menu's keyboard and gamepad navigation knows: its root, the button going back presses, where the focus starts.</summary>
public sealed class MenuScreenEntry
{
    public MenuScreenEntry(GameObject screen, GameObject back = null, GameObject firstFocus = null, GameObject fallbackFocus = null)
    {
        this.screen = screen;
        this.back = back;
        this.firstFocus = firstFocus;
        this.fallbackFocus = fallbackFocus;
    }

    public GameObject screen;

    /// <summary>The button Escape or B presses on this screen; null takes the screen's button tagged <see cref="MenuNavigation.BackTag"/>.</summary>
    public GameObject back;

    /// <summary>The button focused when the screen comes up; null takes its first open button.</summary>
    public GameObject firstFocus;

    /// <summary>The button focused instead while <see cref="firstFocus"/> is hidden or shut; null takes the first open button.</summary>
    public GameObject fallbackFocus;
}
