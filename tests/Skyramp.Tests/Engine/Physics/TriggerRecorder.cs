using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

/// <summary>Records the trigger calls its object receives as "enter:other" and "exit:other".</summary>
internal sealed class TriggerRecorder : Component
{
    public readonly List<string> calls = new List<string>();

    /// <summary>When set, the object deactivates itself on its first enter (a pickup).</summary>
    public bool deactivateOnEnter;

    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add("enter:" + other.name);
        if (deactivateOnEnter)
        {
            gameObject.SetActive(false);
        }
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit:" + other.name);
}
