namespace Skyramp.Engine;

/// <summary>Two colliders touching where at least one is a trigger, and the step they were last seen touching.</summary>
internal struct TriggerPair
{
    /// <summary>The collider on the rigidbody whose sweep found the pair.</summary>
    public Collider a;

    public Collider b;

    /// <summary>Objects of the colliders' rigidbodies when the pair began (null for a static collider).</summary>
    public GameObject aBodyObject;

    public GameObject bBodyObject;

    public int seenStep;

    /// <summary>Overlapping after the step (false when the step only swept through).</summary>
    public bool overlapsNow;
}
