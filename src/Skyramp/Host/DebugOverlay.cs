using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// The debug overlay, drawn through the immediate-mode interface at the end of every pass: a small window (id 0)
/// in the top-left corner with the frame time, the 3D view's draws of the last frame and the time scale, and three
/// buttons that halve, reset and double the time scale. F3 shows and hides it (hidden at start). Game code can
/// switch the interface off before it (see <see cref="ImmediateGui.enabled"/>); the buttons then do nothing.
/// The read-outs are formatted into buffers of their own, so a shown overlay allocates nothing per frame.
/// </summary>
public sealed class DebugOverlay
{
    /// <summary>The window's id.</summary>
    public const int WindowId = 0;

    /// <summary>Where the window sits, window pixels.</summary>
    public static readonly Rect Frame = new Rect(8f, 8f, 236f, 128f);

    private const float LineHeight = 22f;
    private const float Padding = 10f;
    private const float ButtonWidth = 64f;
    private const float SlowestScale = 1f / 64f;
    private const float FastestScale = 8f;

    private static readonly ReadOnlyMemory<char> s_title = "Debug (F3)".AsMemory();
    private static readonly ReadOnlyMemory<char> s_slower = "slower".AsMemory();
    private static readonly ReadOnlyMemory<char> s_normal = "1x".AsMemory();
    private static readonly ReadOnlyMemory<char> s_faster = "faster".AsMemory();

    private readonly Runtime _runtime;
    private readonly char[] _frameText = new char[32];
    private readonly char[] _drawsText = new char[32];
    private readonly char[] _scaleText = new char[32];

    private DebugOverlay(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>True while the overlay is shown.</summary>
    public bool shown { get; set; }

    /// <summary>Puts the overlay on the runtime's immediate-mode pass.</summary>
    public static DebugOverlay Attach(Runtime runtime)
    {
        var overlay = new DebugOverlay(runtime);
        runtime.Gui.Overlay = overlay.OnGui;
        return overlay;
    }

    private void OnGui()
    {
        if (_runtime.Input.GetKeyDown(Key.F3))
        {
            shown = !shown;
        }
        if (!shown)
        {
            return;
        }
        ImmediateGui gui = _runtime.Gui;
        gui.Window(WindowId, Frame, s_title);
        float x = Frame.x + Padding;
        float y = Frame.y + Padding + LineHeight;
        gui.Label(new Rect(x, y, Frame.width - 2f * Padding, LineHeight), Format(_frameText, "frame ", _runtime.Clock.UnscaledDeltaTime * 1000f, "F1", " ms"));
        y += LineHeight;
        gui.Label(new Rect(x, y, Frame.width - 2f * Padding, LineHeight), Format(_drawsText, "draws ", RenderWorld.Current.stats.drawCalls, "F0", ""));
        y += LineHeight;
        gui.Label(new Rect(x, y, Frame.width - 2f * Padding, LineHeight), Format(_scaleText, "time scale ", _runtime.Clock.TimeScale, "0.00##", ""));
        y += LineHeight + 4f;
        if (gui.Button(new Rect(x, y, ButtonWidth, LineHeight), s_slower))
        {
            _runtime.Clock.TimeScale = MathF.Max(SlowestScale, _runtime.Clock.TimeScale / 2f);
        }
        if (gui.Button(new Rect(x + ButtonWidth + 6f, y, ButtonWidth, LineHeight), s_normal))
        {
            _runtime.Clock.TimeScale = 1f;
        }
        if (gui.Button(new Rect(x + 2f * (ButtonWidth + 6f), y, ButtonWidth, LineHeight), s_faster))
        {
            _runtime.Clock.TimeScale = MathF.Min(FastestScale, MathF.Max(SlowestScale, _runtime.Clock.TimeScale * 2f));
        }
    }

    /// <summary>Writes prefix, number and suffix into <paramref name="buffer"/>; the text of the result lives there.</summary>
    private static ReadOnlyMemory<char> Format(char[] buffer, string prefix, float value, string format, string suffix)
    {
        Span<char> span = buffer;
        prefix.AsSpan().CopyTo(span);
        int length = prefix.Length;
        value.TryFormat(span.Slice(length), out int written, format, System.Globalization.CultureInfo.InvariantCulture);
        length += written;
        suffix.AsSpan().CopyTo(span.Slice(length));
        return new ReadOnlyMemory<char>(buffer, 0, length + suffix.Length);
    }
}
