/*
 * Holds a colour as four floats and converts it to and from 8-bit channels. Hex text is packed
 * into one integer, split into bytes and divided by 255 in FromBytes, while R8 to A8 go the other
 * way through ToByte. The constructor and the public fields accept values outside 0 to 1; limits
 * are applied only in Shade, on red, green and blue, and in ToByte.
 */
using System.Globalization;

namespace Skyramp.Engine;

/// <summary>A colour with red, green, blue and alpha channels from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new Color(1f, 1f, 1f);
    public static Color black => new Color(0f, 0f, 0f);
    public static Color clear => new Color(0f, 0f, 0f, 0f);
    public static Color red => new Color(1f, 0f, 0f);
    public static Color green => new Color(0f, 1f, 0f);
    public static Color blue => new Color(0f, 0f, 1f);
    public static Color yellow => new Color(1f, 0.92f, 0.016f);
    public static Color grey => new Color(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0–255 channel values.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set before any check, so a failed parse still hands back opaque white.
        color = white;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        string hex = text[0] == '#' ? text.Substring(1) : text;
        // The length test comes first: at most eight hex digits fit in the 32-bit value.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so the value moves up a byte and gets 255 there: FF8000
            // becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps the result between the two colours: t = 1.5 gives the end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new Color(r, g, b, alpha);

    /// <summary>The colour scaled towards black (factor below 1) or brightened (above 1), alpha kept.</summary>
    public Color Shade(float factor) => new Color(Math.Clamp(r * factor, 0f, 1f), Math.Clamp(g * factor, 0f, 1f), Math.Clamp(b * factor, 0f, 1f), a);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Exact float comparison, so colours that round to the same bytes can still be unequal.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);

    /// <summary>
    /// Clamping precedes the cast because a byte would wrap: 1.2 gives 306, stored as 255 rather
    /// than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
