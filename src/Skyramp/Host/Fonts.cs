using Raylib_cs;
using Skyramp.Engine;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold from <c>content/fonts</c>, each rasterised at a few pixel sizes
/// (Latin-1 and a handful of symbols) with bilinear filtering. A request takes the smallest loaded size at or
/// above it (shrinking stays sharp), or the largest one. Widths are measured from a managed copy of the glyph
/// advances, so measuring allocates nothing and makes no native calls.
///
/// The glyphs are rasterised on worker threads (<see cref="FontAtlases"/>); making this needs the window (its OpenGL
/// context) for the uploads; <see cref="Dispose"/> unloads the font textures.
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

    /// <summary>Uploads the atlases <paramref name="atlases"/> has built (waiting for those still being built).</summary>
    public Fonts(FontAtlases atlases)
    {
        _regular = LoadFace(atlases, false, atlases.RegularPath);
        _bold = LoadFace(atlases, true, atlases.BoldPath);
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

    /// <summary>The characters rasterised: Latin-1 and the symbols above.</summary>
    internal static int[] Codepoints()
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

    private static unsafe FontFace[] LoadFace(FontAtlases atlases, bool bold, string path)
    {
        var faces = new FontFace[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            FontAtlases.Atlas atlas = atlases.Take(bold, i);
            if (atlas.Missing && i == 0)
            {
                Log.Error($"Font file '{path}' is missing; the built-in font is used instead");
            }
            if (atlas.Glyphs == null || atlas.Coverage.Data == null)
            {
                if (!atlas.Missing)
                {
                    Log.Error($"Font file '{path}' could not be loaded at {Sizes[i]} px; the built-in font is used instead");
                }
                faces[i] = new FontFace(Raylib.GetFontDefault(), Sizes[i], default);
            }
            else
            {
                faces[i] = new FontFace(atlas.ToFont(default), Sizes[i], atlas.Coverage);
            }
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

    /// <summary>
    /// One face at one pixel size, with the glyph advances copied out for measuring. Its atlas goes to the GPU the
    /// first time the face is drawn with, so sizes a run never shows cost no upload.
    /// </summary>
    private sealed unsafe class FontFace
    {
        private readonly float[] _advances;
        private readonly float _fallbackAdvance;
        private readonly bool _owned;
        private Font _font;
        private RlImage _atlas;

        /// <summary>A face of <paramref name="font"/>, which owns its glyph data when the coverage of its <paramref name="atlas"/> (not yet uploaded) is given.</summary>
        public FontFace(Font font, int size, RlImage atlas)
        {
            _font = font;
            _atlas = atlas;
            _owned = atlas.Data != null;
            Size = size;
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

        /// <summary>The font to draw with, its atlas uploaded (needs the window).</summary>
        public Font Font
        {
            get
            {
                if (_atlas.Data != null)
                {
                    Upload();
                }
                return _font;
            }
        }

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
            return _font.BaseSize <= 0 ? 0f : units * pixelSize / _font.BaseSize;
        }

        public void Unload()
        {
            if (_atlas.Data != null)
            {
                Raylib.UnloadImage(_atlas);
                _atlas = default;
            }
            if (_owned)
            {
                Raylib.UnloadFont(_font);
            }
        }

        private void Upload()
        {
            RlImage image = FontAtlases.ToTextureImage(_atlas);
            _font.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            if (_font.Texture.Id == 0)
            {
                Log.Error($"The font atlas of {Size} px could not be uploaded; its text is not drawn");
                return;
            }
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }
}
