using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// One texture for the glyphs of several fonts (each face at each pixel size, rasterised as raylib's own font loading
/// does), stacked one above the other, with a small white square at the bottom that becomes raylib's shapes texture.
/// Fonts are added first, then <see cref="Upload"/> makes the texture; a font's glyph rectangles then point into it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Free pixels around each glyph, as raylib's font loading leaves them.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Side of the white square; shapes sample its middle, so filtering never reaches a glyph.</summary>
    private const int WhiteSide = 4;

    private readonly List<Font> _fonts = new List<Font>();
    private readonly List<RlImage> _pages = new List<RlImage>();
    private Texture2D _texture;
    private bool _uploaded;

    /// <summary>Rasterises the TrueType <paramref name="file"/> at <paramref name="size"/> pixels; the entry's number, or -1 when it fails.</summary>
    public int Add(byte[] file, int size, int[] codepoints)
    {
        if (_uploaded)
        {
            throw new InvalidOperationException("The font atlas is uploaded already.");
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return -1;
        }
        Rectangle* recs = null;
        RlImage page = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // The glyphs are drawn from the texture; their own pictures are not needed once packed.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (page.Data == null || page.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(page);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return -1;
        }
        _fonts.Add(new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs });
        _pages.Add(page);
        return _fonts.Count - 1;
    }

    /// <summary>Font <paramref name="entry"/>, drawing from the atlas's texture once it is uploaded.</summary>
    public Font FontOf(int entry)
    {
        Font font = _fonts[entry];
        font.Texture = _texture;
        return font;
    }

    /// <summary>
    /// Stacks the pages into one picture, moves each font's glyph rectangles to its page, uploads the texture and
    /// makes its white square raylib's shapes texture. Nothing happens when no font was added.
    /// </summary>
    public void Upload()
    {
        if (_uploaded || _pages.Count == 0)
        {
            return;
        }
        int width = WhiteSide;
        int height = WhiteSide;
        for (int i = 0; i < _pages.Count; i++)
        {
            width = Math.Max(width, _pages[i].Width);
            height += _pages[i].Height;
        }
        // Gray and alpha, two bytes a pixel, zeroed: see-through wherever no glyph lies.
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        int top = 0;
        for (int i = 0; i < _pages.Count; i++)
        {
            RlImage page = _pages[i];
            for (int row = 0; row < page.Height; row++)
            {
                Buffer.MemoryCopy((byte*)page.Data + row * page.Width * 2, pixels + (top + row) * width * 2, page.Width * 2, page.Width * 2);
            }
            Font font = _fonts[i];
            for (int g = 0; g < font.GlyphCount; g++)
            {
                font.Recs[g].Y += top;
            }
            top += page.Height;
            Raylib.UnloadImage(page);
        }
        _pages.Clear();
        for (int row = top; row < height; row++)
        {
            new Span<byte>(pixels + row * width * 2, WhiteSide * 2).Fill(255);
        }
        var atlas = new RlImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        _texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetShapesTexture(_texture, new Rectangle(1, top + 1, WhiteSide - 2, WhiteSide - 2));
        _uploaded = true;
    }

    /// <summary>Unloads the texture and gives raylib back its default shapes texture; the fonts' glyph data is their owners' to free.</summary>
    public void Dispose()
    {
        if (!_uploaded)
        {
            return;
        }
        _uploaded = false;
        Raylib.UnloadTexture(_texture);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
    }
}
