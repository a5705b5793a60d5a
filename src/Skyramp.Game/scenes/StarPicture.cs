using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A white five-pointed star, point up, drawn once and tinted by the images that show it.</summary>
public static class StarPicture
{
    /// <summary>Width and height of the picture, pixels.</summary>
    public const int Size = 96;

    // Inner corners sit at this share of the outer radius.
    private const float InnerShare = 0.46f;

    // Samples per pixel side, so the edges are smooth.
    private const int Samples = 3;

    private static readonly Lazy<Sprite> s_sprite = new Lazy<Sprite>(Make);

    /// <summary>The shared star sprite.</summary>
    public static Sprite Sprite => s_sprite.Value;

    private static Sprite Make()
    {
        Span<float> xs = stackalloc float[10];
        Span<float> ys = stackalloc float[10];
        float centre = Size * 0.5f;
        float outer = Size * 0.48f;
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : outer * InnerShare;
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            xs[i] = centre + radius * MathF.Cos(angle);
            // A small drop so the star's weight sits in the middle of the picture.
            ys[i] = centre + 3f + radius * MathF.Sin(angle);
        }
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        if (Inside(xs, ys, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))
                        {
                            inside++;
                        }
                    }
                }
                int o = (y * Size + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(inside * 255 / (Samples * Samples));
            }
        }
        return Sprite.FromPixels("star", Size, Size, rgba);
    }

    /// <summary>Even-odd test of a point against the polygon.</summary>
    private static bool Inside(Span<float> xs, Span<float> ys, float px, float py)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > py) != (ys[j] > py) && px < (xs[j] - xs[i]) * (py - ys[i]) / (ys[j] - ys[i]) + xs[i])
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
