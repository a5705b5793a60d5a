namespace Skyramp.Engine;

public enum LightType
{
    /// <summary>Parallel light like the sun, shining along the object's +Z.</summary>
    Directional,

    /// <summary>Light from the object's position fading to nothing at its range.</summary>
    Point,
}
