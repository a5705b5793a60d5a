/*
 * Checks how Text breaks, measures, aligns and re-lays out its characters. Make builds a label
 * through UiFixture with one layout already run, and Lines turns the resulting lines into one
 * string to compare. After a change to the text, the wrap flag, the fitter or the measurer, a test
 * runs a frame before reading the layout again. Expected sizes follow from the fixed character
 * width of the measurer in use, so changing that width or the font size in Make shifts most of the
 * numbers here.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class TextLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();

    public void Dispose() => _ui.Dispose();

    private Text Make(string content, float width, float height = 200f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Text text = null;
        // 20-unit type: every character is 11 units wide with the headless measurer, every line 24 tall.
        _ui.Build(root => text = Ui.CreateText("Label", root, Ui.Centre, Vector2.Zero, new Vector2(width, height), content, 20f, alignment, Color.white));
        return text;
    }

    /// <summary>
    /// Joins the lines with a bar, so an empty line shows as nothing between or after bars; test
    /// content must not contain a bar itself.
    /// </summary>
    private static string Lines(Text text)
    {
        var parts = new List<string>();
        for (int i = 0; i < text.lineCount; i++)
        {
            parts.Add(text.GetLineChars(i).ToString());
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// At width 80, "aaa bbb" takes 77 and fits, while all eleven characters need 121. At width 50
    /// a word longer than the line is cut after four letters (44). Spaces at a break are dropped,
    /// even two, and a final newline opens an empty line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 80f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 200f, "aaa bbb ccc")]
    [InlineData("abcdefghij", 50f, "abcd|efgh|ij")]
    [InlineData("a\nbb\n", 200f, "a|bb|")]
    [InlineData("one  two", 40f, "one|two")]
    [InlineData("", 100f, "")]
    public void Wrap_BreaksBetweenWordsThenLetters(string content, float width, string expected)
    {
        Text text = Make(content, width);

        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void Wrap_Off_KeepsOneLongLine()
    {
        Text text = Make("aaa bbb ccc", 40f);
        text.wrap = false;
        _ui.Rt.Frames(1);

        Assert.Equal("aaa bbb ccc", Lines(text));
        Assert.Equal(121f, text.GetLine(0).width, 3);
    }

    /// <summary>
    /// "hello" is 55 wide, leaving 145 free across and 100 - 24 = 76 down. The alignment takes
    /// none, half or all of that, and y is 2 more in each case.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 2f)]
    [InlineData(TextAnchor.MiddleCenter, 72.5f, 40f)]
    [InlineData(TextAnchor.LowerRight, 145f, 78f)]
    public void LineOffset_FollowsTheAlignment(TextAnchor alignment, float x, float y)
    {
        Text text = Make("hello", 200f, 100f, alignment);

        Vector2 offset = text.GetLineOffset(0, 200f, 100f);

        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
    }

    [Fact]
    public void Fitter_OnText_SizesToTheTextAndGrowsWithIt()
    {
        Text text = Make("score", 10f, 10f);
        ContentSizeFitter fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;
        _ui.Rt.Frames(1);
        // Read before the text changes: 5 characters give 55 by 24, and the later 10 give 110.
        Vector2 before = text.rectTransform.rect.size;

        text.text = "score 1200";
        _ui.Rt.Frames(1);

        Assert.Equal(new Vector2(55f, 24f), before);
        Assert.Equal(new Vector2(110f, 24f), text.rectTransform.rect.size);
    }

    [Fact]
    public void Measurer_Replaced_TextIsLaidOutAgain()
    {
        Text text = Make("aaa bbb", 60f);
        string withEstimate = Lines(text);

        _ui.UiSystem.TextMeasurer = new NarrowMeasurer();
        _ui.Rt.Frames(1);

        Assert.Equal("aaa|bbb", withEstimate);
        Assert.Equal("aaa bbb", Lines(text));
    }

    /// <summary>
    /// Gives 5 units a character at size 20, so "aaa bbb" needs 35 and fits in 60, where the
    /// headless measurer's 77 does not.
    /// </summary>
    private sealed class NarrowMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => 0.25f * fontSize * text.Length;
    }
    [Fact]
    public void SetText_FromABufferThenAgain_LaysOutTheNewCharactersAndReadsBack()
    {
        Text text = Make("aaa", 80f);
        Span<char> chars = "aaa bbb ccc".ToCharArray();
        text.SetText(chars);
        // Overwriting the buffer before the layout frame proves that SetText took its own copy of
        // the characters.
        chars.Fill('x');
        _ui.Rt.Frames(1);

        Assert.Equal("aaa bbb|ccc", Lines(text));
        Assert.Equal("aaa bbb ccc", text.text);
        // The preferred width is that of the unwrapped text, 11 × 11, although the box is only 80
        // wide.
        Assert.Equal(121f, text.preferredWidth, 3);

        text.SetText("dd\ne");
        _ui.Rt.Frames(1);
        Assert.Equal("dd|e", Lines(text));
        Assert.Equal("dd\ne", text.text);

        text.text = "ff";
        _ui.Rt.Frames(1);
        Assert.Equal("ff", Lines(text));
    }

    [Fact]
    public void SetText_RepeatedWithChangingCharacters_AllocatesNothing()
    {
        Text text = Make("12 boxes", 200f);
        // A first SetText and a frame run before measuring, so that one-time allocations are not
        // counted.
        text.SetText("13 boxes");
        _ui.Rt.Frames(1);
        Span<char> chars = stackalloc char[8];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            "14 boxes".AsSpan().CopyTo(chars);
            chars[1] = (char)('0' + i % 10);
            text.SetText(chars);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Read after the measurement, since producing the string may allocate. The last pass has i
        // = 99, which writes '9'.
        Assert.Equal("19 boxes", text.text);
    }
}
