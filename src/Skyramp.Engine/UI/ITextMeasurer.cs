namespace Skyramp.Engine;

/// <summary>
/// Measures text for wrapping, alignment and content-size fitting. The host sets one that uses its real fonts
/// (<see cref="UiSystem.TextMeasurer"/>); without it an estimate is used (<see cref="ApproximateTextMeasurer"/>).
/// Called during the layout pass only; it must not touch scene objects.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of <paramref name="text"/> drawn at <paramref name="fontSize"/>, in the units of the font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
