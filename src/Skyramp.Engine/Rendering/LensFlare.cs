namespace Skyramp.Engine;

/// <summary>A glow sprite the host draws over the view where its object is, while that point is in sight (lamps, brake lights, the sun).</summary>
public sealed class LensFlare : Component
{
    /// <summary>Size and strength of the glow; 1 (default) is about a tenth of the screen height at 10 metres.</summary>
    public float brightness = 1f;

    /// <summary>Default white.</summary>
    public Color color = Color.white;

    /// <summary>Farther than this (metres) the flare is not drawn. Default 300.</summary>
    public float maxDistance = 300f;

    protected internal override void OnActivated() => RenderWorld.Current.flares.Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Current.flares.Remove(this);
}
