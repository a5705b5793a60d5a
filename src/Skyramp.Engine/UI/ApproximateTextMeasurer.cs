namespace Skyramp.Engine;

/// <summary>The headless estimate of text width: every character is 0.55 font sizes wide (0.6 in bold).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of a character in font sizes.</summary>
    public const float CharWidth = 0.55f;

    /// <summary>Width of a bold character in font sizes.</summary>
    public const float BoldCharWidth = 0.6f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? BoldCharWidth : CharWidth) * fontSize * text.Length;
}
