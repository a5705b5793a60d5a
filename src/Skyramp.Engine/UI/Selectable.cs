namespace Skyramp.Engine;

/// <summary>
/// Base of the widgets a player operates (<see cref="Button"/>, <see cref="Toggle"/>, <see cref="Slider"/>,
/// <see cref="Scrollbar"/>, <see cref="InputField"/>). It tints its <see cref="targetGraphic"/> for hover, press and
/// the disabled state, and counts the pointers holding it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When false the widget ignores pointers and code clicks and shows <see cref="disabledColor"/>. Default true.</summary>
    public bool interactable = true;

    /// <summary>The graphic tinted for the widget's state; usually the widget's own image.</summary>
    public Graphic targetGraphic;

    /// <summary>Tint at rest. Default white (no change).</summary>
    public Color normalColor = Color.white;

    /// <summary>Tint while the mouse is over it. Default a light grey (0.96).</summary>
    public Color highlightedColor = new Color(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while held. Default grey (0.78).</summary>
    public Color pressedColor = new Color(0.78f, 0.78f, 0.78f);

    /// <summary>Tint when not interactable. Default grey (0.78) at half alpha.</summary>
    public Color disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>False when a <see cref="CanvasGroup"/> above it is not interactable (set by the layout pass).</summary>
    internal bool _groupAllowsInteraction = true;
    internal bool _hovered;
    private int _pressCount;

    /// <summary>True while at least one pointer holds the widget.</summary>
    public bool isPressed => _pressCount > 0;

    /// <summary>Number of pointers holding the widget.</summary>
    public int pressCount => _pressCount;

    /// <summary>True when the widget would react now: interactable, not switched off by a canvas group, active and enabled.</summary>
    public bool IsInteractable() => interactable && _groupAllowsInteraction && isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData data) => _pressCount++;

    public virtual void OnPointerUp(PointerEventData data) => _pressCount = Math.Max(0, _pressCount - 1);

    protected internal override void OnCreated()
    {
        RectTransform.Ensure(gameObject);
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDeactivated()
    {
        _pressCount = 0;
        _hovered = false;
    }

    /// <summary>Sets the target graphic's tint from the state (layout pass).</summary>
    internal void ApplyTint()
    {
        if (targetGraphic == null)
        {
            return;
        }
        targetGraphic._tint = !IsInteractable() ? disabledColor
            : _pressCount > 0 ? pressedColor
            : _hovered ? highlightedColor
            : normalColor;
    }
}
