namespace Skyramp.Engine;

/// <summary>Base of the collider shapes. (Placeholder until the physics work lands.)</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
