using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On an objective's trigger volume: the player reaching it achieves the objective (<see cref="GameManager.UpdateObjective"/>).</summary>
public sealed class ObjectiveTrigger : Component
{
    /// <summary>The objective this volume belongs to.</summary>
    public GameObject objective;

    private PlayerContacts _contacts;

    protected override void OnDeactivated() => _contacts.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_contacts.Enter(other))
        {
            return;
        }
        GameManager gm = GameManager.instance;
        if (gm != null && gm.activeObjective == objective)
        {
            gm.UpdateObjective();
        }
    }

    protected override void OnTriggerExit(Collider other) => _contacts.Exit(other);
}
