namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The four values the garage shows for a vehicle, each from 0 (weakest) to 1 (strongest).
/// They follow the handling data: a test drives every vehicle and checks that the order of the shown
/// values matches the order of the measured figures.
/// </summary>
public sealed class VehicleSpecValues
{
    /// <summary>Acceleration bar, 0..1; higher means a shorter 0-100 km/h time.</summary>
    public float Acceleration { get; set; }

    /// <summary>Handling bar, 0..1; higher means a quicker turn at the same speed.</summary>
    public float Handling { get; set; }

    /// <summary>Grip bar, 0..1; higher means more tyre friction.</summary>
    public float Grip { get; set; }

    /// <summary>Top-speed bar, 0..1; higher means a higher top speed.</summary>
    public float TopSpeed { get; set; }
}
