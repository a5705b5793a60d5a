using Skyramp.Engine;

namespace Skyramp.Kits.Weapons;

/// <summary>
/// The on-screen trigger: while a pointer holds its graphic, <see cref="gun"/> (or, when that is not set, the
/// <see cref="MountedGun.Current"/> gun) keeps firing. Hiding the button lets go of the trigger.
/// </summary>
public sealed class WeaponFireButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The gun fired; null fires whichever gun is current when the button goes down.</summary>
    public MountedGun gun;

    private MountedGun _holding;

    /// <summary>True while the button holds a trigger.</summary>
    public bool isHeld => _holding != null;

    public void OnPointerDown(PointerEventData data) => Press();

    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>Holds the trigger of the gun, as a pointer going down does.</summary>
    public void Press()
    {
        if (_holding != null)
        {
            return;
        }
        MountedGun target = gun != null && gun.isActiveAndEnabled ? gun : MountedGun.Current;
        if (target == null)
        {
            return;
        }
        _holding = target;
        target.HoldTrigger(true);
    }

    /// <summary>Lets the trigger go, as a pointer coming up does.</summary>
    public void Release()
    {
        if (_holding == null)
        {
            return;
        }
        if (!_holding.isDestroyed)
        {
            _holding.HoldTrigger(false);
        }
        _holding = null;
    }

    protected override void OnCreated() => _holding = null;

    protected override void OnDeactivated() => Release();
}
