namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Tyre forces of one wheel against the ground, from its slip and the load on it.
///
/// Lateral grip rises with the slip angle up to the peak angle, then falls towards the slide share of the
/// grip as the tyre slides, so a car past the limit drifts instead of snapping back. Braking and rolling
/// resistance never push harder than it takes to stop the wheel's share of the mass within one step, and
/// neither does lateral grip: that is what keeps a parked car still on the spot instead of jittering.
/// All forces respect the friction circle, the friction coefficient times the load.
/// </summary>
public sealed class TyreModel
{
    /// <summary>Share of the lateral slip the tyre may take out in one step; below 1 so that four corners acting on one body do not overshoot.</summary>
    public const float LateralResponse = 0.5f;

    /// <summary>Below this forward speed, m/s, the slip angle is measured against this speed (no blow-up at standstill).</summary>
    public const float LowSpeed = 1f;

    private readonly float _peakSlip;
    private readonly float _slideGrip;

    /// <param name="grip">Friction coefficient.</param>
    /// <param name="peakSlipAngleDegrees">Slip angle of peak lateral grip.</param>
    /// <param name="slideGrip">Share of the grip left when sliding, 0..1.</param>
    public TyreModel(float grip, float peakSlipAngleDegrees, float slideGrip)
    {
        Grip = grip;
        _peakSlip = peakSlipAngleDegrees * MathF.PI / 180f;
        _slideGrip = slideGrip;
    }

    /// <summary>Friction coefficient.</summary>
    public float Grip { get; }

    /// <summary>Share of the full grip at a slip angle in radians (0 at no slip, 1 at the peak, the slide share far past it).</summary>
    public float GripCurve(float slipAngle)
    {
        float x = MathF.Abs(slipAngle) / _peakSlip;
        if (x <= 1f)
        {
            return x * (2f - x);
        }
        float fall = MathF.Min(1f, (x - 1f) / 2f);
        return 1f - (1f - _slideGrip) * fall;
    }

    /// <summary>
    /// Sideways force, N, against a lateral contact speed <paramref name="lateralSpeed"/> (m/s) at forward speed
    /// <paramref name="forwardSpeed"/> (m/s), with <paramref name="load"/> N on the wheel and the wheel's share of
    /// the mass <paramref name="massShare"/> kg over a step of <paramref name="dt"/> s; <paramref name="gripScale"/>
    /// lowers the grip (handbrake, wheelspin).
    /// </summary>
    public float LateralForce(float lateralSpeed, float forwardSpeed, float load, float massShare, float dt, float gripScale)
    {
        if (load <= 0f || lateralSpeed == 0f)
        {
            return 0f;
        }
        float slipAngle = MathF.Atan2(MathF.Abs(lateralSpeed), MathF.Max(MathF.Abs(forwardSpeed), LowSpeed));
        float force = Grip * gripScale * load * GripCurve(slipAngle);
        float stop = MathF.Abs(lateralSpeed) * massShare / dt * LateralResponse;
        return -MathF.CopySign(MathF.Min(force, stop), lateralSpeed);
    }

    /// <summary>
    /// Force, N, against the forward speed (m/s) from a brake that can push <paramref name="capacity"/> N: never
    /// more than stops the wheel's share of the mass in one step, never more than the grip allows.
    /// </summary>
    public float StoppingForce(float forwardSpeed, float capacity, float load, float massShare, float dt)
    {
        if (load <= 0f || forwardSpeed == 0f || capacity <= 0f)
        {
            return 0f;
        }
        float stop = MathF.Abs(forwardSpeed) * massShare / dt;
        float force = MathF.Min(MathF.Min(capacity, Grip * load), stop);
        return -MathF.CopySign(force, forwardSpeed);
    }

    /// <summary>The largest force the tyre can pass to the ground, N, under <paramref name="load"/> N.</summary>
    public float Limit(float load, float gripScale) => load > 0f ? Grip * gripScale * load : 0f;

    /// <summary>Scales a forward and a lateral force down together so that they stay inside the friction circle.</summary>
    public static void FrictionCircle(ref float forward, ref float lateral, float limit)
    {
        float sq = forward * forward + lateral * lateral;
        if (sq <= limit * limit || sq <= 0f)
        {
            return;
        }
        float scale = limit / MathF.Sqrt(sq);
        forward *= scale;
        lateral *= scale;
    }
}
