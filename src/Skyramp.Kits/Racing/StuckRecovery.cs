using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot's recovery: stuck against something while it wants to move, it backs off with the wheel turned the
/// other way and tries again; on its side or roof and nearly still, or stuck a third time, it uses the vehicle's
/// reset.
/// </summary>
public sealed class StuckRecovery
{
    /// <summary>Seconds without moving, while it wants to, before the car backs off.</summary>
    public float stuckSeconds = 2f;

    /// <summary>Seconds it backs off for.</summary>
    public float reverseSeconds = 1.2f;

    /// <summary>Seconds on its side or roof, nearly still, before it resets.</summary>
    public float flippedSeconds = 1.5f;

    private float _stuckTime;
    private float _flippedTime;
    private float _reverseTime;
    private int _stuckTries;
    private float _reverseSteer;

    /// <summary>Times the vehicle's reset was used.</summary>
    public int resets { get; private set; }

    /// <summary>Times it backed off after getting stuck.</summary>
    public int reversals { get; private set; }

    /// <summary>Forgets the timers (a new line, a new start).</summary>
    public void Clear()
    {
        _stuckTime = _flippedTime = _reverseTime = 0f;
        _stuckTries = 0;
    }

    /// <summary>Backs off when stuck, resets when flipped or stuck twice; true while it has taken the controls.</summary>
    public bool Recover(VehicleController car, float plannedSpeed, float speedKmh, bool grounded, float dt)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            car.input = new VehicleInput { brake = 1f, steer = _reverseSteer };
            return true;
        }
        float upright = Vector3.Dot(car.transform.up, Vector3.UnitY);
        bool slow = MathF.Abs(speedKmh) < 4f;
        _flippedTime = upright < 0.35f && slow ? _flippedTime + dt : 0f;
        if (_flippedTime > flippedSeconds)
        {
            Reset(car);
            return true;
        }
        bool wantsToMove = plannedSpeed > 8f && car.input.throttle > 0.2f;
        _stuckTime = grounded && wantsToMove && MathF.Abs(speedKmh) < 2f ? _stuckTime + dt : 0f;
        if (MathF.Abs(speedKmh) > 15f)
        {
            _stuckTries = 0;
        }
        if (_stuckTime <= stuckSeconds)
        {
            return false;
        }
        _stuckTime = 0f;
        _stuckTries++;
        if (_stuckTries > 2)
        {
            Reset(car);
            return true;
        }
        reversals++;
        _reverseTime = reverseSeconds;
        _reverseSteer = -car.input.steer;
        car.input = new VehicleInput { brake = 1f, steer = _reverseSteer };
        return true;
    }

    private void Reset(VehicleController car)
    {
        car.ResetVehicle();
        resets++;
        _flippedTime = 0f;
        _stuckTime = 0f;
        _stuckTries = 0;
    }
}
