using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A label. Lines break at '\n' and, with <see cref="wrap"/>, between words where the rectangle's width ends
/// (a word longer than the width breaks between letters). Lines are laid out in canvas units during the layout
/// pass and kept until the text, size, style or width changes; the host draws them as laid out. Text that does
/// not fit vertically overflows; there is no best fit.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Height of one line in font sizes (before <see cref="lineSpacing"/>).</summary>
    public const float LineHeightFactor = 1.2f;

    // Room for a few lines and a short read-out from the start: a label first filled or changed in play (a
    // counter at its first pickup) allocates nothing.
    private const int StartLines = 4;
    private const int StartChars = 16;

    private readonly List<TextLine> _lines = new List<TextLine>(StartLines);
    // The shown characters live in _text or, after SetText, in _buffer (with _text made from it when read);
    // _version counts changes so layout need not compare strings.
    private string _text = string.Empty;
    private char[] _buffer = new char[StartChars];
    private int _length;
    private int _version;
    private int _laidVersion = -1;
    private float _laidFontSize;
    private float _laidWidth;
    private float _laidSpacing;
    private bool _laidBold;
    private bool _laidWrap;
    private int _laidMeasurer = -1;
    private float _preferredWidth = -1f;
    private int _preferredVersion = -1;
    private float _preferredFontSize;
    private bool _preferredBold;
    private int _preferredMeasurer = -1;

    /// <summary>Font size in canvas units. Default 24.</summary>
    public float fontSize = 24f;

    /// <summary>Placement of the lines inside the rectangle. Default upper left.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Draw with the bold face. Default false.</summary>
    public bool bold;

    /// <summary>Break lines at the rectangle's width. Default true; false lets long lines overflow sideways.</summary>
    public bool wrap = true;

    /// <summary>Multiplier of the line height. Default 1.</summary>
    public float lineSpacing = 1f;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The string shown; null reads back as empty.</summary>
    public string text
    {
        get => _text ??= new string(_buffer, 0, _length);
        set
        {
            value ??= string.Empty;
            bool same = value.AsSpan().SequenceEqual(Chars);
            _text = value;
            if (!same)
            {
                _version++;
            }
        }
    }

    /// <summary>
    /// Shows a copy of <paramref name="chars"/>, for read-outs that change often: the characters go into a buffer
    /// the label keeps, so no string is made unless <see cref="text"/> is read. Nothing changes when they are the
    /// characters shown already.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }
        if (_buffer.Length < chars.Length)
        {
            _buffer = new char[Math.Max(chars.Length, 2 * _buffer.Length)];
        }
        chars.CopyTo(_buffer);
        _length = chars.Length;
        _text = null;
        _version++;
    }

    /// <summary>Makes room for <paramref name="length"/> characters of <see cref="SetText"/> ahead, for a text that grows a character at a time.</summary>
    public void Reserve(int length)
    {
        if (_buffer.Length < length)
        {
            ReadOnlySpan<char> shown = Chars;
            var buffer = new char[length];
            shown.CopyTo(buffer);
            _buffer = buffer;
        }
    }

    private ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _buffer.AsSpan(0, _length);

    /// <summary>Height of one line in canvas units.</summary>
    public float lineHeight => fontSize * LineHeightFactor * lineSpacing;

    /// <summary>Lines of the last layout.</summary>
    public int lineCount => _lines.Count;

    /// <summary>One line of the last layout.</summary>
    public TextLine GetLine(int index) => _lines[index];

    /// <summary>The characters of one laid-out line.</summary>
    public ReadOnlySpan<char> GetLineChars(int index) => Chars.Slice(_lines[index].start, _lines[index].length);

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            UiSystem ui = Runtime.Current.Ui;
            if (_preferredWidth < 0f || _preferredVersion != _version || _preferredFontSize != fontSize
                || _preferredBold != bold || _preferredMeasurer != ui.MeasurerVersion)
            {
                _preferredVersion = _version;
                _preferredFontSize = fontSize;
                _preferredBold = bold;
                _preferredMeasurer = ui.MeasurerVersion;
                _preferredWidth = MeasureUnwrapped(ui.TextMeasurer);
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines when laid out at <paramref name="width"/> canvas units.</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureLayout(width);
        return _lines.Count * lineHeight;
    }

    /// <summary>
    /// Where a line's glyphs start inside a rectangle of <paramref name="rectWidth"/> × <paramref name="rectHeight"/>
    /// canvas units: x from the left edge, y from the top edge down to the top of the glyphs.
    /// </summary>
    public Vector2 GetLineOffset(int line, float rectWidth, float rectHeight)
    {
        float lineWidth = line < _lines.Count ? _lines[line].width : 0f;
        int lines = Math.Max(_lines.Count, 1);
        float x = Column(alignment) switch
        {
            0 => 0f,
            1 => (rectWidth - lineWidth) * 0.5f,
            _ => rectWidth - lineWidth,
        };
        float total = lines * lineHeight;
        float top = Row(alignment) switch
        {
            0 => 0f,
            1 => (rectHeight - total) * 0.5f,
            _ => rectHeight - total,
        };
        return new Vector2(x, top + line * lineHeight + (lineHeight - fontSize) * 0.5f);
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> stands, as an offset like <see cref="GetLineOffset"/>
    /// (top of the glyphs of its line).
    /// </summary>
    public Vector2 GetCaretOffset(int index, float rectWidth, float rectHeight)
    {
        int line = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].start <= index)
            {
                line = i;
            }
        }
        Vector2 offset = GetLineOffset(line, rectWidth, rectHeight);
        if (line < _lines.Count)
        {
            TextLine l = _lines[line];
            int count = Math.Clamp(index - l.start, 0, l.length);
            offset.X += Runtime.Current.Ui.TextMeasurer.MeasureWidth(Chars.Slice(l.start, count), fontSize, bold);
        }
        return offset;
    }

    /// <summary>Lays the lines out for a rectangle <paramref name="width"/> canvas units wide, unless nothing changed.</summary>
    public void EnsureLayout(float width)
    {
        UiSystem ui = Runtime.Current.Ui;
        if (_laidVersion == _version && _laidFontSize == fontSize && _laidBold == bold && _laidWrap == wrap
            && _laidSpacing == lineSpacing && _laidMeasurer == ui.MeasurerVersion && (!wrap || _laidWidth == width))
        {
            return;
        }
        _laidVersion = _version;
        _laidFontSize = fontSize;
        _laidBold = bold;
        _laidWrap = wrap;
        _laidSpacing = lineSpacing;
        _laidWidth = width;
        _laidMeasurer = ui.MeasurerVersion;
        BreakLines(ui.TextMeasurer, wrap ? width : 0f);
    }

    private static int Column(TextAnchor anchor) => (int)anchor % 3;

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private float MeasureUnwrapped(ITextMeasurer measurer)
    {
        ReadOnlySpan<char> chars = Chars;
        float widest = 0f;
        int start = 0;
        while (start <= chars.Length)
        {
            int end = LineEnd(chars, start);
            widest = MathF.Max(widest, measurer.MeasureWidth(chars.Slice(start, end - start), fontSize, bold));
            start = end + 1;
        }
        return widest;
    }

    private void BreakLines(ITextMeasurer measurer, float width)
    {
        _lines.Clear();
        int length = Chars.Length;
        if (length == 0)
        {
            return;
        }
        int start = 0;
        while (true)
        {
            int end = LineEnd(Chars, start);
            BreakParagraph(measurer, width, start, end);
            if (end >= length)
            {
                break;
            }
            start = end + 1;
        }
    }

    private void BreakParagraph(ITextMeasurer measurer, float width, int start, int end)
    {
        float whole = Measure(measurer, start, end);
        if (width <= 0f || whole <= width)
        {
            _lines.Add(new TextLine(start, end - start, whole));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int fitEnd = FitWords(measurer, width, lineStart, end);
            if (fitEnd == lineStart)
            {
                fitEnd = FitLetters(measurer, width, lineStart, end);
            }
            _lines.Add(new TextLine(lineStart, fitEnd - lineStart, Measure(measurer, lineStart, fitEnd)));
            lineStart = fitEnd;
            while (lineStart < end && Chars[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    /// <summary>End of the longest run of whole words from <paramref name="lineStart"/> that fits; lineStart when none does.</summary>
    private int FitWords(ITextMeasurer measurer, float width, int lineStart, int end)
    {
        int fitEnd = lineStart;
        int pos = lineStart;
        while (pos <= end)
        {
            int space = pos < end ? Chars.Slice(pos, end - pos).IndexOf(' ') : -1;
            if (space >= 0)
            {
                space += pos;
            }
            int wordEnd = space < 0 ? end : space;
            if (wordEnd > lineStart && Measure(measurer, lineStart, wordEnd) > width)
            {
                break;
            }
            fitEnd = wordEnd;
            if (space < 0)
            {
                break;
            }
            pos = space + 1;
        }
        return fitEnd;
    }

    /// <summary>End of the longest run of letters that fits, at least one letter.</summary>
    private int FitLetters(ITextMeasurer measurer, float width, int lineStart, int end)
    {
        int fitEnd = lineStart + 1;
        while (fitEnd < end && Measure(measurer, lineStart, fitEnd + 1) <= width)
        {
            fitEnd++;
        }
        return fitEnd;
    }

    private float Measure(ITextMeasurer measurer, int start, int end) => measurer.MeasureWidth(Chars.Slice(start, end - start), fontSize, bold);

    /// <summary>Index of the '\n' ending the line that starts at <paramref name="start"/>, or the length when it is the last.</summary>
    private static int LineEnd(ReadOnlySpan<char> chars, int start)
    {
        int end = chars.Slice(start).IndexOf('\n');
        return end < 0 ? chars.Length : start + end;
    }
}
