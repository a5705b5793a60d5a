namespace Skyramp.Engine;

/// <summary>
/// A queued enter or exit of one pair. The pair's rigidbody objects were taken when the contact was found, so an
/// exit sent after a collider left its body still reaches the object that got the enter.
/// </summary>
internal struct TriggerEvent
{
    public TriggerPair pair;
    public bool enter;
}
