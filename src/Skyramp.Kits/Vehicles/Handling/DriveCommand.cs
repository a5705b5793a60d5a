namespace Skyramp.Kits.Vehicles;

/// <summary>What the controller hands to the wheels for one physics step.</summary>
public struct DriveCommand
{
    /// <summary>Tractive force of all driven wheels together, N (negative in reverse).</summary>
    public float driveForce;

    /// <summary>Brake pedal applied, 0..1.</summary>
    public float brake;

    /// <summary>Engine braking of all driven wheels together, N.</summary>
    public float engineBraking;

    /// <summary>Rear wheels locked.</summary>
    public bool handbrake;

    /// <summary>Steering angle of the front wheels, degrees.</summary>
    public float steerAngle;

    /// <summary>Air control wanted: pitch (nose down positive) and roll (right side down positive), -1..1.</summary>
    public float airPitch;
    public float airRoll;

    /// <summary>Hold the car at rest: no pedal is pressed and it barely moves.</summary>
    public bool hold;
}
