namespace Skyramp.Engine;

/// <summary>The immediate-mode interface of the current runtime, for <c>OnGui</c> code; see <see cref="ImmediateGui"/>.</summary>
public static class Gui
{
    private static ImmediateGui Current => Runtime.Current.Gui;

    /// <summary>Whether controls drawn from now on in this pass react to input; true at the start of each pass.</summary>
    public static bool enabled
    {
        get => Current.enabled;
        set => Current.enabled = value;
    }

    public static void FocusWindow(int id) => Current.FocusWindow(id);

    public static void Window(int id, Rect rect, string title) => Current.Window(id, rect, title.AsMemory());

    public static void Box(Rect rect) => Current.Box(rect);

    public static void Label(Rect rect, string text) => Current.Label(rect, text.AsMemory());

    public static bool Button(Rect rect, string caption) => Current.Button(rect, caption.AsMemory());
}
