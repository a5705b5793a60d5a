/*
 * Renders the whole loop into one buffer. Make walks the bars, works out each chord and calls the
 * instrument methods with start times in seconds. Those turn the times into sample indices, stop
 * at the buffer's end and add to what is already there, so layers mix in any order. The sum is
 * scaled to its peak once, after the last bar, which keeps the balance between layers.
 */
namespace Skyramp.Engine;

/// <summary>
/// The game's music loop: eight bars of C – Am – F – G twice, with bass, chord pad, arpeggio lead and drums.
/// Every note ends inside the loop, so the last sample leads straight back into the first.
/// </summary>
internal static class SynthMusic
{
    /// <summary>
    /// Must match the lengths of s_roots and s_minor, which are indexed by bar; a larger value
    /// would run past them.
    /// </summary>
    private const int Bars = 8;
    private const int BeatsPerBar = 4;

    // Root notes (MIDI) of each bar's chord and whether the chord is minor.
    private static readonly int[] s_roots = { 48, 45, 41, 43, 48, 45, 41, 43 };
    private static readonly bool[] s_minor = { false, true, false, false, false, true, false, false };

    // Chord-tone steps of the lead arpeggio per sixteenth (0 root, 1 third, 2 fifth, 3 octave).
    private static readonly int[] s_arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3, 0, 2, 1, 3, 2, 3, 1, 2 };

    public static float[] Make(int sampleRate, float tempo)
    {
        // At tempo 120 a beat is 0.5 s, a bar 2 s and the loop 16 s, or 705600 samples at 44100.
        float beat = 60f / tempo;
        float bar = beat * BeatsPerBar;
        float[] s = SynthTools.Buffer(sampleRate, bar * Bars);
        for (int b = 0; b < Bars; b++)
        {
            float barStart = b * bar;
            int root = s_roots[b];
            int third = root + (s_minor[b] ? 3 : 4);
            int fifth = root + 7;
            Pad(s, sampleRate, barStart, bar, root + 12, third + 12, fifth + 12);
            for (int e = 0; e < BeatsPerBar * 2; e++)
            {
                // The fourth and eighth notes of the bar jump an octave up. Each note lasts 0.45
                // of a beat in a slot of 0.5, which leaves a short gap.
                int note = (e % 4 == 3) ? root + 12 : root;
                Bass(s, sampleRate, barStart + e * beat * 0.5f, beat * 0.45f, SynthTools.Midi(note - 12));
            }
            // The order must match the steps in s_arpeggio, which index this array.
            int[] tones = { root + 24, third + 24, fifth + 24, root + 36 };
            for (int x = 0; x < 16; x++)
            {
                SynthTools.Bell(s, sampleRate, barStart + x * beat * 0.25f, beat * 0.24f, SynthTools.Midi(tones[s_arpeggio[x]]), 0.12f);
            }
            for (int q = 0; q < BeatsPerBar; q++)
            {
                float at = barStart + q * beat;
                if (q % 2 == 0)
                {
                    Kick(s, sampleRate, at);
                }
                else
                {
                    // The seed differs for each hit in the loop (0 to 31), so the noise is not one
                    // burst repeated.
                    Snare(s, sampleRate, at, b * 4 + q);
                }
                HiHat(s, sampleRate, at + beat * 0.5f, b * 8 + q);
            }
        }
        return SynthTools.Normalize(s, 0.6f);
    }

    private static void Pad(float[] s, int sampleRate, float start, float seconds, int a, int b, int c)
    {
        int first = (int)(start * sampleRate);
        int last = Math.Min(s.Length, (int)((start + seconds) * sampleRate));
        float fa = SynthTools.Midi(a), fb = SynthTools.Midi(b), fc = SynthTools.Midi(c);
        float low = 0f;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float raw = SynthTools.Saw(fa * t, 4) + SynthTools.Saw(fb * t, 4) + SynthTools.Saw(fc * t, 4);
            // A smoothing filter that moves 8% of the way per sample, a cutoff of about 580 Hz at
            // 44100. Another sample rate would shift the tone.
            low += (raw - low) * 0.08f;
            s[i] += low * 0.12f * SynthTools.Envelope(t, seconds, 0.15f, 0.25f);
        }
    }

    private static void Bass(float[] s, int sampleRate, float start, float seconds, float frequency)
    {
        int first = (int)(start * sampleRate);
        int last = Math.Min(s.Length, (int)((start + seconds) * sampleRate));
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float env = SynthTools.Envelope(t, seconds, 0.005f, 0.04f) * (0.6f + 0.4f * MathF.Exp(-t * 8f));
            s[i] += (SynthTools.Triangle(frequency * t) * 0.8f + MathF.Sin(2f * MathF.PI * frequency * t) * 0.4f) * 0.35f * env;
        }
    }

    private static void Kick(float[] s, int sampleRate, float start)
    {
        int first = (int)(start * sampleRate);
        int last = Math.Min(s.Length, first + (int)(0.18f * sampleRate));
        float phase = 0f;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            // Sums the pitch as it falls from 140 Hz towards 50; multiplying the current pitch by
            // t would bend it wrongly.
            phase += (50f + 90f * MathF.Exp(-t * 30f)) / sampleRate;
            // The last factor fades the final 10 ms to zero: at 0.18 s the decay alone still
            // leaves about 4%, which would click.
            s[i] += MathF.Sin(2f * MathF.PI * phase) * 0.55f * MathF.Exp(-t * 18f) * MathF.Min(1f, (0.18f - t) * 100f);
        }
    }

    private static void Snare(float[] s, int sampleRate, float start, int seed)
    {
        int first = (int)(start * sampleRate);
        int last = Math.Min(s.Length, first + (int)(0.14f * sampleRate));
        var noise = new XorShift(100 + seed);
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float tail = MathF.Min(1f, (0.14f - t) * 100f);
            s[i] += (noise.NextSigned() * 0.25f * MathF.Exp(-t * 25f) + MathF.Sin(2f * MathF.PI * 190f * t) * 0.2f * MathF.Exp(-t * 35f)) * tail;
        }
    }

    private static void HiHat(float[] s, int sampleRate, float start, int seed)
    {
        int first = (int)(start * sampleRate);
        int last = Math.Min(s.Length, first + (int)(0.04f * sampleRate));
        var noise = new XorShift(500 + seed);
        float previous = 0f;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / sampleRate;
            float n = noise.NextSigned();
            // The difference between neighbouring noise samples keeps the high part and weakens
            // the low, for a thin hiss.
            s[i] += (n - previous) * 0.08f * MathF.Exp(-t * 90f);
            previous = n;
        }
    }
}
