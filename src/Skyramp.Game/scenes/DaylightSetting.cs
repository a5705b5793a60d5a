using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The clear-day sky, fog and sun shared by the tool scenes (Sandbox, DriveTest).</summary>
public static class DaylightSetting
{
    /// <summary>Sets a blue sky fading to a pale horizon, soft ambient light and haze of <paramref name="fogDensity"/> per metre.</summary>
    public static void ApplySky(float fogDensity)
    {
        var horizon = new Color(0.79f, 0.87f, 0.95f);
        RenderSettings.skyTopColor = new Color(0.24f, 0.46f, 0.81f);
        RenderSettings.skyHorizonColor = horizon;
        RenderSettings.groundColor = new Color(0.34f, 0.34f, 0.30f);
        RenderSettings.ambientLight = new Color(0.44f, 0.46f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogDensity = fogDensity;
    }

    /// <summary>A warm directional sun at <paramref name="pitch"/> degrees above the horizon, turned <paramref name="yaw"/> degrees.</summary>
    public static Light AddSun(float pitch, float yaw)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.FromEuler(pitch, yaw, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
        return light;
    }
}
