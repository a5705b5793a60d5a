namespace Skyramp.Kits.Vehicles;

/// <summary>The figures of one hard-turn or hard-stop trial.</summary>
public sealed class VehicleRollResult
{
    /// <summary>Speed the car went into the trial at, km/h.</summary>
    public float entrySpeed;

    /// <summary>Highest speed during the manoeuvre, km/h.</summary>
    public float turnSpeed;

    /// <summary>Largest tilt of the car's up axis from vertical, degrees.</summary>
    public float maxTilt;

    /// <summary>Largest nose-up or nose-down angle, degrees.</summary>
    public float maxPitch;

    /// <summary>True when the car did not end standing on its four wheels.</summary>
    public bool rolled;
}
