using Raylib_cs;

namespace Skyramp.Host;

/// <summary>
/// The CPU half of loading the UI's fonts: every face at every pixel size of <see cref="Fonts.Sizes"/> rasterised and
/// packed into an atlas image, each on a worker thread of its own, started before the window opens so the work runs
/// beside it. This is what raylib's <c>LoadFontEx</c> does before its texture upload (the same rasteriser, the same
/// 4-pixel glyph padding and packing, so the atlases come out the same), except that the glyphs' own images are freed
/// once packed: only the atlas is drawn from, and keeping them would hold every glyph a second time.
/// <see cref="Fonts"/> waits for each atlas, uploads it and frees the image.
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
        return new Atlas { Size = size, Glyphs = glyphs, Recs = recs, GlyphCount = codepoints.Length, Image = image };
    }

    /// <summary>One face at one size: the glyph data, their places in the atlas and the atlas image (all raylib memory).</summary>
    public struct Atlas
    {
        /// <summary>The font file could not be read.</summary>
        public bool Missing;

        public int Size;

        /// <summary>Null when the file could not be read as a font.</summary>
        public GlyphInfo* Glyphs;

        public Rectangle* Recs;

        public int GlyphCount;

        public Image Image;

        /// <summary>The font drawn from <paramref name="texture"/> (the uploaded <see cref="Image"/>), as raylib's font loading makes it.</summary>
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
