using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Sends the object's navigation agent once towards <see cref="_target"/> when it first runs.</summary>
public sealed class mycharaceterController : Component
{
    private NavAgent agent;

    public Transform _target;

    protected override void OnFirstRun()
    {
        agent = GetComponent<NavAgent>();
        if (agent == null || _target == null)
        {
            Log.Error($"mycharaceterController on '{name}': needs a navigation agent on its object and a _target");
            return;
        }
        agent.SetDestination(_target.position);
    }
}
