using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// Measures UI text with the fonts the UI is drawn with. The engine measures in canvas units; the measurer picks
/// the font that will draw the text at <see cref="PixelsPerUnit"/> (the UI renderer keeps it at the canvas scale),
/// so wrapped lines and fitted boxes match what appears on screen.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Fonts _fonts;

    public RaylibTextMeasurer(Fonts fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    /// <summary>Window pixels per canvas unit used to choose the font. Default 1.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float scale = PixelsPerUnit > 0f ? PixelsPerUnit : 1f;
        return _fonts.MeasureWidth(text, fontSize * scale, bold) / scale;
    }
}
