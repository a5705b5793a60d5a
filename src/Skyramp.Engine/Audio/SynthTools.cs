namespace Skyramp.Engine;

/// <summary>
/// Building blocks of synthesised sounds, for the engine's clips and for kits that make their own: wave shapes,
/// envelopes, notes, looped noise and normalising. Phases are in cycles, times in seconds, samples from -1 to 1.
/// </summary>
public static class SynthTools
{
    /// <summary>A silent buffer of <paramref name="seconds"/> at <paramref name="sampleRate"/>.</summary>
    public static float[] Buffer(int sampleRate, float seconds) => new float[(int)MathF.Round(seconds * sampleRate)];

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A sawtooth of a few harmonics (no aliasing at game pitches).</summary>
    public static float Saw(float phase, int harmonics)
    {
        float sum = 0f;
        for (int k = 1; k <= harmonics; k++)
        {
            sum += MathF.Sin(2f * MathF.PI * k * phase) / k;
        }
        return sum * 0.6f;
    }

    /// <summary>A square wave of a few odd harmonics.</summary>
    public static float Square(float phase, int harmonics)
    {
        float sum = 0f;
        for (int k = 0; k < harmonics; k++)
        {
            int h = 2 * k + 1;
            sum += MathF.Sin(2f * MathF.PI * h * phase) / h;
        }
        return sum * 0.9f;
    }

    /// <summary>A triangle wave from -1 to 1.</summary>
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>0 outside [0, total]; rises over <paramref name="attack"/>, falls over the last <paramref name="release"/>.</summary>
    public static float Envelope(float t, float total, float attack, float release)
    {
        if (t < 0f || t > total)
        {
            return 0f;
        }
        float up = attack <= 0f ? 1f : MathF.Min(1f, t / attack);
        float down = release <= 0f ? 1f : MathF.Min(1f, (total - t) / release);
        return MathF.Min(up, down);
    }

    /// <summary>Adds a soft triangle note, with vibrato of <paramref name="vibratoHz"/> (0 for none).</summary>
    public static void Tone(float[] s, int sampleRate, float start, float seconds, float frequency, float amplitude, float vibratoHz)
    {
        int first = Math.Max(0, (int)(start * sampleRate));
        int last = Math.Min(s.Length, (int)((start + seconds) * sampleRate));
        float phase = 0f;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float f = frequency * (1f + (vibratoHz > 0f ? 0.012f * MathF.Sin(2f * MathF.PI * vibratoHz * t) : 0f));
            phase += f / sampleRate;
            s[i] += (Triangle(phase) * 0.7f + MathF.Sin(2f * MathF.PI * phase) * 0.3f) * amplitude * Envelope(t, seconds, 0.01f, 0.05f);
        }
    }

    /// <summary>Adds a struck note that dies away: a sine with a faint bright partial.</summary>
    public static void Bell(float[] s, int sampleRate, float start, float seconds, float frequency, float amplitude)
    {
        int first = Math.Max(0, (int)(start * sampleRate));
        int last = Math.Min(s.Length, (int)((start + seconds) * sampleRate));
        float decay = 5f / seconds;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float env = MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f) * MathF.Min(1f, (seconds - t) * 50f);
            s[i] += (MathF.Sin(2f * MathF.PI * frequency * t) + 0.25f * MathF.Sin(2f * MathF.PI * frequency * 2.76f * t) * MathF.Exp(-t * decay * 2f)) * amplitude * env;
        }
    }

    /// <summary>Low-passed noise of <paramref name="length"/> samples whose end runs into its start, for loops.</summary>
    public static float[] LoopedNoise(int length, int sampleRate, int seed, float cutoffHz)
    {
        int fade = Math.Min(length / 4, sampleRate / 50);
        var raw = new float[length + fade];
        var noise = new XorShift(seed);
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        float low = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            low += (noise.NextSigned() - low) * k;
            raw[i] = low;
        }
        var looped = new float[length];
        for (int i = 0; i < length; i++)
        {
            // The first samples blend into the noise that would follow the last one.
            float w = i < fade ? (float)i / fade : 1f;
            looped[i] = i < fade ? raw[i] * w + raw[length + i] * (1f - w) : raw[i];
        }
        return looped;
    }

    /// <summary>Scales the samples so the loudest reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }
        return s;
    }
}
