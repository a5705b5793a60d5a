using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// An on-screen pedal or button (gas, brake, handbrake, NOS, left, right) on a UI graphic: pressed with the
/// mouse or a finger, held, released. Its <see cref="value"/> rises to 1 while it is held and falls back when it
/// is let go, in real time so slow motion does not make the pedals sluggish. Several fingers may hold it.
/// Code can hold it too (<see cref="SetHeldByCode"/>), as the boost does with the gas pedal.
/// A pedal marked <see cref="isBrakeLightPedal"/> calls <see cref="onBrakeLight"/> with true when it goes down
/// and false when it comes up.
/// </summary>
public sealed class OnScreenPedal : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the pedal does. Default gas.</summary>
    public PedalRole role = PedalRole.Gas;

    /// <summary>How fast the value rises while held, per second. Default 8.</summary>
    public float riseRate = 8f;

    /// <summary>How fast the value falls once released, per second. Default 10.</summary>
    public float fallRate = 10f;

    /// <summary>Press and release call <see cref="onBrakeLight"/>. Default false.</summary>
    public bool isBrakeLightPedal;

    /// <summary>Called with true on press and false on release of a brake-light pedal.</summary>
    public Action<bool> onBrakeLight;

    /// <summary>Called with true when the pedal goes down and false when it comes up (any pedal, whoever holds it).</summary>
    public Action<bool> onHeldChanged;

    private int _pointers;
    private bool _heldByCode;

    /// <summary>Pedal position, 0..1.</summary>
    public float value { get; private set; }

    /// <summary>True while a pointer or code holds the pedal.</summary>
    public bool isHeld => _pointers > 0 || _heldByCode;

    /// <summary>True while code holds the pedal.</summary>
    public bool isHeldByCode => _heldByCode;

    protected override void OnCreated()
    {
        _pointers = 0;
        _heldByCode = false;
        value = 0f;
    }

    protected override void OnDeactivated()
    {
        bool was = isHeld;
        _pointers = 0;
        _heldByCode = false;
        value = 0f;
        if (was)
        {
            onHeldChanged?.Invoke(false);
            SignalBrakeLight(false);
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.unscaledDeltaTime;
        value = isHeld ? MathUtil.MoveTowards(value, 1f, riseRate * dt) : MathUtil.MoveTowards(value, 0f, fallRate * dt);
    }

    public void OnPointerDown(PointerEventData data) => Press();

    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>Holds or lets go of the pedal from code, on top of any finger on it.</summary>
    public void SetHeldByCode(bool held)
    {
        if (_heldByCode == held)
        {
            return;
        }
        bool was = isHeld;
        _heldByCode = held;
        Changed(was);
    }

    /// <summary>A pointer went down on the pedal.</summary>
    public void Press()
    {
        bool was = isHeld;
        _pointers++;
        Changed(was);
    }

    /// <summary>A pointer on the pedal went up.</summary>
    public void Release()
    {
        if (_pointers == 0)
        {
            return;
        }
        bool was = isHeld;
        _pointers--;
        Changed(was);
    }

    private void Changed(bool was)
    {
        if (was != isHeld)
        {
            onHeldChanged?.Invoke(isHeld);
            SignalBrakeLight(isHeld);
        }
    }

    private void SignalBrakeLight(bool pressed)
    {
        if (isBrakeLightPedal)
        {
            onBrakeLight?.Invoke(pressed);
        }
    }
}
