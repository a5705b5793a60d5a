namespace Skyramp.Engine;

/// <summary>One laid-out line of a <see cref="Text"/>: a slice of its string and its width in canvas units.</summary>
public readonly struct TextLine
{
    public TextLine(int start, int length, float width)
    {
        this.start = start;
        this.length = length;
        this.width = width;
    }

    /// <summary>Index of the first character in the text.</summary>
    public readonly int start;

    /// <summary>Number of characters (trailing spaces of a wrapped line excluded).</summary>
    public readonly int length;

    /// <summary>Measured width in canvas units.</summary>
    public readonly float width;
}
