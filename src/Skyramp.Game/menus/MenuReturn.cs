using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A way into the menu other than its front door: the race result's "race again" asks for the tier screen, and the
/// next "MainMenu" of the same run opens it (<see cref="RaceAgainEntry"/>). The request lives for the run only.
/// </summary>
public static class MenuReturn
{
    private static Runtime s_askedIn;

    /// <summary>The next menu opens the race tier screen.</summary>
    public static void AskForTierScreen() => s_askedIn = Runtime.Current;

    /// <summary>True (once) when this run asked for the tier screen.</summary>
    public static bool TakeTierScreen()
    {
        bool asked = s_askedIn != null && ReferenceEquals(s_askedIn, Runtime.Current);
        s_askedIn = null;
        return asked;
    }
}
