namespace Skyramp.Engine;

/// <summary>
/// A light. The host lights the scene with the brightest active directional light (shining along the object's +Z)
/// and the nearest <see cref="MaxPointLights"/> point lights to the camera. No shadows.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Point lights the shader takes per frame.</summary>
    public const int MaxPointLights = 4;

    public LightType type = LightType.Directional;

    /// <summary>Default white.</summary>
    public Color color = Color.white;

    /// <summary>Multiplier of the colour. Default 1.</summary>
    public float intensity = 1f;

    /// <summary>Distance in metres at which a point light has faded out. Default 10.</summary>
    public float range = 10f;

    protected internal override void OnActivated() => RenderWorld.Current.lights.Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Current.lights.Remove(this);
}
