namespace Skyramp.Game;

/// <summary>What a level file describes, which decides the fields it must have.</summary>
public enum LevelKind
{
    /// <summary>A numbered level of a challenge pack: everything a level needs to be played and won.</summary>
    Challenge,

    /// <summary>The free-mode map or the race circuit: a name, track pieces and spawn points.</summary>
    Map,
}
