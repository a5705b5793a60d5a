using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Hides its own object, for animation events and buttons.</summary>
public sealed class Deactivate : Component
{
    public void Disable() => gameObject.SetActive(false);
}
