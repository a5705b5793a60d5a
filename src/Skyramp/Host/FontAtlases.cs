using Raylib_cs;

namespace Skyramp.Host;

/// <summary>
/// The CPU half of loading the UI's fonts: every face at every pixel size of <see cref="Fonts.Sizes"/> rasterised and
/// packed into an atlas image, each on a worker thread of its own, started before the window opens so the work runs
/// beside it. This is what raylib's <c>LoadFontEx</c> does before its texture upload (the same rasteriser, the same
/// 4-pixel glyph padding and packing, so the atlases come out the same), except that the glyphs' own images are freed
/// once packed: only the atlas is drawn from, and keeping them would hold every glyph a second time. Until it is
/// uploaded an atlas is kept as its coverage alone, one byte a pixel: raylib's two-channel atlas has the same white
/// in every pixel's first byte, and sizes a run never draws with stay in memory this way.
/// <see cref="Fonts"/> waits for each atlas and uploads it (<see cref="ToTextureImage"/>) when it is first drawn with.
/// </summary>
public sealed unsafe class FontAtlases
{
    /// <summary>The padding raylib's font loading gives each glyph in the atlas.</summary>
    public const int GlyphPadding = 4;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly Task<Atlas>[] _regular;
    private readonly Task<Atlas>[] _bold;

    private FontAtlases(string folder, int[] codepoints)
    {
        RegularPath = Path.Combine(folder, RegularFile);
        BoldPath = Path.Combine(folder, BoldFile);
        _regular = StartFace(RegularPath, codepoints);
        _bold = StartFace(BoldPath, codepoints);
    }

    public string RegularPath { get; }

    public string BoldPath { get; }

    /// <summary>Starts building the atlases of the fonts in <c>fonts</c> under <paramref name="contentDir"/>.</summary>
    public static FontAtlases Start(string contentDir) =>
        new FontAtlases(Path.Combine(contentDir ?? string.Empty, "fonts"), Fonts.Codepoints());

    /// <summary>The atlas of one face at size <c>Fonts.Sizes[sizeIndex]</c>, waiting for it; the caller owns what it holds.</summary>
    public Atlas Take(bool bold, int sizeIndex) => (bold ? _bold : _regular)[sizeIndex].Result;

    private static Task<Atlas>[] StartFace(string path, int[] codepoints)
    {
        Task<byte[]> file = Task.Run(() => ReadFile(path));
        var sizes = new Task<Atlas>[Fonts.Sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            int size = Fonts.Sizes[i];
            sizes[i] = file.ContinueWith(read => Build(read.Result, size, codepoints), TaskScheduler.Default);
        }
        return sizes;
    }

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Atlas Build(byte[] file, int size, int[] codepoints)
    {
        if (file == null)
        {
            return new Atlas { Missing = true, Size = size };
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return new Atlas { Size = size };
        }
        Rectangle* recs = null;
        Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Image coverage = CoverageOf(image);
        Raylib.UnloadImage(image);
        return new Atlas { Size = size, Glyphs = glyphs, Recs = recs, GlyphCount = codepoints.Length, Coverage = coverage };
    }

    /// <summary>The second byte of each pixel of a two-channel atlas, as a one-channel image (raylib memory); empty for an empty atlas.</summary>
    private static Image CoverageOf(Image atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return default;
        }
        int pixels = atlas.Width * atlas.Height;
        byte* from = (byte*)atlas.Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++)
        {
            to[i] = from[2 * i + 1];
        }
        return new Image { Data = to, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// The atlas image raylib's font loading uploads, rebuilt from <paramref name="coverage"/>: white in every pixel, the
    /// coverage as its alpha. The caller unloads it.
    /// </summary>
    public static Image ToTextureImage(Image coverage)
    {
        int pixels = coverage.Width * coverage.Height;
        byte* from = (byte*)coverage.Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)(2 * pixels));
        for (int i = 0; i < pixels; i++)
        {
            to[2 * i] = 255;
            to[2 * i + 1] = from[i];
        }
        return new Image { Data = to, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>One face at one size: the glyph data, their places in the atlas and the atlas's coverage (all raylib memory).</summary>
    public struct Atlas
    {
        /// <summary>The font file could not be read.</summary>
        public bool Missing;

        public int Size;

        /// <summary>Null when the file could not be read as a font.</summary>
        public GlyphInfo* Glyphs;

        public Rectangle* Recs;

        public int GlyphCount;

        /// <summary>The atlas, one byte of coverage a pixel (see <see cref="ToTextureImage"/>).</summary>
        public Image Coverage;

        /// <summary>The font drawn from <paramref name="texture"/> (the uploaded atlas), as raylib's font loading makes it.</summary>
        public readonly Font ToFont(Texture2D texture) => new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
    }
}
