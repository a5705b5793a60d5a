namespace Skyramp.Engine;

/// <summary>What one immediate-mode command draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A filled panel; a window's frame when <see cref="GuiCommand.window"/> is set.</summary>
    Box,

    /// <summary>A line of text.</summary>
    Label,

    /// <summary>A push button with its caption.</summary>
    Button,
}
