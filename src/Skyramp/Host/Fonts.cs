using Raylib_cs;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold from <c>content/fonts</c>, each rasterised at a few pixel sizes
/// (Latin-1 and a handful of symbols) with bilinear filtering. A request takes the smallest loaded size at or
/// above it (shrinking stays sharp), or the largest one. Widths are measured from a managed copy of the glyph
/// advances, so measuring allocates nothing and makes no native calls.
///
/// Needs the window (its OpenGL context) to exist; <see cref="Dispose"/> unloads the font textures.
/// A missing font file is an error log line and raylib's built-in font stands in.
/// </summary>
public sealed class Fonts : IDisposable
{
    /// <summary>Pixel sizes rasterised for each face.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96 };

    /// <summary>Characters beyond Latin-1 that the game's texts use.</summary>
    private static readonly int[] s_symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
    };

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;

    public Fonts(string contentDir)
    {
        int[] codepoints = Codepoints();
        string folder = Path.Combine(contentDir ?? string.Empty, "fonts");
        _regular = LoadFace(Path.Combine(folder, "DejaVuSans.ttf"), codepoints);
        _bold = LoadFace(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints);
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font Get(float pixelSize, bool bold) => Pick(bold ? _bold : _regular, pixelSize).Font;

    /// <summary>Width in pixels of one line of text drawn at <paramref name="pixelSize"/> with no extra spacing.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        Pick(bold ? _bold : _regular, pixelSize).Measure(text, pixelSize);

    public void Dispose()
    {
        UnloadFace(_regular);
        UnloadFace(_bold);
    }

    private static FontFace Pick(FontFace[] faces, float pixelSize)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i].Size >= pixelSize)
            {
                return faces[i];
            }
        }
        return faces[faces.Length - 1];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(s_symbols);
        return list.ToArray();
    }

    private static FontFace[] LoadFace(string path, int[] codepoints)
    {
        var faces = new FontFace[Sizes.Length];
        bool present = File.Exists(path);
        if (!present)
        {
            Log.Error($"Font file '{path}' is missing; the built-in font is used instead");
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            Font font = present ? Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length) : Raylib.GetFontDefault();
            bool owned = present;
            if (present && !Raylib.IsFontValid(font))
            {
                Log.Error($"Font file '{path}' could not be loaded at {Sizes[i]} px; the built-in font is used instead");
                font = Raylib.GetFontDefault();
                owned = false;
            }
            if (owned)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            faces[i] = new FontFace(font, Sizes[i], owned);
        }
        return faces;
    }

    private static void UnloadFace(FontFace[] faces)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i].Unload();
        }
    }

    /// <summary>One face at one pixel size, with the glyph advances copied out for measuring.</summary>
    private sealed class FontFace
    {
        private readonly float[] _advances;
        private readonly float _fallbackAdvance;
        private readonly bool _owned;

        public unsafe FontFace(Font font, int size, bool owned)
        {
            Font = font;
            Size = size;
            _owned = owned;
            int highest = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                highest = Math.Max(highest, font.Glyphs[i].Value);
            }
            _advances = new float[highest + 1];
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                // The same rule raylib's drawing and measuring follow.
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
                if (glyph.Value >= 0)
                {
                    _advances[glyph.Value] = advance;
                }
            }
            _fallbackAdvance = '?' < _advances.Length ? _advances['?'] : font.BaseSize * 0.5f;
        }

        public Font Font { get; }

        public int Size { get; }

        public float Measure(ReadOnlySpan<char> text, float pixelSize)
        {
            float units = 0f;
            for (int i = 0; i < text.Length; i++)
            {
                int c = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    c = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                float advance = c < _advances.Length ? _advances[c] : 0f;
                units += advance != 0f || c == 0 ? advance : _fallbackAdvance;
            }
            return Font.BaseSize <= 0 ? 0f : units * pixelSize / Font.BaseSize;
        }

        public void Unload()
        {
            if (_owned)
            {
                Raylib.UnloadFont(Font);
            }
        }
    }
}
