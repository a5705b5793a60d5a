namespace Skyramp.Game;

/// <summary>
/// A jump of a level and the speed it needs: <see cref="Piece"/> names a ramp or kicker of the level's pieces, and
/// <see cref="Speed"/> is the take-off speed of the autopilot's winning run there, km/h (written by
/// <c>autopilot --medals</c>). The crash coach tells a player who crashed after a slower take-off.
/// </summary>
public sealed class LevelJump
{
    /// <summary>Name of the ramp or kicker piece. Required.</summary>
    public string Piece { get; set; }

    /// <summary>Take-off speed the jump needs, km/h. Required, above 0.</summary>
    public float Speed { get; set; }
}
