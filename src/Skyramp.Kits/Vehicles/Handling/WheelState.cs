using System.Numerics;

namespace Skyramp.Kits.Vehicles;

/// <summary>One ray-cast wheel as the chassis simulates it; the visuals and sounds read it.</summary>
public struct WheelState
{
    /// <summary>Suspension mount (top of the travel) in the vehicle's local frame, metres.</summary>
    public Vector3 mount;

    public bool isFront;
    public bool isLeft;
    public bool isDriven;

    /// <summary>True while the tyre touches something.</summary>
    public bool grounded;

    /// <summary>Suspension compression, metres (0 fully extended).</summary>
    public float compression;

    /// <summary>Load on the tyre in the last step, N.</summary>
    public float load;

    /// <summary>Steering angle of the wheel, degrees (positive to the right).</summary>
    public float steerAngle;

    /// <summary>Spin of the wheel, radians per second (positive rolling forwards).</summary>
    public float spinSpeed;

    /// <summary>Wheel turn angle for drawing, radians.</summary>
    public float spinAngle;

    /// <summary>Sliding speed of the contact patch, m/s (0 while the tyre grips).</summary>
    public float slip;

    /// <summary>World contact point and normal of the last step.</summary>
    public Vector3 contactPoint;
    public Vector3 contactNormal;

    /// <summary>Wheelspin on top of rolling, radians per second.</summary>
    internal float spinExtra;
}
