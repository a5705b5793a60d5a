using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The vehicle sounds the engine's synthesiser does not make, synthesised once on first use: "skid", a looping
/// tyre squeal (band-limited noise under a wavering tone), "hiss", the looping NOS burn (bright noise with a
/// low rumble), and "thump", a short low landing knock. The engine hum ("engine") comes from <see cref="AudioSynth"/>.
/// </summary>
public static class VehicleSoundClips
{
    private const int Rate = AudioSynth.SampleRate;

    private static AudioClip s_skid;
    private static AudioClip s_thump;
    private static AudioClip s_hiss;

    /// <summary>A one-second tyre squeal that loops without a click.</summary>
    public static AudioClip Skid => s_skid ??= new AudioClip("skid", Rate, MakeSkid());

    /// <summary>A one-second NOS burn that loops without a click.</summary>
    public static AudioClip Hiss => s_hiss ??= new AudioClip("hiss", Rate, MakeHiss());

    /// <summary>A 0.35-second landing thump.</summary>
    public static AudioClip Thump => s_thump ??= new AudioClip("thump", Rate, MakeThump());

    private static float[] MakeSkid()
    {
        int fade = Rate / 100;
        int n = Rate + fade;
        var s = new float[n];
        uint seed = 12345u;
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float noise = Noise(ref seed);
            low += (noise - low) * 0.25f;
            band += (low - band) * 0.05f;
            // Whole cycles per second of both the tone and its waver, so the loop joins cleanly.
            float waver = 1f + 0.04f * MathF.Sin(2f * MathF.PI * 6f * t);
            float tone = MathF.Sin(2f * MathF.PI * 880f * t * waver) * 0.35f + MathF.Sin(2f * MathF.PI * 1320f * t) * 0.15f;
            s[i] = (low - band) * 0.7f + tone * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 3f * t));
        }
        return SynthTools.Normalize(Loop(s, fade), 0.8f);
    }

    private static float[] MakeHiss()
    {
        int fade = Rate / 100;
        int n = Rate + fade;
        var s = new float[n];
        uint seed = 4242u;
        float low = 0f;
        float rumble = 0f;
        for (int i = 0; i < n; i++)
        {
            float noise = Noise(ref seed);
            low += (noise - low) * 0.6f;
            rumble += (noise - rumble) * 0.01f;
            s[i] = (noise - low) * 0.6f + rumble * 4f;
        }
        return SynthTools.Normalize(Loop(s, fade), 0.7f);
    }

    private static float[] MakeThump()
    {
        int n = (int)(Rate * 0.35f);
        var s = new float[n];
        uint seed = 777u;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float body = MathF.Sin(2f * MathF.PI * (70f - 40f * t) * t) * MathF.Exp(-t * 14f);
            low += (Noise(ref seed) - low) * 0.08f;
            float crunch = low * MathF.Exp(-t * 30f) * 0.8f;
            s[i] = body + crunch;
        }
        return SynthTools.Normalize(s, 0.9f);
    }

    private static float Noise(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 8388608f - 1f;
    }

    /// <summary>
    /// Cuts <paramref name="fade"/> samples off the end and blends them into the start, so that the sample after the
    /// last one of the loop is the one that would have followed it: the loop joins without a click.
    /// </summary>
    private static float[] Loop(float[] raw, int fade)
    {
        int length = raw.Length - fade;
        var looped = new float[length];
        Array.Copy(raw, looped, length);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            looped[i] = raw[i] * w + raw[length + i] * (1f - w);
        }
        return looped;
    }
}
