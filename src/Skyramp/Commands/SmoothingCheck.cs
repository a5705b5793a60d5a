using Raylib_cs;
using Skyramp.Host;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// The render check's look at the image passes: every combination of effects has a program that compiles
/// (raylib falls back to its plain shader without a word to the picture), and edge smoothing, compared with the
/// same frame without it, changes pixels on the edges of the picture and nowhere else: a filter that shifts,
/// blurs or tints the picture changes flat parts too, and one that does nothing changes no pixel.
/// </summary>
internal sealed unsafe class SmoothingCheck
{
    /// <summary>Largest difference of a colour channel, 0..255, for a pixel to count as unchanged (rounding in the passes).</summary>
    public const int ChannelTolerance = 3;

    /// <summary>A pixel is on an edge when a neighbour within this many pixels differs from it by more than <see cref="ChannelTolerance"/>.</summary>
    public const int EdgeReach = 1;

    private SmoothingCheck()
    {
    }

    /// <summary>Pixels the smoothing changed.</summary>
    public int Changed { get; private set; }

    /// <summary>Changed pixels with no edge near them in the unsmoothed picture.</summary>
    public int ChangedOffEdges { get; private set; }

    /// <summary>The effect combinations whose program did not compile, or null when all did.</summary>
    public string BrokenPrograms { get; private set; }

    /// <summary>True when every program compiled and the smoothing changed edges only.</summary>
    public bool Passed => BrokenPrograms == null && Changed > 0 && ChangedOffEdges == 0;

    /// <summary>Compiles every image-pass program in the current window and compares the two pictures (RGBA, 8 bits a channel); null when their sizes differ.</summary>
    public static SmoothingCheck Compare(RlImage plain, RlImage smoothed)
    {
        if (plain.Width != smoothed.Width || plain.Height != smoothed.Height)
        {
            return null;
        }
        var result = new SmoothingCheck { BrokenPrograms = BrokenProgramNames() };
        byte* a = (byte*)plain.Data;
        byte* b = (byte*)smoothed.Data;
        for (int y = 0; y < plain.Height; y++)
        {
            for (int x = 0; x < plain.Width; x++)
            {
                int o = (y * plain.Width + x) * 4;
                if (Same(a, b, o, o))
                {
                    continue;
                }
                result.Changed++;
                if (!OnEdge(a, plain.Width, plain.Height, x, y))
                {
                    result.ChangedOffEdges++;
                }
            }
        }
        return result;
    }

    private static string BrokenProgramNames()
    {
        string broken = null;
        for (int f = 0; f <= (int)PostFeatures.All; f++)
        {
            using PostProgram program = PostProgram.Composite((PostFeatures)f);
            if (!program.Compiled)
            {
                broken = (broken == null ? "" : broken + "; ") + (PostFeatures)f;
            }
        }
        using PostProgram spread = PostProgram.SpreadStep();
        bool chainCompiled = spread.Compiled;
        for (int d = 0; d < 4; d++)
        {
            using PostProgram down = PostProgram.Downsample((d & 1) != 0, (d & 2) != 0);
            chainCompiled &= down.Compiled;
        }
        if (!chainCompiled)
        {
            broken = (broken == null ? "" : broken + "; ") + "the soft chain";
        }
        return broken;
    }

    private static bool OnEdge(byte* picture, int width, int height, int x, int y)
    {
        int centre = (y * width + x) * 4;
        for (int dy = -EdgeReach; dy <= EdgeReach; dy++)
        {
            for (int dx = -EdgeReach; dx <= EdgeReach; dx++)
            {
                int nx = Math.Clamp(x + dx, 0, width - 1);
                int ny = Math.Clamp(y + dy, 0, height - 1);
                if (!Same(picture, picture, centre, (ny * width + nx) * 4))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>True when pixel <paramref name="i"/> of <paramref name="a"/> and of <paramref name="b"/> match within <see cref="ChannelTolerance"/>.</summary>
    public static bool Same(byte* a, byte* b, int i) => Same(a, b, i, i);

    private static bool Same(byte* a, byte* b, int i, int j) =>
        Math.Abs(a[i] - b[j]) <= ChannelTolerance && Math.Abs(a[i + 1] - b[j + 1]) <= ChannelTolerance && Math.Abs(a[i + 2] - b[j + 2]) <= ChannelTolerance;
}
