namespace Skyramp.Engine;

/// <summary>Sky, fog and ambient light of one runtime; game code sets them through <see cref="RenderSettings"/>.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Colour at the top of the sky.</summary>
    public Color skyTopColor = new Color(0.28f, 0.52f, 0.88f);

    /// <summary>Colour of the sky at the horizon; fog fades into it unless <see cref="fogColor"/> is set apart.</summary>
    public Color skyHorizonColor = new Color(0.78f, 0.86f, 0.95f);

    /// <summary>Colour below the horizon where no geometry is drawn.</summary>
    public Color groundColor = new Color(0.36f, 0.40f, 0.34f);

    /// <summary>Light from all around, added to every surface.</summary>
    public Color ambientLight = new Color(0.42f, 0.45f, 0.52f);

    public bool fog = true;

    public Color fogColor = new Color(0.78f, 0.86f, 0.95f);

    /// <summary>Exponential-squared fog density per metre: at 1/density metres about 63 % of a surface is fog. Default 0.0015.</summary>
    public float fogDensity = 0.0015f;
}
