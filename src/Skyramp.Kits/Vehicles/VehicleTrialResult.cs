namespace Skyramp.Kits.Vehicles;

/// <summary>The figures of one flat-ground trial.</summary>
public sealed class VehicleTrialResult
{
    /// <summary>Seconds from a standstill to 100 km/h at full throttle; -1 when not reached.</summary>
    public float zeroTo100;

    /// <summary>Highest speed reached at full throttle, km/h.</summary>
    public float topSpeed;

    /// <summary>Metres to a standstill from 100 km/h at full brake; -1 when not measured.</summary>
    public float stopFrom100;

    /// <summary>The vehicle's speed cap, km/h.</summary>
    public float topSpeedCap;
}
