using System.Numerics;

namespace Skyramp.Kits.Tween;

/// <summary>A look at one running tween, for tools and tests.</summary>
public readonly struct TweenInfo
{
    internal TweenInfo(in TweenRecord r)
    {
        kind = r.kind;
        goal = r.goal;
        axes = r.axes;
        time = r.time;
        speed = r.speed;
        delay = r.delay;
        duration = r.duration;
        ease = r.ease;
        loop = r.loop;
        isLocal = r.isLocal;
        ignoreTimeScale = r.realTime;
        started = r.started;
        from = r.from;
        to = r.to;
    }

    public TweenKind kind { get; }

    /// <summary>The target as requested: a position, Euler angles in degrees, a scale, degrees to turn by (rotate by), or the end value.</summary>
    public Vector3 goal { get; }

    /// <summary>Bits 1, 2, 4 for the x, y, z axes the request drives.</summary>
    public int axes { get; }

    /// <summary>"time" of the request, seconds.</summary>
    public float time { get; }

    /// <summary>"speed" of the request, 0 when absent.</summary>
    public float speed { get; }

    /// <summary>Seconds of delay still to wait (0 once started).</summary>
    public float delay { get; }

    /// <summary>Length of one pass in seconds; with "speed", known once the tween started.</summary>
    public float duration { get; }

    public EaseType ease { get; }

    public LoopType loop { get; }

    public bool isLocal { get; }

    public bool ignoreTimeScale { get; }

    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool started { get; }

    public Vector3 from { get; }

    public Vector3 to { get; }
}
