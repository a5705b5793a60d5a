namespace Skyramp.Game;

/// <summary>The values of the store key <c>Mode</c>, and of <c>newpack</c>.</summary>
public static class GameModes
{
    public const int Challenge = 0;
    public const int Free = 1;
    public const int Multiplayer = 2;

    /// <summary><c>newpack</c>: the first pack.</summary>
    public const int FirstPack = 0;

    /// <summary><c>newpack</c>: the new pack.</summary>
    public const int NewPack = 1;
}
