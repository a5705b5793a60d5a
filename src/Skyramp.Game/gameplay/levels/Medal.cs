namespace Skyramp.Game;

/// <summary>The medal a finishing time earns on a level.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
