using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The race objects' audience: each time they are switched on, the start-line audience comes to its place by the grid.</summary>
public sealed class MultiplayerModeController : Component
{
    /// <summary>The audience object.</summary>
    public Transform _startAudiance;

    /// <summary>Its place, rotation and scale.</summary>
    public Transform _startAudiancePos;

    /// <summary>Set in the scene; not used.</summary>
    public List<Image> Avatar = new List<Image>();

    protected override void OnActivated()
    {
        if (_startAudiance == null || _startAudiancePos == null)
        {
            return;
        }
        _startAudiance.gameObject.SetActive(true);
        _startAudiance.localScale = _startAudiancePos.localScale;
        _startAudiance.rotation = _startAudiancePos.rotation;
        _startAudiance.position = _startAudiancePos.position;
    }
}
