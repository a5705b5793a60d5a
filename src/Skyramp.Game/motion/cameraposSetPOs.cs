using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Puts a camera at a placed pose each time its object is shown.</summary>
public sealed class cameraposSetPOs : Component
{
    /// <summary>Where the camera goes.</summary>
    public Transform CamPos;

    /// <summary>The camera.</summary>
    public Transform _cam;

    protected override void OnActivated()
    {
        if (CamPos != null && _cam != null)
        {
            _cam.SetPositionAndRotation(CamPos.position, CamPos.rotation);
        }
    }
}
