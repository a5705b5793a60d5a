using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A path marker: visible while a scene is laid out, hidden in play.</summary>
public sealed class Waypoint : Component
{
    protected override void OnFirstRun()
    {
        MeshRenderer marker = GetComponent<MeshRenderer>();
        if (marker != null)
        {
            marker.enabled = false;
        }
    }
}
