using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On each vehicle template: the NOS flame at the exhaust, hidden until the boost shows it.</summary>
public sealed class NosParticles : Component
{
    /// <summary>The NOS flame effect.</summary>
    public GameObject Nos;

    protected override void OnFirstRun() => Nos?.SetActive(false);
}
