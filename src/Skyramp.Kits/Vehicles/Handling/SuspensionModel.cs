namespace Skyramp.Kits.Vehicles;

/// <summary>
/// One corner's spring and damper. The spring is as stiff as it takes for a quarter of the vehicle's weight
/// to compress it by the sag share of the travel; the damper is a share of critical damping of that corner.
/// Beyond the travel a bump stop ten times as stiff takes over, so hard landings do not bottom out on the body.
/// The suspension pushes and never pulls.
/// </summary>
public sealed class SuspensionModel
{
    /// <summary>Gravity used to size the spring, m/s².</summary>
    public const float Gravity = 9.81f;

    private const float BumpStopFactor = 10f;

    public SuspensionModel(float vehicleMass, float travel, float sag, float dampingRatio)
    {
        Travel = travel;
        float cornerMass = vehicleMass / 4f;
        Stiffness = cornerMass * Gravity / (travel * Math.Clamp(sag, 0.05f, 1f));
        Damping = 2f * dampingRatio * MathF.Sqrt(Stiffness * cornerMass);
    }

    /// <summary>Travel, metres.</summary>
    public float Travel { get; }

    /// <summary>Spring rate, N/m.</summary>
    public float Stiffness { get; }

    /// <summary>Damper rate, N·s/m.</summary>
    public float Damping { get; }

    /// <summary>
    /// Push of the corner, N (0 or more), for a compression in metres (0 fully extended, <see cref="Travel"/> fully
    /// compressed, more on the bump stop) and its rate in m/s (positive while compressing).
    /// </summary>
    public float Force(float compression, float compressionSpeed)
    {
        if (compression <= 0f)
        {
            return 0f;
        }
        float spring = Stiffness * compression;
        if (compression > Travel)
        {
            spring += Stiffness * BumpStopFactor * (compression - Travel);
        }
        float force = spring + Damping * compressionSpeed;
        return force > 0f ? force : 0f;
    }
}
