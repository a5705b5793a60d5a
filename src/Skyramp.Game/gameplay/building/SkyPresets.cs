using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The skies a level file may name ("day", "sunset", "night", "desert", "snow"): sky, fog, ambient light, sun and ground colours.</summary>
public static class SkyPresets
{
    public const string Day = "day";
    public const string Sunset = "sunset";
    public const string Night = "night";
    public const string Desert = "desert";
    public const string Snow = "snow";

    /// <summary>Every sky name, for level-file checks.</summary>
    public static readonly string[] Names = { Day, Sunset, Night, Desert, Snow };

    /// <summary>Fills <paramref name="a"/> with the colours of <paramref name="sky"/>; an unknown name gives the day.</summary>
    public static void Apply(string sky, LevelAtmosphere a)
    {
        switch (sky)
        {
            case Sunset:
                Set(a, "#3B4C8C", "#F7A76C", "#6B5A4A", "#8C7280", "#E9A27B", 0.0035f, 18f, -60f, "#FFC38A", 1.0f);
                break;
            case Night:
                Set(a, "#0B1230", "#34457A", "#1D2230", "#6A78A8", "#26345E", 0.0035f, 55f, 30f, "#C8D4FF", 0.75f);
                break;
            case Desert:
                Set(a, "#3F7CC7", "#F3DDB0", "#A88B5E", "#8E7F6A", "#EBD7AE", 0.003f, 60f, -20f, "#FFF1D6", 1.2f);
                break;
            case Snow:
                Set(a, "#6F9BD1", "#E6EEF6", "#B7C2CC", "#9AA8B8", "#E3EAF2", 0.005f, 35f, 40f, "#FFFFFF", 1.0f);
                break;
            default:
                Set(a, "#2F6FD0", "#BFDDF5", "#5E6B4E", "#7C8696", "#C6DEF2", 0.0025f, 50f, -35f, "#FFF4DE", 1.15f);
                break;
        }
    }

    /// <summary>The ground colour of a sky.</summary>
    public static Color Ground(string sky) => PropMeshes.Hex(sky switch
    {
        Sunset => "#6E8B3D",
        Night => "#27402F",
        Desert => "#D9B36C",
        Snow => "#EDF2F6",
        _ => "#5FA04E",
    });

    private static void Set(LevelAtmosphere a, string top, string horizon, string ground, string ambient, string fog, float density,
        float sunPitch, float sunYaw, string sunColour, float sunIntensity)
    {
        a.skyTop = PropMeshes.Hex(top);
        a.skyHorizon = PropMeshes.Hex(horizon);
        a.ground = PropMeshes.Hex(ground);
        a.ambient = PropMeshes.Hex(ambient);
        a.fogColor = PropMeshes.Hex(fog);
        a.fogDensity = density;
        a.sunRotation = MathUtil.FromEuler(sunPitch, sunYaw, 0f);
        a.sunColor = PropMeshes.Hex(sunColour);
        a.sunIntensity = sunIntensity;
    }
}
