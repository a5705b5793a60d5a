using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On the cheering girl's figure: each time she appears she picks one of five cheers for her animator.</summary>
public sealed class girlController1 : Component
{
    /// <summary>The animator parameter that chooses the cheer.</summary>
    public const string Parameter = "girlAnim";

    /// <summary>Number of cheers (values 0 to 4).</summary>
    public const int CheerCount = 5;

    protected override void OnActivated() => GetComponent<Animator>()?.SetInteger(Parameter, RandomNumbers.Range(0, CheerCount));
}
