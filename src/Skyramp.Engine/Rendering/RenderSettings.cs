namespace Skyramp.Engine;

/// <summary>Sky, fog and ambient light of the current runtime. Values last until changed; scene builders set what they need.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => RenderWorld.Current.environment;

    public static Color skyTopColor { get => Env.skyTopColor; set => Env.skyTopColor = value; }

    public static Color skyHorizonColor { get => Env.skyHorizonColor; set => Env.skyHorizonColor = value; }

    public static Color groundColor { get => Env.groundColor; set => Env.groundColor = value; }

    public static Color ambientLight { get => Env.ambientLight; set => Env.ambientLight = value; }

    public static bool fog { get => Env.fog; set => Env.fog = value; }

    public static Color fogColor { get => Env.fogColor; set => Env.fogColor = value; }

    /// <summary>See <see cref="RenderEnvironment.fogDensity"/>; negative values count as 0.</summary>
    public static float fogDensity { get => Env.fogDensity; set => Env.fogDensity = Math.Max(0f, value); }
}
