using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The kit's on-screen driving controls: left and right buttons or the steering wheel (by the kit's control
/// type), gas, brake, handbrake and NOS. While its object is active it is <see cref="Current"/> and its pedals
/// add to the player's input; hiding the driving canvas takes the on-screen input away, the keyboard and
/// gamepad keep driving.
/// </summary>
public sealed class OnScreenControls : Component
{
    private static OnScreenControls s_current;

    public OnScreenPedal gas;
    public OnScreenPedal brake;
    public OnScreenPedal handbrake;
    public OnScreenPedal nos;
    public OnScreenPedal left;
    public OnScreenPedal right;
    public OnScreenSteeringWheel steeringWheel;

    /// <summary>Object holding the left and right buttons, shown with <see cref="ControlType.TouchScreenButtons"/>.</summary>
    public GameObject buttonsGroup;

    /// <summary>Object holding the steering wheel, shown with <see cref="ControlType.SteeringWheel"/>.</summary>
    public GameObject wheelGroup;

    private Action<ControlType> _onControlType;

    /// <summary>The active on-screen controls, or null while none are shown.</summary>
    public static OnScreenControls Current => s_current != null && s_current.isActiveAndEnabled ? s_current : null;

    /// <summary>True while the gas pedal is held from code.</summary>
    public bool gasHeldByCode => gas != null && gas.isHeldByCode;

    protected override void OnCreated()
    {
        _onControlType = null;
    }

    protected override void OnActivated()
    {
        s_current = this;
        _onControlType ??= ApplyControlType;
        VehicleKitSettings settings = VehicleKitSettings.Instance;
        settings.ControlTypeChanged -= _onControlType;
        settings.ControlTypeChanged += _onControlType;
        ApplyControlType(settings.controlType);
    }

    protected override void OnDeactivated()
    {
        if (s_current == this)
        {
            s_current = null;
        }
        if (_onControlType != null)
        {
            VehicleKitSettings.Instance.ControlTypeChanged -= _onControlType;
        }
    }

    /// <summary>Holds the gas pedal down from code (the boost does), or lets it go.</summary>
    public void HoldGas(bool held) => gas?.SetHeldByCode(held);

    /// <summary>Adds what the on-screen controls ask for to <paramref name="input"/>; the stronger of the two wins.</summary>
    public void AddTo(ref VehicleInput input)
    {
        input.throttle = MathF.Max(input.throttle, Value(gas));
        input.brake = MathF.Max(input.brake, Value(brake));
        input.handbrake |= Held(handbrake);
        input.boost |= Held(nos);
        float steer = VehicleKitSettings.Instance.controlType == ControlType.SteeringWheel
            ? (steeringWheel != null ? steeringWheel.value : 0f)
            : Value(right) - Value(left);
        if (MathF.Abs(steer) > MathF.Abs(input.steer))
        {
            input.steer = steer;
        }
    }

    /// <summary>Shows the left and right buttons or the wheel for a control type (neither for the keyboard).</summary>
    public void ApplyControlType(ControlType type)
    {
        buttonsGroup?.SetActive(type == ControlType.TouchScreenButtons);
        wheelGroup?.SetActive(type == ControlType.SteeringWheel);
    }

    private static float Value(OnScreenPedal pedal) => pedal != null && pedal.isActiveAndEnabled ? pedal.value : 0f;

    private static bool Held(OnScreenPedal pedal) => pedal != null && pedal.isActiveAndEnabled && pedal.isHeld;
}
