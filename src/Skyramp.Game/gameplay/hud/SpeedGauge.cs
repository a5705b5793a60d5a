using System.Globalization;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The HUD's speedometer: the player's speed in km/h, a bar that fills towards the car's top speed, and the gear
/// ("R" in reverse). Labels change only when their whole number does, formatted on the stack: nothing is allocated
/// per frame.
/// </summary>
public sealed class SpeedGauge : Component
{
    public GameManager gm;
    public Text speedText;
    public Text gearText;
    public Image bar;

    private int _shownSpeed = -1;
    private int _shownGear = int.MinValue;

    protected override void OnFrame()
    {
        VehicleController car = gm != null ? gm.currentVehicle : null;
        if (car == null || car.isDestroyed)
        {
            return;
        }
        float speed = car.speed;
        int whole = (int)MathF.Round(speed);
        if (whole != _shownSpeed && speedText != null)
        {
            _shownSpeed = whole;
            Span<char> chars = stackalloc char[12];
            whole.TryFormat(chars, out int length, default, CultureInfo.InvariantCulture);
            speedText.SetText(chars[..length]);
        }
        if (bar != null)
        {
            bar.fillAmount = car.topSpeed > 0f ? Math.Clamp(speed / car.topSpeed, 0f, 1f) : 0f;
        }
        int gear = car.forwardSpeed < -1f ? -1 : car.gear;
        if (gear != _shownGear && gearText != null)
        {
            _shownGear = gear;
            Span<char> chars = stackalloc char[12];
            int length = 0;
            if (gear < 0)
            {
                chars[0] = 'R';
                length = 1;
            }
            else
            {
                gear.TryFormat(chars, out length, default, CultureInfo.InvariantCulture);
            }
            gearText.SetText(chars[..length]);
        }
    }
}
