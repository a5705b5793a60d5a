namespace Skyramp.Engine;

/// <summary>
/// Small repeatable random numbers (xorshift32) for effects and synthesised sounds: cheap, allocation-free, and
/// separate from the game's seeded <see cref="Rng"/> so visual noise never shifts game randomness. A struct: keep it
/// in a field or local and call it there.
/// </summary>
public struct XorShift
{
    private uint _state;

    /// <summary>Any seed gives a usable sequence; equal seeds give equal sequences.</summary>
    public XorShift(int seed)
    {
        _state = (uint)seed * 2654435761u | 1u;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat()
    {
        uint x = _state == 0 ? 1u : _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [-1, 1): white noise.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
