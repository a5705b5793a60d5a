using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Counts the player's colliders inside one trigger volume. A car is several boxes (body, cabin), and each box sends
/// its own enter and exit; a zone that should act once per pass asks <see cref="Enter"/> and <see cref="Exit"/>,
/// which say true only for the first box in and the last box out.
/// </summary>
public struct PlayerContacts
{
    /// <summary>The tag of the player's vehicle and its boxes.</summary>
    public const string PlayerTag = "Player";

    private int _inside;

    /// <summary>Player colliders inside now.</summary>
    public readonly int inside => _inside;

    /// <summary>True when <paramref name="other"/> is a collider of the player and the first one in.</summary>
    public bool Enter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return false;
        }
        _inside++;
        return _inside == 1;
    }

    /// <summary>True when <paramref name="other"/> is a collider of the player and the last one out.</summary>
    public bool Exit(Collider other)
    {
        if (!IsPlayer(other) || _inside == 0)
        {
            return false;
        }
        _inside--;
        return _inside == 0;
    }

    /// <summary>Forgets every contact (the zone was switched off).</summary>
    public void Clear() => _inside = 0;

    /// <summary>True when the collider's object is tagged "Player".</summary>
    public static bool IsPlayer(Collider other) => other != null && other.gameObject.CompareTag(PlayerTag);
}
