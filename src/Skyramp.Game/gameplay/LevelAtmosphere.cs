using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The sky, fog and ambient light of a level or map, applied each time its object is activated.</summary>
public sealed class LevelAtmosphere : Component
{
    public Color skyTop = new Color(0.25f, 0.47f, 0.80f);
    public Color skyHorizon = new Color(0.78f, 0.86f, 0.95f);
    public Color ground = new Color(0.35f, 0.33f, 0.30f);
    public Color ambient = new Color(0.42f, 0.45f, 0.52f);
    public Color fogColor = new Color(0.78f, 0.86f, 0.95f);

    /// <summary>Fog density (see the render settings). Default 0.004.</summary>
    public float fogDensity = 0.004f;

    /// <summary>The sun, turned and tinted for this place; null leaves it.</summary>
    public Light sun;

    public System.Numerics.Quaternion sunRotation = System.Numerics.Quaternion.Identity;
    public Color sunColor = Color.white;
    public float sunIntensity = 1.1f;

    protected override void OnActivated()
    {
        RenderSettings.skyTopColor = skyTop;
        RenderSettings.skyHorizonColor = skyHorizon;
        RenderSettings.groundColor = ground;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;
        if (sun != null)
        {
            sun.transform.rotation = sunRotation;
            sun.color = sunColor;
            sun.intensity = sunIntensity;
        }
    }
}
