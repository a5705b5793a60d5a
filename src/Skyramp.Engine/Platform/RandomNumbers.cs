namespace Skyramp.Engine;

/// <summary>Uniform random numbers from the runtime's seeded generator, for game code.</summary>
public static class RandomNumbers
{
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Rng.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Runtime.Current.Rng.Range(min, max);

    public static float value => Runtime.Current.Rng.Value;
}
