using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyramp.Engine;

/// <summary>
/// The UI of one runtime: canvases, the layout pass, pointer routing, keyboard focus and the draw list.
///
/// Parts (this folder): <see cref="Canvas"/> roots scaled to the window; <see cref="RectTransform"/> rectangles;
/// graphics (<see cref="Image"/>, <see cref="Text"/>, <see cref="Sprite"/>); widgets (<see cref="Button"/>,
/// <see cref="Toggle"/>, <see cref="Slider"/>, <see cref="Scrollbar"/>, <see cref="InputField"/>,
/// <see cref="ScrollRect"/>); layout (<see cref="LayoutGroup"/>s, <see cref="ContentSizeFitter"/>,
/// <see cref="LayoutElement"/>, <see cref="CanvasGroup"/>, <see cref="RectMask"/>); pointer handler interfaces;
/// and <see cref="Ui"/>, the builder scene code uses.
///
/// Each frame the runtime calls <see cref="ProcessInput"/> at its start and <see cref="Layout"/> before drawing,
/// which places every active canvas once, applies layout groups and fitters, and fills the draw list the host
/// reads. Pointer routing uses the last layout, laid out afresh first in a frame with a press or a release (or
/// after objects were switched on or off), so a press meets the UI as it stands. Neither allocates in steady use. The host tells the window size with <see cref="SetScreenSize"/> and may supply a
/// <see cref="TextMeasurer"/> that knows its fonts.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Pixels a pointer must move before a scroll view takes a press over from what was pressed.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Window size used until the host reports one.</summary>
    public const int DefaultScreenWidth = 1280;

    /// <summary>Window size used until the host reports one.</summary>
    public const int DefaultScreenHeight = 720;

    private static readonly ITextMeasurer s_approximate = new ApproximateTextMeasurer();

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new List<Canvas>();
    private readonly List<UiDrawItem> _drawItems = new List<UiDrawItem>();
    private readonly List<RaycastEntry> _raycast = new List<RaycastEntry>();
    private readonly PointerTrack[] _tracks = new PointerTrack[InputState.MaxPointers];
    private readonly PointerEventData _scriptedClick = new PointerEventData(-1);
    private ITextMeasurer _measurer = s_approximate;
    private int _activations;
    private bool _layoutDirty = true;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < _tracks.Length; i++)
        {
            _tracks[i] = new PointerTrack(i);
        }
    }

    /// <summary>Window width in pixels, as the host last reported it. Default 1280.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>Window height in pixels, as the host last reported it. Default 720.</summary>
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>Measures text for wrapping and fitting; null restores the headless estimate.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? s_approximate;
            MeasurerVersion++;
        }
    }

    /// <summary>Changes each time <see cref="TextMeasurer"/> is set, so laid-out texts know to measure again.</summary>
    public int MeasurerVersion { get; private set; }

    /// <summary>Number of layout passes so far.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The input field that takes the keyboard, or null.</summary>
    public InputField FocusedField { get; private set; }

    /// <summary>What to draw, in order, as the last layout pass left it. Read it after the pass; do not keep it.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_drawItems);

    /// <summary>Reports the window size in pixels (the host calls it on start and on every resize).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        if (width != ScreenWidth || height != ScreenHeight)
        {
            ScreenWidth = width;
            ScreenHeight = height;
            _layoutDirty = true;
        }
    }

    /// <summary>
    /// Clicks a widget from code (scripts, tests, autopilots) as a pointer would: the first click handler on
    /// <paramref name="obj"/> runs if the object is active and the widget interactable. Otherwise a log line says
    /// why and nothing happens. True when it clicked.
    /// </summary>
    public bool Click(GameObject obj)
    {
        if (obj == null)
        {
            Log.Info("UI click on nothing ignored");
            return false;
        }
        IPointerClickHandler handler = obj.GetComponent<IPointerClickHandler>();
        if (handler == null)
        {
            Log.Info($"UI click on '{obj.name}' ignored: it has nothing to click");
            return false;
        }
        var component = (Component)handler;
        if (!component.isActiveAndEnabled)
        {
            Log.Info($"UI click on '{obj.name}' ignored: it is not active");
            return false;
        }
        if (component is Selectable selectable && !selectable.IsInteractable())
        {
            Log.Info($"UI click on '{obj.name}' ignored: it is not interactable");
            return false;
        }
        _scriptedClick.position = ScreenCentre(obj);
        _scriptedClick.pressPosition = _scriptedClick.position;
        Deliver(component, PointerEventKind.Click, _scriptedClick);
        return true;
    }

    /// <summary>The topmost graphic that catches pointers at a window position (as last laid out), or null.</summary>
    public Graphic HitTest(Vector2 position)
    {
        int index = Raycast(position);
        return index < 0 ? null : _raycast[index].graphic;
    }

    internal void MarkLayoutDirty() => _layoutDirty = true;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas._activationOrder = ++_activations;
            _canvases.Add(canvas);
        }
        _layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutDirty = true;
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null: to nobody); the field that had it ends its edit.</summary>
    internal void Focus(InputField field)
    {
        if (FocusedField == field)
        {
            return;
        }
        InputField previous = FocusedField;
        FocusedField = field;
        field?.OnFocused(_runtime.Clock.UnscaledTime);
        previous?.OnUnfocused();
    }

    private Vector2 ScreenCentre(GameObject obj)
    {
        RectTransform rt = obj.GetComponent<RectTransform>();
        return rt == null ? Vector2.Zero : rt.screenRect.center;
    }
}
