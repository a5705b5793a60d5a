using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// An on-screen steering wheel on a UI graphic: drag round its centre to turn it (clockwise steers right), up to
/// <see cref="maxAngle"/> either way; let go and it springs back to the centre. The graphic turns with it.
/// </summary>
public sealed class OnScreenSteeringWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Turn of the wheel at full lock, degrees. Default 180.</summary>
    public float maxAngle = 180f;

    /// <summary>Spring back speed once released, degrees per second of real time. Default 540.</summary>
    public float returnSpeed = 540f;

    private bool _held;
    private int _pointer = -2;
    private float _lastPointerAngle;

    /// <summary>The wheel's turn, degrees (positive clockwise).</summary>
    public float angle { get; private set; }

    /// <summary>Steering, -1..1.</summary>
    public float value => maxAngle > 0f ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;

    /// <summary>True while a pointer holds the wheel.</summary>
    public bool isHeld => _held;

    protected override void OnCreated()
    {
        _held = false;
        angle = 0f;
    }

    protected override void OnDeactivated()
    {
        _held = false;
        angle = 0f;
        ShowAngle();
    }

    protected override void OnFrame()
    {
        if (!_held && angle != 0f)
        {
            angle = MathUtil.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
            ShowAngle();
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (_held)
        {
            return;
        }
        _held = true;
        _pointer = data.pointerId;
        _lastPointerAngle = PointerAngle(data.position);
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        if (_held && data.pointerId == _pointer)
        {
            TurnTo(data.position);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.pointerId == _pointer)
        {
            _held = false;
            _pointer = -2;
        }
    }

    /// <summary>Turns the wheel by the change of the pointer's angle round the centre since the last call.</summary>
    public void TurnTo(Vector2 pointerPosition)
    {
        float now = PointerAngle(pointerPosition);
        float delta = now - _lastPointerAngle;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        _lastPointerAngle = now;
        angle = Math.Clamp(angle + delta, -maxAngle, maxAngle);
        ShowAngle();
    }

    /// <summary>Grabs the wheel at a pointer position, as a press does.</summary>
    public void Grab(Vector2 pointerPosition)
    {
        _held = true;
        _pointer = -1;
        _lastPointerAngle = PointerAngle(pointerPosition);
    }

    /// <summary>Lets go of the wheel, as a release does.</summary>
    public void LetGo()
    {
        _held = false;
        _pointer = -2;
    }

    /// <summary>Screen angle of a pointer round the wheel's centre, degrees, growing clockwise (window y points down).</summary>
    private float PointerAngle(Vector2 position)
    {
        RectTransform rect = GetComponent<RectTransform>();
        Vector2 centre = rect != null ? rect.screenRect.center : Vector2.Zero;
        Vector2 d = position - centre;
        return MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }

    private void ShowAngle() => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathUtil.Deg2Rad);
}
