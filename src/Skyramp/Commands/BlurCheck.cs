using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// The render check's look at the blur: the blurred frame drawn from a half-size picture (the game's way,
/// <see cref="Host.PostEffects.BeginCapture"/>) against the same frame drawn from a full-size one. A picture drawn at
/// half size samples each pixel once where the full one averages four, so a few pixels on the finest details may
/// differ a little; a picture drawn at the wrong size or place differs over whole regions. The blur must also change
/// the frame, or the comparison proves nothing.
/// </summary>
internal sealed unsafe class BlurCheck
{
    /// <summary>A channel further apart than this counts the pixel as differing.</summary>
    public const int ChannelTolerance = 12;

    /// <summary>Share of the pixels that may differ.</summary>
    public const double DifferingLimit = 0.01;

    private BlurCheck()
    {
    }

    /// <summary>Pixels the blur changed in the frame without it.</summary>
    public int Changed { get; private set; }

    /// <summary>Pixels where the two ways differ by more than <see cref="ChannelTolerance"/>.</summary>
    public int Differing { get; private set; }

    public int Pixels { get; private set; }

    public double DifferingShare => Pixels == 0 ? 1 : (double)Differing / Pixels;

    public bool Passed => Changed > 0 && DifferingShare <= DifferingLimit;

    /// <summary>Compares the three frames (RGBA, 8 bits a channel); null when their sizes differ.</summary>
    public static BlurCheck Compare(RlImage sharp, RlImage fromFull, RlImage fromHalf)
    {
        if (sharp.Width != fromFull.Width || sharp.Height != fromFull.Height || fromFull.Width != fromHalf.Width || fromFull.Height != fromHalf.Height)
        {
            return null;
        }
        var result = new BlurCheck { Pixels = fromFull.Width * fromFull.Height };
        byte* s = (byte*)sharp.Data;
        byte* f = (byte*)fromFull.Data;
        byte* h = (byte*)fromHalf.Data;
        for (int o = 0; o < result.Pixels * 4; o += 4)
        {
            result.Changed += SmoothingCheck.Same(s, f, o) ? 0 : 1;
            result.Differing += Near(f, h, o) ? 0 : 1;
        }
        return result;
    }

    private static bool Near(byte* a, byte* b, int i) =>
        Math.Abs(a[i] - b[i]) <= ChannelTolerance && Math.Abs(a[i + 1] - b[i + 1]) <= ChannelTolerance && Math.Abs(a[i + 2] - b[i + 2]) <= ChannelTolerance;
}
