using Skyramp.Engine;

namespace Skyramp.Kits.Racing;

/// <summary>
/// A racer just put back on the track: for <see cref="Begin"/>'s seconds (scaled time) its body passes through the
/// other cars and it is drawn see-through, so it neither hits nor is hit by the field driving past; then it is solid
/// again. The <see cref="RaceManager"/> adds it on the first respawn.
/// </summary>
public sealed class RespawnGhost : Component
{
    /// <summary>Opacity while it passes through.</summary>
    public const float GhostAlpha = 0.4f;

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Color[] _colors = Array.Empty<Color>();
    private float _remaining;

    /// <summary>True while the car passes through the others.</summary>
    public bool ghosting => _remaining > 0f;

    /// <summary>Seconds left of it.</summary>
    public float remaining => _remaining;

    /// <summary>Passes through the other cars, see-through, for <paramref name="seconds"/>; a second call starts the time again.</summary>
    public void Begin(float seconds)
    {
        if (!ghosting)
        {
            _renderers = gameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            _colors = new Color[_renderers.Length];
            for (int i = 0; i < _renderers.Length; i++)
            {
                _colors[i] = _renderers[i].color;
                Color c = _colors[i];
                _renderers[i].color = new Color(c.r, c.g, c.b, c.a * GhostAlpha);
            }
        }
        _remaining = seconds;
        SetPassThrough(seconds > 0f);
    }

    protected override void OnFrame()
    {
        if (_remaining <= 0f)
        {
            return;
        }
        _remaining -= Time.deltaTime;
        if (_remaining <= 0f)
        {
            End();
        }
    }

    protected override void OnDestroyed() => _remaining = 0f;

    private void End()
    {
        _remaining = 0f;
        for (int i = 0; i < _renderers.Length; i++)
        {
            if (_renderers[i] != null)
            {
                _renderers[i].color = _colors[i];
            }
        }
        SetPassThrough(false);
    }

    private void SetPassThrough(bool on)
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.passThroughBodies = on;
        }
    }
}
