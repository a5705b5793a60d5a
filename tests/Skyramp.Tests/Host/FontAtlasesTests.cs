/*
 * Compares the atlases FontAtlases builds with ones raylib generates here from the same font file,
 * size and codepoints. Start is called once per content folder, and Take then hands out one atlas
 * for each weight and size index. An atlas holds native memory that the garbage collector does not
 * see, so the test that takes a filled one also frees it.
 */
using Raylib_cs;
using Skyramp.Host;

namespace Skyramp.Tests.Host;

/// <summary>
/// The fonts' atlases built on worker threads, without a window: each is raylib's own atlas for that face and size
/// (what its font loading uploads, byte for byte, once rebuilt from the coverage kept meanwhile), holds every
/// codepoint, and no glyph keeps an image of its own.
/// </summary>
public sealed unsafe class FontAtlasesTests
{
    [Fact]
    public void Atlases_OfTheGameFonts_AreRaylibsOwnAtlasesAndKeepNoGlyphImages()
    {
        string content = TestRuntime.FindContentDir();
        int[] codepoints = Fonts.Codepoints();
        FontAtlases atlases = FontAtlases.Start(content);
        foreach (bool bold in new[] { false, true })
        {
            byte[] file = File.ReadAllBytes(bold ? atlases.BoldPath : atlases.RegularPath);
            for (int i = 0; i < Fonts.Sizes.Length; i++)
            {
                FontAtlases.Atlas atlas = atlases.Take(bold, i);
                try
                {
                    Assert.False(atlas.Missing);
                    Assert.Equal(codepoints.Length, atlas.GlyphCount);
                    Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Coverage.Format);
                    for (int g = 0; g < atlas.GlyphCount; g++)
                    {
                        // Pointers cannot be type arguments, so the generic asserts do not accept
                        // them; the null check is made inside Assert.True instead.
                        Assert.True(atlas.Glyphs[g].Image.Data == null, $"glyph {g} at {Fonts.Sizes[i]} px keeps its image");
                    }
                    AssertSameAsRaylib(file, Fonts.Sizes[i], codepoints, atlas);
                }
                finally
                {
                    // Freeing in a finally releases the native memory even when a comparison
                    // fails.
                    Free(atlas);
                }
            }
        }
    }

    [Fact]
    public void Atlases_WithoutTheFontFiles_AreMissingAndHoldNothing()
    {
        // The folder name is random and never created, so neither font file can be found; Start
        // and Take must report that through Missing rather than throw.
        FontAtlases atlases = FontAtlases.Start(Path.Combine(Path.GetTempPath(), "skyramp-no-content-" + Guid.NewGuid().ToString("N")));
        for (int i = 0; i < Fonts.Sizes.Length; i++)
        {
            foreach (bool bold in new[] { false, true })
            {
                FontAtlases.Atlas atlas = atlases.Take(bold, i);
                Assert.True(atlas.Missing);
                Assert.True(atlas.Glyphs == null);
                Assert.True(atlas.Coverage.Data == null);
            }
        }
    }

    /// <summary>The atlas raylib's font loading makes for the same file, size and codepoints, against the one rebuilt from the coverage.</summary>
    private static void AssertSameAsRaylib(byte[] file, int size, int[] codepoints, FontAtlases.Atlas atlas)
    {
        GlyphInfo* glyphs;
        // The arrays need pinning only during the call, since the returned glyphs are native
        // memory of their own.
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        Rectangle* recs = null;
        // raylib allocates the rectangles and stores their address through the pointer, so they
        // are released separately below. Size and padding must match those used for the atlas
        // under test, or the layouts would differ.
        Image expected = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, FontAtlases.GlyphPadding, 0);
        Image actual = FontAtlases.ToTextureImage(atlas.Coverage);
        try
        {
            // Size and format are compared first because the spans below trust them for their
            // length: raylib's font atlas has two bytes a pixel, grey and alpha, so 256 by 256
            // pixels would make 131072 bytes.
            Assert.Equal((expected.Width, expected.Height, expected.Format), (actual.Width, actual.Height, actual.Format));
            var want = new ReadOnlySpan<byte>(expected.Data, expected.Width * expected.Height * 2);
            var got = new ReadOnlySpan<byte>(actual.Data, actual.Width * actual.Height * 2);
            Assert.True(want.SequenceEqual(got), $"the {size} px atlas differs from raylib's");
            for (int g = 0; g < codepoints.Length; g++)
            {
                // Equal pixels are not enough: text is laid out from each glyph's rectangle and
                // advance, so these must agree at the same index.
                Assert.Equal(recs[g], atlas.Recs[g]);
                Assert.Equal(glyphs[g].AdvanceX, atlas.Glyphs[g].AdvanceX);
            }
        }
        finally
        {
            // Only what this method created is released here; the coverage, glyphs and rectangles
            // of the atlas passed in stay with the caller.
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(actual);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }

    private static void Free(FontAtlases.Atlas atlas)
    {
        Raylib.UnloadImage(atlas.Coverage);
        if (atlas.Glyphs != null)
        {
            // This releases the glyph array as well as any glyph images, so it needs the count the
            // array was made with.
            Raylib.UnloadFontData(atlas.Glyphs, atlas.GlyphCount);
        }
        Raylib.MemFree(atlas.Recs);
    }
}
