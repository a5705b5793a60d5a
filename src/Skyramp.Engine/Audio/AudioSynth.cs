/*
 * Turns a sound name into a finished sample buffer and keeps the result, so later requests share
 * one clip. Get looks in the cache, and on a miss Make picks the generator for the name. The
 * generators follow one pattern: take a silent buffer, fill it from formulas over time in seconds,
 * then let Normalize scale it in place to a chosen peak. The lock guards the cache alone; samples
 * are made outside it, each generator working on a buffer of its own.
 */
namespace Skyramp.Engine;

/// <summary>
/// Makes every sound of the game from code, once, and hands out the clips by name (<c>AudioSynth.Get("click")</c>).
/// All clips are mono at <see cref="SampleRate"/>; looping clips ("engine", "helicopter", "music") end where they begin,
/// so they repeat without a click. "engine" hums at <see cref="EngineBasePitch"/>; vehicles raise the source's pitch with rpm.
/// </summary>
public static class AudioSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Fundamental of the "engine" loop in hertz at pitch 1.</summary>
    public const float EngineBasePitch = 60f;

    /// <summary>Beats per minute of the "music" loop (eight bars of four beats).</summary>
    public const float MusicTempo = 120f;

    /// <summary>Every clip name, in the order <see cref="Preload"/> makes them.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "engine", "click", "pickup", "countdown", "go", "crash", "win", "fail", "music", "typing", "nos",
        "shot", "explosion", "helicopter", "cheer",
    };

    private static readonly Dictionary<string, AudioClip> s_clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
    private static readonly object s_gate = new object();

    /// <summary>The clip of that name, made on first use; null (and an error line) for an unknown name.</summary>
    public static AudioClip Get(string name)
    {
        lock (s_gate)
        {
            // The null test comes first because a Dictionary throws on a null key; a null name
            // then falls to the default case of Make and ends in the error branch.
            if (name != null && s_clips.TryGetValue(name, out AudioClip cached))
            {
                return cached;
            }
        }
        float[] samples = Make(name);
        // A failed name is not cached, so asking for it again logs again.
        if (samples == null)
        {
            Log.Error($"AudioSynth: there is no sound named '{name}'");
            return null;
        }
        var clip = new AudioClip(name, SampleRate, samples);
        lock (s_gate)
        {
            // Another thread may have made the same clip since the first look. The clip stored
            // first wins and this one is dropped, so callers share one instance per name.
            if (s_clips.TryGetValue(name, out AudioClip raced))
            {
                return raced;
            }
            s_clips[name] = clip;
        }
        return clip;
    }

    /// <summary>Makes every clip now (at start-up) so the first play of each costs nothing.</summary>
    public static void Preload()
    {
        foreach (string name in Names)
        {
            Get(name);
        }
    }

    /// <summary>
    /// A new sound needs a case here and an entry in Names: without the case Get returns null, and
    /// without the entry Preload leaves it to be made on first play.
    /// </summary>
    private static float[] Make(string name) => name switch
    {
        "engine" => Engine(),
        "click" => Click(),
        "pickup" => Pickup(),
        "countdown" => Beep(880f, 0.2f),
        "go" => Beep(1760f, 0.6f),
        "crash" => Crash(),
        "win" => Win(),
        "fail" => Fail(),
        "music" => SynthMusic.Make(SampleRate, MusicTempo),
        "typing" => Typing(),
        "nos" => Nos(),
        "shot" => Shot(),
        "explosion" => Explosion(),
        "helicopter" => Helicopter(),
        "cheer" => Cheer(),
        _ => null,
    };

    private static float[] Engine()
    {
        // Half a second holds a whole number of cycles of every part, so the loop is seamless.
        float[] s = SynthTools.Buffer(SampleRate, 0.5f);
        // At 60 Hz the half second holds 30 cycles, the half-rate parts 15 and the double-rate
        // part 60. The pitch must stay a multiple of 4 Hz: 62 would give the half-rate parts 15.5
        // cycles and a jump at the loop point.
        float f = EngineBasePitch;
        float[] rumble = SynthTools.LoopedNoise(s.Length, SampleRate, 9, 400f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float firing = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * f * 0.5f * t);
            float body = SynthTools.Saw(f * t, 6) * 0.5f + MathF.Sin(2f * MathF.PI * 2f * f * t) * 0.3f + MathF.Sin(2f * MathF.PI * 0.5f * f * t) * 0.35f;
            s[i] = body * firing + rumble[i] * 0.25f;
        }
        return SynthTools.Normalize(s, 0.7f);
    }

    private static float[] Click()
    {
        float[] s = SynthTools.Buffer(SampleRate, 0.03f);
        var noise = new XorShift(3);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Falls to about 0.001 by the end of the 30 ms (exp(-6.6)), so the buffer can stop
            // without a fade-out.
            float env = MathF.Exp(-t * 220f);
            s[i] = (MathF.Sin(2f * MathF.PI * 2200f * t) * 0.7f + noise.NextSigned() * 0.3f) * env;
        }
        return SynthTools.Normalize(s, 0.6f);
    }

    private static float[] Typing()
    {
        float[] s = SynthTools.Buffer(SampleRate, 0.02f);
        var noise = new XorShift(5);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.NextSigned();
            low += (n - low) * 0.35f;
            s[i] = (n - low) * MathF.Exp(-t * 300f) + MathF.Sin(2f * MathF.PI * 3400f * t) * 0.2f * MathF.Exp(-t * 500f);
        }
        return SynthTools.Normalize(s, 0.45f);
    }

    private static float[] Pickup()
    {
        float[] s = SynthTools.Buffer(SampleRate, 0.4f);
        SynthTools.Bell(s, SampleRate, 0f, 0.3f, SynthTools.Midi(88), 0.6f);
        // Starts 0.07 s in, seven semitones higher, and ends at 0.4 s, just as the buffer does;
        // Bell cuts off anything past the end.
        SynthTools.Bell(s, SampleRate, 0.07f, 0.33f, SynthTools.Midi(95), 0.6f);
        return SynthTools.Normalize(s, 0.75f);
    }

    private static float[] Beep(float frequency, float seconds)
    {
        float[] s = SynthTools.Buffer(SampleRate, seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = SynthTools.Envelope(t, seconds, 0.005f, 0.06f);
            // Five odd harmonics reach nine times the frequency: 15840 Hz for the 1760 Hz beep,
            // under the 22050 Hz limit of this sample rate. Beeps above 2450 Hz would alias.
            s[i] = SynthTools.Square(frequency * t, 5) * env;
        }
        return SynthTools.Normalize(s, 0.6f);
    }

    private static float[] Crash()
    {
        float[] s = SynthTools.Buffer(SampleRate, 1.2f);
        var noise = new XorShift(11);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.NextSigned() - low) * 0.12f;
            // The pitch heard is the slope of the phase 55t - 20t², so it falls as 55 - 40t: from
            // 55 Hz to 7 Hz at 1.2 s, twice as fast as the bracket suggests.
            float thump = MathF.Sin(2f * MathF.PI * (55f - 20f * t) * t) * MathF.Exp(-t * 6f);
            float clang = (MathF.Sin(2f * MathF.PI * 431f * t) + MathF.Sin(2f * MathF.PI * 697f * t) * 0.7f + MathF.Sin(2f * MathF.PI * 1123f * t) * 0.5f) * MathF.Exp(-t * 9f);
            s[i] = low * 2.2f * MathF.Exp(-t * 3.5f) + thump * 0.8f + clang * 0.25f;
        }
        return SynthTools.Normalize(s, 0.85f);
    }

    private static float[] Win()
    {
        float[] s = SynthTools.Buffer(SampleRate, 1.6f);
        int[] notes = { 72, 76, 79, 84 };
        for (int n = 0; n < notes.Length; n++)
        {
            // A note starts every 0.12 s and lasts 0.3 s, so the run overlaps; the last one still
            // rings when the chord enters at 0.5 s.
            SynthTools.Bell(s, SampleRate, n * 0.12f, 0.3f, SynthTools.Midi(notes[n]), 0.5f);
        }
        foreach (int note in notes)
        {
            SynthTools.Bell(s, SampleRate, 0.5f, 1.1f, SynthTools.Midi(note), 0.35f);
        }
        return SynthTools.Normalize(s, 0.8f);
    }

    private static float[] Fail()
    {
        float[] s = SynthTools.Buffer(SampleRate, 1.5f);
        int[] notes = { 67, 66, 65 };
        for (int n = 0; n < notes.Length; n++)
        {
            SynthTools.Tone(s, SampleRate, n * 0.27f, 0.25f, SynthTools.Midi(notes[n]), 0.5f, 0f);
        }
        SynthTools.Tone(s, SampleRate, 0.81f, 0.68f, SynthTools.Midi(64), 0.5f, 5f);
        return SynthTools.Normalize(s, 0.75f);
    }

    private static float[] Nos()
    {
        float[] s = SynthTools.Buffer(SampleRate, 1.2f);
        var noise = new XorShift(17);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Centre frequency in hertz: 300 up to 3000 over the first 0.35 s, then down to 800 at
            // 1.2 s.
            float sweep = t < 0.35f ? 300f + 2700f * (t / 0.35f) : 3000f - 2200f * MathF.Min(1f, (t - 0.35f) / 0.85f);
            float f = 2f * MathF.Sin(MathF.PI * sweep / SampleRate);
            // State-variable filter: the band output is the whoosh.
            float high = noise.NextSigned() - low - 0.5f * band;
            band += f * high;
            // Integrates the band value just updated, and the next sample's high subtracts both
            // low and band. The order of these steps is part of the filter's tuning.
            low += f * band;
            s[i] = band * SynthTools.Envelope(t, 1.2f, 0.08f, 0.7f);
        }
        return SynthTools.Normalize(s, 0.7f);
    }

    private static float[] Shot()
    {
        float[] s = SynthTools.Buffer(SampleRate, 0.25f);
        var noise = new XorShift(23);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Phase 150t - 300t² gives a pitch of 150 - 600t, which reaches zero at 0.25 s, where
            // the clip ends; in a longer clip it would climb again.
            float thump = MathF.Sin(2f * MathF.PI * (150f - 300f * t) * t) * MathF.Exp(-t * 18f);
            s[i] = noise.NextSigned() * MathF.Exp(-t * 30f) + thump * 0.8f;
        }
        return SynthTools.Normalize(s, 0.8f);
    }

    private static float[] Explosion()
    {
        float[] s = SynthTools.Buffer(SampleRate, 1.8f);
        var noise = new XorShift(29);
        float low = 0f;
        float lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.NextSigned() - low) * 0.08f;
            lower += (low - lower) * 0.05f;
            float rumble = MathF.Sin(2f * MathF.PI * (40f - 12f * t) * t) * MathF.Exp(-t * 2.5f);
            // The t * 200 factor ramps up over the first 5 ms, which keeps the onset from
            // clicking.
            s[i] = (low * 1.5f + lower * 4f) * MathF.Exp(-t * 2.2f) * MathF.Min(1f, t * 200f) + rumble * 0.7f;
        }
        return SynthTools.Normalize(s, 0.9f);
    }

    private static float[] Helicopter()
    {
        // One second with twelve blade passes and a 24 Hz hum: a seamless loop.
        float[] s = SynthTools.Buffer(SampleRate, 1f);
        float[] wash = SynthTools.LoopedNoise(s.Length, SampleRate, 31, 900f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float phase = t * 12f - MathF.Floor(t * 12f);
            // Jumps to 1 as each pass starts and dies to about 0.0001 by the next. The 24 Hz hum
            // makes two whole cycles per pass, so it is at zero when the jump comes and adds no
            // click.
            float chop = MathF.Exp(-phase * 9f);
            s[i] = wash[i] * (0.25f + chop) + MathF.Sin(2f * MathF.PI * 24f * t) * 0.3f * chop;
        }
        return SynthTools.Normalize(s, 0.7f);
    }

    private static float[] Cheer()
    {
        const float seconds = 1.6f;
        float[] s = SynthTools.Buffer(SampleRate, seconds);
        // One generator serves all the voices in turn, so an extra draw or a different clip length
        // changes every voice after it.
        var random = new XorShift(37);
        for (int voice = 0; voice < 12; voice++)
        {
            float pitch = 180f + 220f * random.NextFloat();
            float start = 0.15f * random.NextFloat();
            float vibrato = 4f + 3f * random.NextSigned();
            float phase = 0f;
            float band = 0f;
            float low = 0f;
            for (int i = (int)(start * SampleRate); i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                phase += (pitch * (1f + 0.08f * t) + 6f * MathF.Sin(2f * MathF.PI * vibrato * t)) / SampleRate;
                float raw = SynthTools.Saw(phase, 8) + random.NextSigned() * 0.3f;
                // A formant near 900 Hz makes the buzz an "ah".
                float f = 2f * MathF.Sin(MathF.PI * 900f / SampleRate);
                float high = raw - low - 0.4f * band;
                band += f * high;
                low += f * band;
                // Time runs from the voice's own start, so the fades fit each voice and all reach
                // silence at the buffer's end. Rounding the start down can make t - start slightly
                // negative, where Envelope returns 0.
                s[i] += band * SynthTools.Envelope(t - start, seconds - start, 0.12f, 0.5f);
            }
        }
        return SynthTools.Normalize(s, 0.75f);
    }
}
