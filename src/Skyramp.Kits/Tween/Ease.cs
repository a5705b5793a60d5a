/*
 * Turns linear tween progress into eased progress and translates between curve values and the
 * names requests use. Evaluate clamps its input and picks a formula. The private helpers hold
 * mostly ease-in shapes, from which ease-out is made as 1 - f(1 - t) and ease-in-out by joining a
 * half-size copy of each at t = 0.5. Bounce is the reverse, built from its ease-out form. The name
 * table is built once at type initialisation and is indexed by the numeric enum value, which
 * NameOf, Count and TryParse all rely on.
 */
namespace Skyramp.Kits.Tween;

/// <summary>
/// The ease curves: each maps the share of a pass done (0..1) to the share of the way covered, 0 at 0 and 1 at 1.
/// Back and elastic curves overshoot (values below 0 or above 1 on the way).
/// </summary>
public static class Ease
{
    /// <summary>How far the back curves overshoot (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    private static readonly string[] s_names = BuildNames();

    /// <summary>The curve's name as requests write it ("linear", "easeInOutBack").</summary>
    public static string NameOf(EaseType ease)
    {
        // The unsigned comparison rejects negative values as well as too large ones; an undefined
        // value comes back as its number in text.
        int index = (int)ease;
        return (uint)index < (uint)s_names.Length ? s_names[index] : ease.ToString();
    }

    /// <summary>Every curve, in value order.</summary>
    public static int Count => s_names.Length;

    /// <summary>Finds a curve by name, without regard to letter case.</summary>
    public static bool TryParse(string name, out EaseType ease)
    {
        for (int i = 0; i < s_names.Length; i++)
        {
            if (string.Equals(s_names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                ease = (EaseType)i;
                return true;
            }
        }
        // A null or unknown name still yields a usable curve, so callers must read the return
        // value to notice the failure.
        ease = EaseType.EaseOutExpo;
        return false;
    }

    /// <summary>The eased share for <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // CircIn needs this clamp, as its square root is NaN beyond 1. A NaN input passes both
        // tests and stays NaN.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return Out(t, 2f);
            case EaseType.EaseInOutQuad: return InOut(t, 2f);
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return Out(t, 3f);
            case EaseType.EaseInOutCubic: return InOut(t, 3f);
            case EaseType.EaseInQuart: return MathF.Pow(t, 4f);
            case EaseType.EaseOutQuart: return Out(t, 4f);
            case EaseType.EaseInOutQuart: return InOut(t, 4f);
            case EaseType.EaseInQuint: return MathF.Pow(t, 5f);
            case EaseType.EaseOutQuint: return Out(t, 5f);
            case EaseType.EaseInOutQuint: return InOut(t, 5f);
            case EaseType.EaseInExpo: return ExpoIn(t);
            case EaseType.EaseOutExpo: return 1f - ExpoIn(1f - t);
            case EaseType.EaseInOutExpo: return t < 0.5f ? ExpoIn(2f * t) / 2f : 1f - ExpoIn(2f - 2f * t) / 2f;
            case EaseType.EaseInCirc: return CircIn(t);
            case EaseType.EaseOutCirc: return 1f - CircIn(1f - t);
            case EaseType.EaseInOutCirc: return t < 0.5f ? CircIn(2f * t) / 2f : 1f - CircIn(2f - 2f * t) / 2f;
            case EaseType.EaseInBack: return BackIn(t);
            case EaseType.EaseOutBack: return 1f - BackIn(1f - t);
            // Halving each half would also halve the overshoot, so the constant is raised to about
            // 2.595: BackIn then dips to about -0.2, and half of that is the usual 10 %.
            case EaseType.EaseInOutBack: return t < 0.5f ? BackIn(2f * t, BackOvershoot * 1.525f) / 2f : 1f - BackIn(2f - 2f * t, BackOvershoot * 1.525f) / 2f;
            case EaseType.EaseInBounce: return 1f - BounceOut(1f - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case EaseType.EaseInElastic: return ElasticIn(t);
            case EaseType.EaseOutElastic: return 1f - ElasticIn(1f - t);
            case EaseType.EaseInOutElastic: return t < 0.5f ? ElasticIn(2f * t) / 2f : 1f - ElasticIn(2f - 2f * t) / 2f;
            default: return t;
        }
    }

    private static float Out(float t, float power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.5² / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, float power) =>
        t < 0.5f ? MathF.Pow(2f * t, power) / 2f : 1f - MathF.Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at t = 0, so the guard makes the start exact.
    /// </summary>
    private static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));

    private static float CircIn(float t) => 1f - MathF.Sqrt(1f - t * t);

    private static float BackIn(float t, float overshoot = BackOvershoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float ElasticIn(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        // The sine's period is 0.3, and 1.075 is 1 plus a quarter period, so at t = 1 the sine is
        // -1 and the result meets 1.
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1.075f) * 2f * MathF.PI / 0.3f);
    }

    /// <summary>
    /// Four parabolas that meet at 1; n is d squared, so the first reaches 1 at t = 1 / d. Each
    /// later one is shifted to its middle and raised: the second spans 0.5 / d either side, adding
    /// 0.25 to 0.75.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static string[] BuildNames()
    {
        var values = (EaseType[])Enum.GetValues(typeof(EaseType));
        var names = new string[values.Length];
        foreach (EaseType value in values)
        {
            string name = value.ToString();
            // Enum values must run from 0 without gaps or duplicates, or this index overruns the
            // array or leaves null names.
            names[(int)value] = char.ToLowerInvariant(name[0]) + name.Substring(1);
        }
        return names;
    }
}
