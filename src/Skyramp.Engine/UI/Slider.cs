namespace Skyramp.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rectangle and a handle and
/// set by pressing and dragging along it. The fill's anchors cover the part up to the value; the handle's
/// anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>The rectangle stretched from the start to the value (anchors set by the slider).</summary>
    public RectTransform fillRect;

    /// <summary>The rectangle placed at the value (anchors set by the slider).</summary>
    public RectTransform handleRect;

    /// <summary>Default left to right.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Called with the new value each time it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public List<Action<float>> onValueChanged = new List<Action<float>>();

    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    /// <summary>Lowest value. Default 0.</summary>
    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, false);
        }
    }

    /// <summary>Highest value. Default 1.</summary>
    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, false);
        }
    }

    /// <summary>Round the value to whole numbers. Default false.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, false);
        }
    }

    /// <summary>The value, kept within the range (and whole when asked); a new value tells the listeners.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        SetFromPointer(data);
    }

    public void OnBeginDrag(PointerEventData data) => SetFromPointer(data);

    public void OnDrag(PointerEventData data) => SetFromPointer(data);

    public void OnEndDrag(PointerEventData data)
    {
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        Rect area = SliderMath.DragArea(handleRect, fillRect, RectTransform.Ensure(gameObject));
        normalizedValue = SliderMath.Fraction(area, data.position, direction);
    }

    private void Set(float newValue, bool notify)
    {
        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        float clamped = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (_wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        if (clamped == _value)
        {
            UpdateVisuals();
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
        float t = normalizedValue;
        SliderMath.SetSpan(fillRect, direction, 0f, t);
        SliderMath.SetSpan(handleRect, direction, t, t);
    }
}
