namespace Skyramp.Game;

/// <summary>One take-off from a jump: which of the level's jumps, the speed when the car left it (km/h), and when (game seconds).</summary>
public struct TakeOff
{
    public int jump;
    public float speed;
    public double at;
}
