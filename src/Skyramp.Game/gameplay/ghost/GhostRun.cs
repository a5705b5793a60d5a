using System.Numerics;

namespace Skyramp.Game;

/// <summary>
/// A run's car poses at a fixed rate (<see cref="SampleRate"/> a second) from "GO!" on, in arrays made once at
/// their full size, so adding a pose never allocates. <see cref="Pose"/> gives the pose at any time of the run,
/// between two samples by interpolation.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Poses per second of the run.</summary>
    public const int SampleRate = 30;

    /// <summary>Longest run kept: 15 minutes of poses.</summary>
    public const int MaxSamples = SampleRate * 60 * 15;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    /// <summary>Pack and level index of the run, and the catalogue index of the car that drove it.</summary>
    public int pack;
    public int index;
    public int vehicle;

    /// <summary>The run's finishing time, seconds; -1 while unfinished.</summary>
    public float finishSeconds = -1f;

    /// <summary>A run with room for <paramref name="capacity"/> poses (at most <see cref="MaxSamples"/>).</summary>
    public GhostRun(int capacity = MaxSamples)
    {
        capacity = Math.Clamp(capacity, 1, MaxSamples);
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
    }

    /// <summary>Poses held.</summary>
    public int count { get; private set; }

    /// <summary>True when no further pose fits.</summary>
    public bool isFull => count >= _positions.Length;

    /// <summary>Seconds from the first pose to the last.</summary>
    public float duration => count > 1 ? (count - 1) / (float)SampleRate : 0f;

    /// <summary>Adds the next pose; false (and nothing kept) when the run is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (isFull)
        {
            return false;
        }
        _positions[count] = position;
        _rotations[count] = rotation;
        count++;
        return true;
    }

    /// <summary>Forgets every pose and the finishing time.</summary>
    public void Clear()
    {
        count = 0;
        finishSeconds = -1f;
    }

    public Vector3 PositionAt(int i) => _positions[i];

    public Quaternion RotationAt(int i) => _rotations[i];

    /// <summary>The pose <paramref name="seconds"/> into the run: the first before it, the last after it, interpolated between.</summary>
    public void Pose(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        float at = Math.Clamp(seconds * SampleRate, 0f, count - 1);
        int i = Math.Min((int)at, count - 1);
        int j = Math.Min(i + 1, count - 1);
        float a = at - i;
        position = Vector3.Lerp(_positions[i], _positions[j], a);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[j], a);
    }
}
