namespace Skyramp.Engine;

/// <summary>
/// The immediate-mode interface: controls drawn by code each frame instead of scene objects. Once a frame, after
/// the UI's layout, the runtime opens a pass: <see cref="enabled"/> goes back to true, components' <c>OnGui</c> run,
/// then the host's <see cref="Overlay"/>; each control call adds a <see cref="GuiCommand"/> the host draws. A button
/// reacts (returns true) when the primary pointer is pressed and released over it while <see cref="enabled"/> is on;
/// controls drawn while it is off are drawn dimmed and never react. Window ids name windows for the focus.
/// Nothing is allocated per pass.
/// </summary>
public sealed class ImmediateGui
{
    private readonly Runtime _runtime;
    private GuiCommand[] _commands = new GuiCommand[32];
    private int _count;

    internal ImmediateGui(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Whether controls drawn from now on in this pass react to input. True at the start of every pass.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The window that has the focus, or -1 when none was given it.</summary>
    public int focusedWindow { get; private set; } = -1;

    /// <summary>Called at the end of every pass, after the components; the host draws its overlay here.</summary>
    public Action Overlay { get; set; }

    /// <summary>The controls of the last pass, in drawing order.</summary>
    public ReadOnlySpan<GuiCommand> Commands => new ReadOnlySpan<GuiCommand>(_commands, 0, _count);

    /// <summary>Gives the focus to window <paramref name="id"/>.</summary>
    public void FocusWindow(int id) => focusedWindow = id;

    /// <summary>A window's frame with its title; a press inside it (while the interface is on) gives it the focus.</summary>
    public void Window(int id, Rect rect, ReadOnlyMemory<char> title)
    {
        PointerState pointer = _runtime.Input.GetPointer(0);
        if (enabled && pointer.pressed && rect.Contains(pointer.position))
        {
            focusedWindow = id;
        }
        Add(new GuiCommand(GuiCommandKind.Box, rect, title, enabled, false, id, focusedWindow == id));
    }

    /// <summary>A filled panel.</summary>
    public void Box(Rect rect, ReadOnlyMemory<char> text = default) =>
        Add(new GuiCommand(GuiCommandKind.Box, rect, text, enabled, false, -1, false));

    /// <summary>A line of text.</summary>
    public void Label(Rect rect, ReadOnlyMemory<char> text) =>
        Add(new GuiCommand(GuiCommandKind.Label, rect, text, enabled, false, -1, false));

    /// <summary>A push button; true in the frame it was clicked (never while the interface is off).</summary>
    public bool Button(Rect rect, ReadOnlyMemory<char> caption)
    {
        PointerState pointer = _runtime.Input.GetPointer(0);
        bool over = enabled && rect.Contains(pointer.position);
        Add(new GuiCommand(GuiCommandKind.Button, rect, caption, enabled, over, -1, false));
        return over && pointer.released && rect.Contains(pointer.pressPosition);
    }

    internal void BeginPass()
    {
        _count = 0;
        enabled = true;
    }

    internal void EndPass() => Overlay?.Invoke();

    private void Add(in GuiCommand command)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
        }
        _commands[_count++] = command;
    }
}
