using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Brings the level selection's first pack back into view each time its object is shown.</summary>
public sealed class checkOnenable : Component
{
    public LevelSelection level;

    protected override void OnActivated() => level?.onactive();
}
