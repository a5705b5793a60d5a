/*
 * Paints the immediate-mode commands as flat rectangles and single lines of text, in screen
 * pixels. Draw calls DrawGui after it has turned clipping off and before EndShapes, so controls
 * are not cut by a UI item's clip and their rectangles use the UI's solid texel. DrawGui picks one
 * font for the whole pass and sends each command to GuiRectangle and GuiText. Text goes through
 * the code-point buffer shared with the rest of the renderer.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Host;

public sealed partial class UiRenderer
{
    /// <summary>Text size of immediate-mode controls, pixels.</summary>
    private const float GuiTextSize = 18f;

    /// <summary>Height of a window's title bar, pixels.</summary>
    private const float GuiTitleHeight = 22f;

    /// <summary>
    /// Alpha below 255 lets what is already drawn show through: 215 covers about 84% of it.
    /// </summary>
    private static readonly RlColor s_guiPanel = new RlColor(16, 18, 24, 215);
    private static readonly RlColor s_guiTitle = new RlColor(50, 56, 70, 235);
    private static readonly RlColor s_guiTitleFocused = new RlColor(40, 96, 160, 235);
    private static readonly RlColor s_guiButton = new RlColor(70, 76, 92, 235);
    private static readonly RlColor s_guiButtonHot = new RlColor(96, 120, 170, 245);
    private static readonly RlColor s_guiText = new RlColor(235, 238, 245, 255);
    private static readonly RlColor s_guiDimmed = new RlColor(150, 150, 160, 150);

    /// <summary>Draws the controls of the last immediate-mode pass, in their order, over everything else.</summary>
    private void DrawGui(ImmediateGui gui)
    {
        ReadOnlySpan<GuiCommand> commands = gui.Commands;
        if (commands.Length == 0)
        {
            return;
        }
        Font font = _fonts.Get(GuiTextSize, false);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly GuiCommand c = ref commands[i];
            switch (c.kind)
            {
                case GuiCommandKind.Box:
                    DrawGuiBox(font, in c);
                    break;
                case GuiCommandKind.Button:
                    // Hot changes only the fill and enabled only the text colour, so a disabled
                    // button keeps its fill.
                    GuiRectangle(c.rect, c.hot ? s_guiButtonHot : s_guiButton);
                    GuiText(font, c.text.Span, c.rect, true, c.enabled);
                    break;
                default:
                    GuiText(font, c.text.Span, c.rect, false, c.enabled);
                    break;
            }
        }
    }

    /// <summary>
    /// A negative window index marks a plain box, its text centred in the whole rectangle;
    /// otherwise the text is centred in a title strip blended over the panel's top.
    /// </summary>
    private void DrawGuiBox(Font font, in GuiCommand c)
    {
        GuiRectangle(c.rect, s_guiPanel);
        if (c.window < 0)
        {
            GuiText(font, c.text.Span, c.rect, true, c.enabled);
            return;
        }
        var title = new Rect(c.rect.x, c.rect.y, c.rect.width, GuiTitleHeight);
        GuiRectangle(title, c.focused ? s_guiTitleFocused : s_guiTitle);
        GuiText(font, c.text.Span, title, true, c.enabled);
    }

    private static void GuiRectangle(Rect rect, RlColor color)
    {
        Rectangle r = ToRectangle(rect);
        Raylib.DrawRectangleRec(r, color);
        DrawRecording.Recorder?.Rectangle(r, Vector2.Zero, 0f, color);
    }

    /// <summary>A line of text, centred in the rectangle or at its left, vertically centred.</summary>
    private void GuiText(Font font, ReadOnlySpan<char> text, Rect rect, bool centred, bool enabled)
    {
        // Fills the shared buffer that DrawCodepoints reads below, so no other text may be
        // converted in between.
        int count = ToCodepoints(text);
        if (count == 0)
        {
            return;
        }
        float width = _fonts.MeasureWidth(text, GuiTextSize, false);
        // Text wider than the rectangle sticks out equally on both sides: 100 in 60 starts 20
        // pixels to the left.
        float x = centred ? rect.x + (rect.width - width) * 0.5f : rect.x;
        // Whole pixels keep glyphs from being sampled between texels; in a 22-pixel title the text
        // starts 2 pixels down.
        var position = new Vector2(MathF.Round(x), MathF.Round(rect.y + (rect.height - GuiTextSize) * 0.5f));
        DrawCodepoints(font, count, position, GuiTextSize, enabled ? s_guiText : s_guiDimmed);
    }
}
