using System.Globalization;

namespace Skyramp.Engine;

/// <summary>
/// Builds a label's text in a buffer on the stack, piece by piece, for <see cref="Text.SetText(ReadOnlySpan{char})"/>:
/// read-outs that change every few frames make no garbage. (An interpolated string written into a span boxes its
/// numbers where the code is not optimised, as in a debug build.) Numbers use the invariant culture; a piece that
/// does not fit marks the text as overflowed and is left out.
/// </summary>
public ref struct SpanTextWriter
{
    private readonly Span<char> _buffer;
    private int _length;

    public SpanTextWriter(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
        Overflowed = false;
    }

    /// <summary>True when a piece did not fit.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>What has been written.</summary>
    public readonly ReadOnlySpan<char> Written => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        if (text.TryCopyTo(_buffer[_length..]))
        {
            _length += text.Length;
        }
        else
        {
            Overflowed = true;
        }
    }

    public void Append(int value) => Append(value, default);

    /// <summary>Appends <paramref name="value"/> in <paramref name="format"/> ("00" pads to two digits ...).</summary>
    public void Append(int value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_buffer[_length..], out int written, format, CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        else
        {
            Overflowed = true;
        }
    }

    /// <summary>Appends <paramref name="value"/> in <paramref name="format"/> ("0", "F1" ...).</summary>
    public void Append(float value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_buffer[_length..], out int written, format, CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        else
        {
            Overflowed = true;
        }
    }
}
