using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// How far a drawn picture is from the expected one: the share of pixels with a colour channel further off than
/// <see cref="ChannelTolerance"/>, and a picture of where they are (the differing pixels red over a dimmed grey
/// copy of the expected picture). Also how much of the expected picture is not background, so that a check of
/// an empty scene cannot pass.
/// </summary>
internal sealed unsafe class PictureDifference
{
    /// <summary>Largest difference of a colour channel, 0..255, for a pixel to count as the same.</summary>
    public const int ChannelTolerance = 24;

    private PictureDifference()
    {
    }

    public int Pixels { get; private set; }

    public int Differing { get; private set; }

    /// <summary>Pixels of the expected picture that are not the background colour.</summary>
    public int Covered { get; private set; }

    public double DifferingShare => Pixels == 0 ? 1.0 : (double)Differing / Pixels;

    public double CoveredShare => Pixels == 0 ? 0.0 : (double)Covered / Pixels;

    /// <summary>
    /// Compares <paramref name="drawn"/> with <paramref name="expected"/> (both RGBA, 8 bits a channel, the same
    /// size) and writes the picture of the differences to <paramref name="diffPath"/>; null when the sizes differ.
    /// </summary>
    public static PictureDifference Compare(RlImage drawn, RlImage expected, Raylib_cs.Color background, string diffPath)
    {
        if (drawn.Width != expected.Width || drawn.Height != expected.Height)
        {
            return null;
        }
        var result = new PictureDifference { Pixels = drawn.Width * drawn.Height };
        RlImage diff = Raylib.ImageCopy(expected);
        byte* a = (byte*)drawn.Data;
        byte* b = (byte*)expected.Data;
        byte* d = (byte*)diff.Data;
        for (int p = 0; p < result.Pixels; p++)
        {
            int o = p * 4;
            if (!Near(b[o], background.R) || !Near(b[o + 1], background.G) || !Near(b[o + 2], background.B))
            {
                result.Covered++;
            }
            bool same = Near(a[o], b[o]) && Near(a[o + 1], b[o + 1]) && Near(a[o + 2], b[o + 2]);
            if (!same)
            {
                result.Differing++;
            }
            byte grey = (byte)((b[o] + b[o + 1] + b[o + 2]) / 9);
            d[o] = same ? grey : (byte)255;
            d[o + 1] = same ? grey : (byte)0;
            d[o + 2] = same ? grey : (byte)0;
            d[o + 3] = 255;
        }
        Raylib.ExportImage(diff, diffPath);
        Raylib.UnloadImage(diff);
        return result;
    }

    private static bool Near(byte x, byte y) => Math.Abs(x - y) <= ChannelTolerance;
}
