using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A flag that, once set, stays set for the rest of the run (the current runtime), shared by whoever holds it: the
/// promotion handlers' one background check per class and run.
/// </summary>
public sealed class RunFlag
{
    private Runtime _setIn;

    /// <summary>True once <see cref="Set"/> was called in the current runtime.</summary>
    public bool IsSet => _setIn != null && _setIn == Runtime.Current;

    public void Set() => _setIn = Runtime.Current;
}
