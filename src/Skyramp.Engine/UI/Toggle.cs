namespace Skyramp.Engine;

/// <summary>
/// An on/off switch. A click flips it; in a <see cref="ToggleGroup"/> switching one on switches the others off,
/// and a click on the one that is on leaves it on unless the group allows all off. The <see cref="graphic"/>
/// (a check mark) is shown only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic graphic;

    /// <summary>Called with the new state each time it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public List<Action<bool>> onValueChanged = new List<Action<bool>>();

    private bool _isOn;
    private ToggleGroup _group;

    /// <summary>The state; setting it to a new value tells the listeners (and the group).</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            if (_group != null && isActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyOn(this);
                }
            }
        }
    }

    /// <summary>Changes the state without telling the listeners; the group still switches the others off.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData data) => Click();

    /// <summary>Acts as a click would: flips the state when interactable. True when it reacted.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        if (_isOn && _group != null && !_group.allowSwitchOff)
        {
            return true;
        }
        isOn = !_isOn;
        return true;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateGraphic();
    }

    protected internal override void OnActivated()
    {
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn)
            {
                _group.NotifyOn(this);
            }
        }
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        UpdateGraphic();
        if (_isOn && _group != null && isActiveAndEnabled)
        {
            _group.NotifyOn(this);
        }
        if (notify)
        {
            UiEvents.Invoke(onValueChanged, _isOn, this, nameof(onValueChanged));
        }
    }

    private void UpdateGraphic()
    {
        if (graphic != null)
        {
            graphic.enabled = _isOn;
        }
    }
}
