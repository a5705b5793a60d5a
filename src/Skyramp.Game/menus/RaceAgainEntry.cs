using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// On the menu's hub: when the race result asked for it (<see cref="MenuReturn"/>), the mode screen comes up and its
/// multiplayer operation opens the tier screen, once the menu's own first steps (which store challenge mode) are done.
/// </summary>
public sealed class RaceAgainEntry : Component
{
    public MainMenu mm;
    public ModeSelection modes;

    protected override void OnFirstRun()
    {
        if (MenuReturn.TakeTierScreen())
        {
            StartSequence(OpenTiers());
        }
    }

    private IEnumerable<Wait> OpenTiers()
    {
        yield return Wait.NextFrame;
        mm?.ModeSelectionScreen?.SetActive(true);
        modes?.ModeSelectionPressed(GameModes.Multiplayer);
    }
}
