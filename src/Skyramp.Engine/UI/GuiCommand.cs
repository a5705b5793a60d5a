namespace Skyramp.Engine;

/// <summary>One control drawn in this frame's immediate-mode pass, for the host to draw. Window pixels, y down.</summary>
public readonly struct GuiCommand
{
    public GuiCommand(GuiCommandKind kind, Rect rect, ReadOnlyMemory<char> text, bool enabled, bool hot, int window, bool focused)
    {
        this.kind = kind;
        this.rect = rect;
        this.text = text;
        this.enabled = enabled;
        this.hot = hot;
        this.window = window;
        this.focused = focused;
    }

    public readonly GuiCommandKind kind;
    public readonly Rect rect;

    /// <summary>The caption or label (a string or a caller's buffer; read it in the same frame).</summary>
    public readonly ReadOnlyMemory<char> text;

    /// <summary>False when the control was drawn with the interface switched off: it is drawn dimmed and does not react.</summary>
    public readonly bool enabled;

    /// <summary>The pointer is over a control that reacts.</summary>
    public readonly bool hot;

    /// <summary>The window id of a window's frame, or -1.</summary>
    public readonly int window;

    /// <summary>The window has the focus.</summary>
    public readonly bool focused;
}
