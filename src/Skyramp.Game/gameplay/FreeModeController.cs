using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On the free-mode map's root: marks it and knows the scene's <see cref="GameManager"/>.</summary>
public sealed class FreeModeController : Component
{
    public GameManager gm;
}
