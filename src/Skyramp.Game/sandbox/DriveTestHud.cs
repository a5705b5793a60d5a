using System.Globalization;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game.Sandbox;

/// <summary>The test track's read-out: speed, gear, rpm and time scale, refreshed a few times a second.</summary>
public sealed class DriveTestHud : Component
{
    /// <summary>Refreshes per second of real time.</summary>
    public const float Rate = 5f;

    public VehicleController car;
    public Text readout;

    private float _wait;

    protected override void OnFrame()
    {
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f || car == null || readout == null)
        {
            return;
        }
        _wait = 1f / Rate;
        // Formatted on the stack and copied into the label's own buffer: no string per refresh.
        Span<char> shown = stackalloc char[96];
        CultureInfo inv = CultureInfo.InvariantCulture;
        string slow = Time.timeScale < 0.99f ? "   slow motion" : "";
        bool fits = car.gear < 0
            ? shown.TryWrite(inv, $"{car.speed:0} km/h   gear R   {car.engineRpm:0} rpm{slow}", out int length)
            : shown.TryWrite(inv, $"{car.speed:0} km/h   gear {car.gear}   {car.engineRpm:0} rpm{slow}", out length);
        if (fits)
        {
            readout.SetText(shown[..length]);
        }
    }
}
