namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Engine torque curve and gearbox ratios of one vehicle, and the automatic gear choice.
/// Gears are numbered 1.. forward and -1 for reverse. The torque curve rises from 55 % of the peak at idle
/// to the peak torque, falls to 75 % at the rev limit, and is cut above it.
/// </summary>
public sealed class EngineModel
{
    /// <summary>Share of the torque that reaches the wheels.</summary>
    public const float Efficiency = 0.9f;

    /// <summary>Engine braking with the throttle closed, as a share of the peak torque.</summary>
    public const float EngineBraking = 0.12f;

    /// <summary>The upshift point as a share of the rev limit.</summary>
    public const float UpshiftShare = 0.93f;

    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    private readonly float[] _ratios;

    public EngineModel(VehicleHandling h)
    {
        MaxTorque = h.MaxTorque;
        IdleRpm = h.IdleRpm;
        PeakRpm = h.PeakRpm;
        MaxRpm = h.MaxRpm;
        FinalDrive = h.FinalDrive;
        ReverseRatio = h.ReverseRatio;
        WheelRadius = h.WheelRadius;
        _ratios = (float[])h.GearRatios.Clone();
        UpshiftRpm = MaxRpm * UpshiftShare;
    }

    public float MaxTorque { get; }
    public float IdleRpm { get; }
    public float PeakRpm { get; }
    public float MaxRpm { get; }
    public float FinalDrive { get; }
    public float ReverseRatio { get; }
    public float WheelRadius { get; }

    /// <summary>Engine speed at which the gearbox shifts up, rpm.</summary>
    public float UpshiftRpm { get; }

    /// <summary>Number of forward gears.</summary>
    public int GearCount => _ratios.Length;

    /// <summary>Full-throttle torque at <paramref name="rpm"/>, N·m.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm > MaxRpm)
        {
            return 0f;
        }
        if (rpm <= IdleRpm)
        {
            return MaxTorque * 0.55f;
        }
        if (rpm <= PeakRpm)
        {
            return MaxTorque * (0.55f + 0.45f * (rpm - IdleRpm) / (PeakRpm - IdleRpm));
        }
        return MaxTorque * (1f - 0.25f * (rpm - PeakRpm) / (MaxRpm - PeakRpm));
    }

    /// <summary>Overall ratio of a gear (gearbox times final drive); 0 for an unknown gear.</summary>
    public float Ratio(int gear)
    {
        if (gear == -1)
        {
            return ReverseRatio * FinalDrive;
        }
        return gear >= 1 && gear <= _ratios.Length ? _ratios[gear - 1] * FinalDrive : 0f;
    }

    /// <summary>Engine speed for a tyre surface speed of <paramref name="wheelSpeed"/> m/s in <paramref name="gear"/>, at least idle.</summary>
    public float RpmAt(float wheelSpeed, int gear)
    {
        float rpm = MathF.Abs(wheelSpeed) / WheelRadius * Ratio(gear) * RadPerSecToRpm;
        return MathF.Max(rpm, IdleRpm);
    }

    /// <summary>Tractive force of all driven wheels together, N, at <paramref name="rpm"/> in <paramref name="gear"/> with throttle 0..1; negative in reverse.</summary>
    public float DriveForce(float rpm, int gear, float throttle)
    {
        float force = TorqueAt(rpm) * Ratio(gear) * Efficiency / WheelRadius * throttle;
        return gear == -1 ? -force : force;
    }

    /// <summary>Engine braking force with a closed throttle, N (a magnitude; it acts against the motion).</summary>
    public float BrakingForce(int gear) => MaxTorque * EngineBraking * Ratio(gear) / WheelRadius;

    /// <summary>Speed at the rev limit in a gear, m/s.</summary>
    public float GearTopSpeed(int gear)
    {
        float ratio = Ratio(gear);
        return ratio > 0f ? MaxRpm / RadPerSecToRpm * WheelRadius / ratio : 0f;
    }

    /// <summary>
    /// The forward gear to be in at tyre speed <paramref name="wheelSpeed"/> m/s, starting from <paramref name="gear"/>:
    /// up past the upshift point, down when the next lower gear would run comfortably below it.
    /// </summary>
    public int ChooseGear(int gear, float wheelSpeed)
    {
        if (gear < 1)
        {
            gear = 1;
        }
        if (gear < GearCount && RpmAt(wheelSpeed, gear) > UpshiftRpm)
        {
            return gear + 1;
        }
        if (gear > 1 && RpmAt(wheelSpeed, gear - 1) < UpshiftRpm * 0.8f)
        {
            return gear - 1;
        }
        return gear;
    }
}
