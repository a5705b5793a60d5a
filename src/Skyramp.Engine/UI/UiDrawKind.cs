namespace Skyramp.Engine;

/// <summary>What one entry of the UI draw list asks the host to draw.</summary>
public enum UiDrawKind
{
    /// <summary>An <see cref="Engine.Image"/>: colour, sprite, rounded corners and fill.</summary>
    Image,

    /// <summary>A <see cref="Engine.Text"/>: its laid-out lines.</summary>
    Text,

    /// <summary>The caret of the focused <see cref="InputField"/>: a filled rectangle in the item's colour.</summary>
    Caret,
}
