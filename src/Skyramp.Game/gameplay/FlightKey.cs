using System.Numerics;

namespace Skyramp.Game;

/// <summary>A key frame of <see cref="IntroFlight"/>: at <see cref="time"/> seconds the object stands at <see cref="position"/> (local, metres) turned by <see cref="yaw"/> and <see cref="pitch"/> degrees.</summary>
public readonly struct FlightKey
{
    public FlightKey(float time, Vector3 position, float yaw, float pitch = 0f)
    {
        this.time = time;
        this.position = position;
        this.yaw = yaw;
        this.pitch = pitch;
    }

    public float time { get; }
    public Vector3 position { get; }
    public float yaw { get; }
    public float pitch { get; }
}
