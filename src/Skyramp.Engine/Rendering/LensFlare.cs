using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A glow sprite the host draws over the view where its object is, while that point is in sight (lamps, brake
/// lights, the sun): in front of the camera, within <see cref="maxDistance"/>, and with no collider in between.
/// </summary>
public sealed class LensFlare : Component
{
    /// <summary>A collider this close (metres) before the flare counts as the lamp's own surface, not as cover.</summary>
    public const float OwnSurfaceMargin = 0.75f;

    /// <summary>Size and strength of the glow; 1 (default) is about a tenth of the screen height at 10 metres.</summary>
    public float brightness = 1f;

    /// <summary>Default white.</summary>
    public Color color = Color.white;

    /// <summary>Farther than this (metres) the flare is not drawn. Default 300.</summary>
    public float maxDistance = 300f;

    /// <summary>True when a (non-trigger) collider stands between <paramref name="eye"/> and the flare.</summary>
    public bool IsHiddenFrom(Vector3 eye)
    {
        Vector3 toFlare = transform.position - eye;
        float distance = toFlare.Length();
        return distance > OwnSurfaceMargin && Physics.Raycast(eye, toFlare, distance - OwnSurfaceMargin);
    }

    protected internal override void OnActivated() => RenderWorld.Current.flares.Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Current.flares.Remove(this);
}
