namespace Skyramp.Engine;

/// <summary>A mono sound as samples from -1 to 1. Clips are immutable once made and shared by every source that plays them.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="name">Name the clip is found by.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="samples">The sound; kept, not copied.</param>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        }
        this.name = name;
        this.sampleRate = sampleRate;
        _samples = samples;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int sampleRate { get; }

    public int sampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => (float)_samples.Length / sampleRate;

    /// <summary>The samples, for the host to upload.</summary>
    public ReadOnlySpan<float> samples => _samples;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
