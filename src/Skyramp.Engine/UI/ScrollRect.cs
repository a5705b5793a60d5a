using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A scroll view: moves its <see cref="content"/> inside the <see cref="viewport"/> by dragging (anywhere on it,
/// buttons inside included, once the pointer has moved <see cref="UiSystem.DragThreshold"/> pixels) and by the
/// mouse wheel. Each layout pass clamps the content so it never leaves a gap inside the viewport: content
/// smaller than the viewport sits at its top (or left) edge. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>The rectangle that moves; usually a child of the viewport sized by a content-size fitter.</summary>
    public RectTransform content;

    /// <summary>The visible window; null uses this object's rectangle.</summary>
    public RectTransform viewport;

    /// <summary>Scrolls sideways. Default false.</summary>
    public bool horizontal;

    /// <summary>Scrolls up and down. Default true.</summary>
    public bool vertical = true;

    /// <summary>Canvas units moved per wheel notch. Default 40.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Driven with the horizontal position and followed when dragged. Optional.</summary>
    public Scrollbar horizontalScrollbar;

    /// <summary>Driven with the vertical position and followed when dragged. Optional.</summary>
    public Scrollbar verticalScrollbar;

    private Vector2 _pendingNormalized = new Vector2(float.NaN, float.NaN);
    private float _syncedHorizontalBar = float.NaN;
    private float _syncedVerticalBar = float.NaN;
    private Vector2 _normalized = new Vector2(0f, 1f);

    /// <summary>
    /// Scroll position, each axis 0..1: x 0 shows the left end, y 1 shows the top. Reads the last layout pass;
    /// a new value is applied at the next one.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new Vector2(float.IsNaN(_pendingNormalized.X) ? _normalized.X : _pendingNormalized.X,
                           float.IsNaN(_pendingNormalized.Y) ? _normalized.Y : _pendingNormalized.Y);
        set => _pendingNormalized = new Vector2(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f));
    }

    /// <summary>Vertical scroll position, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => _pendingNormalized.Y = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal scroll position, 0 at the left.</summary>
    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => _pendingNormalized.X = Math.Clamp(value, 0f, 1f);
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data) => MoveBy(data.delta.X / data.scale, -data.delta.Y / data.scale);

    public void OnEndDrag(PointerEventData data)
    {
    }

    /// <summary>A wheel turn away from the user shows what lies above.</summary>
    public void OnScroll(PointerEventData data)
    {
        float amount = data.scrollDelta * scrollSensitivity;
        if (vertical)
        {
            MoveBy(0f, -amount);
        }
        else if (horizontal)
        {
            MoveBy(amount, 0f);
        }
    }

    protected internal override void OnCreated() => RectTransform.Ensure(gameObject);

    /// <summary>Moves the content by canvas units along the axes that scroll.</summary>
    private void MoveBy(float dx, float dy)
    {
        if (content == null)
        {
            return;
        }
        Vector2 position = content.anchoredPosition;
        if (horizontal)
        {
            position.X += dx;
        }
        if (vertical)
        {
            position.Y += dy;
        }
        content.anchoredPosition = position;
    }

    /// <summary>
    /// Called by the layout pass once the content has been placed: follows a dragged scroll bar or a set position,
    /// clamps, then drives the scroll bars. Returns true when the content moved (it must be placed again).
    /// </summary>
    internal bool ClampContent()
    {
        RectTransform view = viewport ?? RectTransform.Ensure(gameObject);
        Rect v = view._layoutRect;
        Rect c = content._layoutRect;
        FollowScrollbars();
        float dx = horizontal ? AxisCorrection(c.x, c.width, v.x, v.width, 0) : 0f;
        float dy = vertical ? AxisCorrection(c.y, c.height, v.y, v.height, 1) : 0f;
        _pendingNormalized = new Vector2(float.NaN, float.NaN);

        float scrollX = c.width - v.width;
        float scrollY = c.height - v.height;
        _normalized = new Vector2(
            scrollX > 0f ? Math.Clamp((v.x - (c.x + dx)) / scrollX, 0f, 1f) : 0f,
            scrollY > 0f ? Math.Clamp((v.y - (c.y + dy)) / scrollY, 0f, 1f) : 1f);
        DriveScrollbar(horizontalScrollbar, _normalized.X, c.width > 0f ? v.width / c.width : 1f, ref _syncedHorizontalBar);
        DriveScrollbar(verticalScrollbar, _normalized.Y, c.height > 0f ? v.height / c.height : 1f, ref _syncedVerticalBar);
        if (dx == 0f && dy == 0f)
        {
            return false;
        }
        content.anchoredPosition += new Vector2(dx, dy);
        return true;
    }

    private void FollowScrollbars()
    {
        if (horizontalScrollbar != null && horizontalScrollbar.value != _syncedHorizontalBar && !float.IsNaN(_syncedHorizontalBar))
        {
            _pendingNormalized.X = horizontalScrollbar.value;
        }
        if (verticalScrollbar != null && verticalScrollbar.value != _syncedVerticalBar && !float.IsNaN(_syncedVerticalBar))
        {
            _pendingNormalized.Y = verticalScrollbar.value;
        }
    }

    private static void DriveScrollbar(Scrollbar bar, float position, float size, ref float synced)
    {
        if (bar == null)
        {
            return;
        }
        bar.size = size;
        bar.SetValueWithoutNotify(position);
        synced = bar.value;
    }

    /// <summary>How far the content must move along one axis to honour the pending position and stay clamped.</summary>
    private float AxisCorrection(float contentMin, float contentSize, float viewMin, float viewSize, int axis)
    {
        float pending = axis == 0 ? _pendingNormalized.X : _pendingNormalized.Y;
        float scroll = contentSize - viewSize;
        float wantedMin;
        if (scroll <= 0f)
        {
            // Smaller than the viewport: rest at the left or top edge.
            wantedMin = axis == 0 ? viewMin : viewMin + viewSize - contentSize;
        }
        else if (!float.IsNaN(pending))
        {
            wantedMin = viewMin - pending * scroll;
        }
        else
        {
            wantedMin = Math.Clamp(contentMin, viewMin - scroll, viewMin);
        }
        if (axis == 0)
        {
            _pendingNormalized.X = float.NaN;
        }
        else
        {
            _pendingNormalized.Y = float.NaN;
        }
        return wantedMin - contentMin;
    }
}
