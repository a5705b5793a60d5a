using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The keyboard and gamepad in the gameplay scene's dialogs, as in the menu: the arrows, the d-pad or the stick
/// move the focus ring between the buttons of the dialog on top, Enter or A presses. The mission dialog starts on
/// its close button, the level-complete dialog on "Next level", the pause dialog on "Resume". Escape and Start stay
/// the pause keys (<see cref="UIManager"/>), so no dialog here names a back button.
/// </summary>
public static class GamePlayNavigation
{
    /// <summary>Adds the navigation to the menu side's canvas, over the dialogs of <paramref name="menus"/>, the revive panel and the mission dialog.</summary>
    public static MenuNavigation Add(UIManager menus, TrackContent track, GameManager gm)
    {
        var entries = new List<MenuScreenEntry>();
        // Top-most first: while the loading dialog is up nothing can be pressed twice.
        AddEntry(entries, menus.Loading?.LoadingDailog);
        AddEntry(entries, menus.WinDialouge, menus.Next);
        AddEntry(entries, menus.LoseDialouge);
        AddEntry(entries, menus.PauseDialouge, menus.PauseDialouge == null ? null : MenuBuild.Named(menus.PauseDialouge, nameof(UIManager.Resume)));
        AddEntry(entries, track.revive?.RevivePanel);
        AddEntry(entries, gm.missionInstructionBox);
        return MenuBuild.AddNavigation(menus.PauseDialouge.transform.parent, entries.ToArray());
    }

    private static void AddEntry(List<MenuScreenEntry> entries, GameObject screen, GameObject firstFocus = null)
    {
        if (screen != null)
        {
            entries.Add(new MenuScreenEntry(screen, firstFocus: firstFocus));
        }
    }
}
