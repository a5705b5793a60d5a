namespace Skyramp.Engine;

/// <summary>
/// A handle that covers <see cref="size"/> of a track and stands at <see cref="value"/> (0 at the start, 1 at the
/// end); dragging moves it. A <see cref="ScrollRect"/> can drive one and follow it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    /// <summary>The handle (anchors set by the scroll bar).</summary>
    public RectTransform handleRect;

    /// <summary>Default left to right.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Called with the new value each time it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public List<Action<float>> onValueChanged = new List<Action<float>>();

    private float _value;
    private float _size = 0.2f;
    private float _grabOffset;

    /// <summary>Position of the handle, 0..1; a new value tells the listeners.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Length of the handle as a fraction of the track, 0..1. Default 0.2.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable())
        {
            return;
        }
        // A press on the handle keeps the grip point under the pointer; a press on the track centres the handle there.
        float t = PointerFraction(data);
        float start = _value * (1f - _size);
        _grabOffset = t >= start && t <= start + _size ? t - start : _size * 0.5f;
        MoveTo(t);
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            MoveTo(PointerFraction(data));
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private float PointerFraction(PointerEventData data)
    {
        Rect area = SliderMath.DragArea(handleRect, null, RectTransform.Ensure(gameObject));
        return SliderMath.Fraction(area, data.position, direction);
    }

    private void MoveTo(float pointerFraction)
    {
        float travel = 1f - _size;
        value = travel <= 0f ? 0f : (pointerFraction - _grabOffset) / travel;
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (clamped == _value)
        {
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            UiEvents.Invoke(onValueChanged, _value, this, nameof(onValueChanged));
        }
    }

    internal void UpdateVisuals()
    {
        float start = _value * (1f - _size);
        SliderMath.SetSpan(handleRect, direction, start, start + _size);
    }
}
