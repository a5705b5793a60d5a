using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Holds the two panels a screen may show for rewarded videos: one for when a video can be played and one for
/// when none can. Nothing switches them yet; the screen that carries it decides which is shown.
/// </summary>
public sealed class NoVideoPanel : Component
{
    /// <summary>Shown when a rewarded video can be played.</summary>
    public GameObject VideoAvailable;

    /// <summary>Shown when none can.</summary>
    public GameObject noVideoAvailable;
}
