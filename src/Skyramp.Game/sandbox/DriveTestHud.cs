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
        string gear = car.gear < 0 ? "R" : car.gear.ToString(CultureInfo.InvariantCulture);
        readout.text = string.Format(CultureInfo.InvariantCulture, "{0:0} km/h   gear {1}   {2:0} rpm{3}", car.speed, gear, car.engineRpm,
            Time.timeScale < 0.99f ? "   slow motion" : "");
    }
}
