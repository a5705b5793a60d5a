using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Moves its object through key frames on the clock of an <see cref="Animator"/> (the intro's): the helicopter's
/// flight in, its descent with the car and its climb away. Positions follow a smooth curve through the keys (two keys at one place hold still between them); before
/// the first key and after the last the object holds still. It moves nothing until the animator has played, so the
/// pose the scene gave it stands until then.
/// </summary>
public sealed class IntroFlight : Component
{
    /// <summary>The animator whose state time drives the flight.</summary>
    public Animator clock;

    /// <summary>The key frames, in time order.</summary>
    public List<FlightKey> keys = new List<FlightKey>();

    protected override void OnFrame()
    {
        if (clock == null || keys.Count == 0 || clock.currentState == null)
        {
            return;
        }
        Sample(clock.stateTime, out Vector3 position, out Quaternion rotation);
        transform.localPosition = position;
        transform.localRotation = rotation;
    }

    /// <summary>The pose at <paramref name="time"/> seconds.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        int last = keys.Count - 1;
        if (time <= keys[0].time || last == 0)
        {
            Pose(keys[0], out position, out rotation);
            return;
        }
        if (time >= keys[last].time)
        {
            Pose(keys[last], out position, out rotation);
            return;
        }
        int i = 0;
        while (keys[i + 1].time < time)
        {
            i++;
        }
        FlightKey a = keys[i];
        FlightKey b = keys[i + 1];
        float t = (time - a.time) / MathF.Max(b.time - a.time, 1e-4f);
        // A hold (two keys at one place) stays put; elsewhere the curve runs through the keys.
        Vector3 before = keys[Math.Max(i - 1, 0)].position;
        Vector3 after = keys[Math.Min(i + 2, last)].position;
        position = a.position == b.position ? a.position : CatmullRom(before, a.position, b.position, after, t);
        float eased = t * t * (3f - 2f * t);
        float yaw = a.yaw + (b.yaw - a.yaw) * eased;
        float pitch = a.pitch + (b.pitch - a.pitch) * eased;
        rotation = MathUtil.FromEuler(pitch, yaw, 0f);
    }

    private static void Pose(FlightKey key, out Vector3 position, out Quaternion rotation)
    {
        position = key.position;
        rotation = MathUtil.FromEuler(key.pitch, key.yaw, 0f);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
