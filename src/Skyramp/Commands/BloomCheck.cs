using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// The render check's look at the bloom: the same frame with the soft picture made through half size and made
/// straight at quarter size (<see cref="Host.PostEffects.StraightToQuarter"/>) must match pixel for pixel, but for
/// rounding; and the bloom must change the smoothed frame somewhere, or the comparison proves nothing.
/// </summary>
internal sealed unsafe class BloomCheck
{
    private BloomCheck()
    {
    }

    /// <summary>Pixels the bloom changed in the smoothed frame.</summary>
    public int Changed { get; private set; }

    /// <summary>Pixels where the two ways of making the soft picture differ by more than <see cref="SmoothingCheck.ChannelTolerance"/>.</summary>
    public int Differing { get; private set; }

    public bool Passed => Changed > 0 && Differing == 0;

    /// <summary>Compares the three frames (RGBA, 8 bits a channel); null when their sizes differ.</summary>
    public static BloomCheck Compare(RlImage smoothed, RlImage half, RlImage straight)
    {
        if (smoothed.Width != half.Width || smoothed.Height != half.Height || half.Width != straight.Width || half.Height != straight.Height)
        {
            return null;
        }
        var result = new BloomCheck();
        byte* s = (byte*)smoothed.Data;
        byte* h = (byte*)half.Data;
        byte* q = (byte*)straight.Data;
        int bytes = half.Width * half.Height * 4;
        for (int o = 0; o < bytes; o += 4)
        {
            result.Changed += SmoothingCheck.Same(s, h, o) ? 0 : 1;
            result.Differing += SmoothingCheck.Same(h, q, o) ? 0 : 1;
        }
        return result;
    }
}
