using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Drives a vehicle on flat ground in game time and measures it: 0-100 km/h time, top speed reached, and the
/// distance to stop from 100 km/h. Each run builds a fresh scene with a long flat strip and the car at rest on it,
/// and steps the runtime in frames of one physics step. The vehicles command prints these figures; the tests use
/// them to hold the garage's values to the real handling.
/// </summary>
public static class VehicleTrials
{
    /// <summary>Frame length of a trial: one physics step.</summary>
    public const float Step = 0.01f;

    /// <summary>Length of the flat strip, metres (the car starts near one end).</summary>
    public const float StripLength = 9000f;

    /// <summary>Width of the flat strip, metres: room for a full-lock circle at any speed.</summary>
    public const float StripWidth = 4000f;

    private const string SceneName = "VehicleTrial";

    /// <summary>Builds a flat strip, its surface at y = 0, running along +Z from z = -200.</summary>
    public static GameObject BuildFlatGround()
    {
        var ground = new GameObject("Ground");
        BoxCollider box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(StripWidth, 2f, StripLength);
        box.center = new Vector3(0f, -1f, StripLength * 0.5f - 200f);
        return ground;
    }

    /// <summary>Loads a fresh flat-ground scene with a live copy of <paramref name="template"/> resting at the origin, facing +Z, and returns its controller.</summary>
    public static VehicleController PlaceOnFlatGround(Runtime runtime, GameObject template)
    {
        VehicleController placed = null;
        runtime.Scenes.Register(SceneName, 900, _ =>
        {
            BuildFlatGround();
            VehicleWheels wheels = template.GetComponent<VehicleWheels>();
            GameObject car = GameObject.Copy(template, new Vector3(0f, wheels.RestHeight + 0.02f, 0f), Quaternion.Identity);
            placed = car.GetComponent<VehicleController>();
            placed.usePlayerInput = false;
        });
        runtime.Scenes.LoadImmediately(SceneName);
        return placed;
    }

    /// <summary>Runs frames of one physics step for <paramref name="seconds"/> of game time.</summary>
    public static void Run(Runtime runtime, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(Step);
        }
    }

    /// <summary>Drives the car with full throttle until it is at <paramref name="kmh"/>; returns the seconds taken, or -1 within <paramref name="limit"/> seconds.</summary>
    public static float AccelerateTo(Runtime runtime, VehicleController car, float kmh, float limit = 60f)
    {
        car.input = new VehicleInput { throttle = 1f };
        float t = 0f;
        while (car.forwardSpeed < kmh)
        {
            if (t >= limit)
            {
                return -1f;
            }
            runtime.Tick(Step);
            t += Step;
        }
        return t;
    }

    /// <summary>Measures one vehicle template.</summary>
    public static VehicleTrialResult Measure(Runtime runtime, GameObject template)
    {
        var result = new VehicleTrialResult();
        VehicleController car = PlaceOnFlatGround(runtime, template);
        result.topSpeedCap = car.topSpeed;
        Run(runtime, 0.5f);
        result.zeroTo100 = AccelerateTo(runtime, car, 100f);
        result.topSpeed = HoldFullThrottle(runtime, car);

        car = PlaceOnFlatGround(runtime, template);
        Run(runtime, 0.5f);
        if (AccelerateTo(runtime, car, 100f) >= 0f)
        {
            result.stopFrom100 = BrakeToStop(runtime, car);
        }
        else
        {
            result.stopFrom100 = -1f;
        }
        return result;
    }

    /// <summary>
    /// Turn rate at full lock, degrees per second, held at <paramref name="kmh"/> for three seconds by a simple speed
    /// keeper on the pedals: how quickly the car changes direction at that speed (the garage's handling value).
    /// </summary>
    public static float SteadyTurnRate(Runtime runtime, GameObject template, float kmh = 60f)
    {
        VehicleController car = PlaceOnFlatGround(runtime, template);
        Run(runtime, 0.3f);
        if (AccelerateTo(runtime, car, kmh) < 0f)
        {
            return 0f;
        }
        for (float t = 0f; t < 3f; t += Step)
        {
            float error = kmh - car.forwardSpeed;
            car.input = new VehicleInput { throttle = Math.Clamp(error * 0.3f, 0f, 1f), brake = Math.Clamp(-error * 0.3f, 0f, 1f), steer = 1f };
            runtime.Tick(Step);
        }
        return Vector3.Dot(car.body.angularVelocity, car.transform.up) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// A keyboard player's hardest turn: the car is set going straight at <paramref name="kmh"/> (the cap raised to
    /// 300 when it is faster than the car's own, as the game's boost does), held there for a second and a half, then
    /// steered to full lock (<paramref name="steer"/> -1 or 1) for <paramref name="seconds"/> with the gas (and the NOS
    /// with <paramref name="boost"/>) held down, then let go for two seconds. Returns the largest tilt of the car from
    /// upright and whether it ended off its wheels.
    /// </summary>
    public static VehicleRollResult FullLockTurn(Runtime runtime, GameObject template, float kmh, float steer, float seconds = 4f, bool boost = false, float flickAfter = -1f)
    {
        VehicleController car = PlaceOnFlatGround(runtime, template);
        Run(runtime, 0.3f);
        if (kmh > car.topSpeed || boost)
        {
            car.topSpeed = BoostTopSpeed;
        }
        car.body.velocity = car.transform.forward * (kmh / 3.6f);
        var result = new VehicleRollResult { entrySpeed = kmh };
        for (float t = 0f; t < 1.5f; t += Step)
        {
            float error = kmh - car.forwardSpeed;
            car.input = new VehicleInput { throttle = Math.Clamp(error * 0.3f, 0f, 1f), boost = boost && error > 0f };
            TickAndTrack(runtime, car, result);
        }
        result.turnSpeed = car.speed;
        car.input = new VehicleInput { throttle = 1f, steer = steer, boost = boost };
        for (float t = 0f; t < seconds; t += Step)
        {
            if (flickAfter >= 0f && t >= flickAfter)
            {
                car.input.steer = -steer;
            }
            TickAndTrack(runtime, car, result);
            result.turnSpeed = MathF.Max(result.turnSpeed, car.speed);
        }
        car.input = default;
        for (float t = 0f; t < 2f; t += Step)
        {
            TickAndTrack(runtime, car, result);
        }
        result.rolled = car.wheels.groundedCount < VehicleWheels.WheelCount || car.transform.up.Y < 0.9f;
        return result;
    }

    /// <summary>Top speed the game's boost allows, km/h.</summary>
    public const float BoostTopSpeed = 300f;

    private static void TickAndTrack(Runtime runtime, VehicleController car, VehicleRollResult result)
    {
        runtime.Tick(Step);
        Transform t = car.transform;
        float tilt = MathF.Acos(Math.Clamp(t.up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        result.maxTilt = MathF.Max(result.maxTilt, tilt);
        float pitch = MathF.Asin(Math.Clamp(t.forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        result.maxPitch = MathF.Max(result.maxPitch, MathF.Abs(pitch));
    }

    /// <summary>Keeps full throttle until the speed stops rising; returns the highest speed, km/h.</summary>
    private static float HoldFullThrottle(Runtime runtime, VehicleController car)
    {
        car.input = new VehicleInput { throttle = 1f };
        float best = car.forwardSpeed;
        float bestAt = 0f;
        for (float t = 0f; t < 120f; t += Step)
        {
            runtime.Tick(Step);
            float v = car.forwardSpeed;
            if (v > best + 0.05f)
            {
                best = v;
                bestAt = t;
            }
            else if (t - bestAt > 4f)
            {
                break;
            }
        }
        return MathF.Max(best, car.forwardSpeed);
    }

    /// <summary>Full brake from the current speed; returns the metres travelled until the car stands, or -1 if it does not within 30 s.</summary>
    public static float BrakeToStop(Runtime runtime, VehicleController car)
    {
        car.input = new VehicleInput { brake = 1f };
        Vector3 start = car.transform.position;
        for (float t = 0f; t < 30f; t += Step)
        {
            runtime.Tick(Step);
            if (car.speed < 1f || car.gear == -1)
            {
                Vector3 travelled = car.transform.position - start;
                travelled.Y = 0f;
                return travelled.Length();
            }
        }
        return -1f;
    }
}
