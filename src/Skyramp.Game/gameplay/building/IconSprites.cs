using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The HUD's pictures, drawn once in code: a star, a heart, a coin, the two control-type pictures (arrows and a
/// steering wheel). Each is white or coloured on a clear background, smoothed by sampling every
/// pixel 4 × 4 times.
/// </summary>
public static class IconSprites
{
    private const int Samples = 4;

    private static Sprite s_star;
    private static Sprite s_heart;
    private static Sprite s_coin;
    private static Sprite s_arrows;
    private static Sprite s_wheel;

    public static Sprite Star => s_star ??= DrawFilled("star", ShapeKit.StarOutline(0.95f, 0.48f), PropMeshes.Gold);

    public static Sprite Heart => s_heart ??= DrawFilled("heart", ShapeKit.HeartOutline(1.9f, 64), PropMeshes.HeartRed);

    public static Sprite Coin => s_coin ??= Draw("coin", 96, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f)
        {
            return Color.clear;
        }
        if (r > 0.78f)
        {
            return PropMeshes.Gold.Shade(0.78f);
        }
        bool mark = MathF.Abs(x) < 0.14f && MathF.Abs(y) < 0.5f;
        return mark ? PropMeshes.Gold.Shade(0.7f) : PropMeshes.Gold;
    });

    /// <summary>Left and right arrows: the touch-screen buttons' picture.</summary>
    public static Sprite Arrows => s_arrows ??= Draw("arrows", 96, (x, y) =>
    {
        bool left = x < -0.22f && x > -0.92f && MathF.Abs(y) < (x + 0.92f) * 0.85f;
        bool right = x > 0.22f && x < 0.92f && MathF.Abs(y) < (0.92f - x) * 0.85f;
        return left || right ? Color.white : Color.clear;
    });

    /// <summary>A steering wheel: the steering-wheel picture.</summary>
    public static Sprite Wheel => s_wheel ??= Draw("wheel", 96, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool rim = r < 0.93f && r > 0.72f;
        bool hub = r < 0.22f;
        bool spoke = r < 0.75f && ((MathF.Abs(y) < 0.09f) || (y < 0f && MathF.Abs(x) < 0.09f));
        return rim || hub || spoke ? Color.white : Color.clear;
    });

    /// <summary>Draws a square sprite of <paramref name="size"/> pixels; <paramref name="shade"/> gets points in -1..1 (y up).</summary>
    public static Sprite Draw(string name, int size, Func<float, float, Color> shade)
    {
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = ((px + (sx + 0.5f) / Samples) / size) * 2f - 1f;
                        float y = 1f - ((py + (sy + 0.5f) / Samples) / size) * 2f;
                        Color c = shade(x, y);
                        r += c.r * c.a;
                        g += c.g * c.a;
                        b += c.b * c.a;
                        a += c.a;
                    }
                }
                int o = (py * size + px) * 4;
                float n = Samples * Samples;
                pixels[o] = ToByte(a > 0f ? r / a : 0f);
                pixels[o + 1] = ToByte(a > 0f ? g / a : 0f);
                pixels[o + 2] = ToByte(a > 0f ? b / a : 0f);
                pixels[o + 3] = ToByte(a / n);
            }
        }
        return Sprite.FromPixels(name, size, size, pixels);
    }

    /// <summary>A 96-pixel sprite of <paramref name="outline"/> filled with <paramref name="colour"/>; the outline is made once, not at every one of the 147,456 samples.</summary>
    private static Sprite DrawFilled(string name, Vector2[] outline, Color colour) =>
        Draw(name, 96, (x, y) => InPolygon(outline, x, y) ? colour : Color.clear);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool InPolygon(Vector2[] polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
