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
        var shown = new SpanTextWriter(stackalloc char[96]);
        shown.Append(car.speed, "0");
        shown.Append(" km/h   gear ");
        if (car.gear < 0)
        {
            shown.Append("R");
        }
        else
        {
            shown.Append(car.gear);
        }
        shown.Append("   ");
        shown.Append(car.engineRpm, "0");
        shown.Append(" rpm");
        if (Time.timeScale < 0.99f)
        {
            shown.Append("   slow motion");
        }
        if (!shown.Overflowed)
        {
            readout.SetText(shown.Written);
        }
    }
}
