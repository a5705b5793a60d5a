namespace Skyramp.Engine;

/// <summary>Keeps at most one of its active toggles on (exactly one, unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may switch the last toggle that is on off. Default false.</summary>
    public bool allowSwitchOff;

    private readonly List<Toggle> _toggles = new List<Toggle>();

    /// <summary>True when one of the group's active toggles is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Switches every toggle of the group off, telling their listeners.</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].isOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>A member switched on: every other member goes off (their listeners hear it).</summary>
    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != on && _toggles[i].isOn)
            {
                _toggles[i].isOn = false;
            }
        }
    }
}
