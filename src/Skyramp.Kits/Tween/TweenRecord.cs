using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

/// <summary>One running tween, a plain record in the runner's pool; no object graph of its own.</summary>
internal struct TweenRecord
{
    public int id;
    public GameObject target;
    public TweenKind kind;

    /// <summary>Bits 1, 2, 4 for the x, y, z axes the request names; the other axes keep their values.</summary>
    public int axes;

    /// <summary>The target of a "to" kind, the amount in degrees of rotate by, or the end of value to.</summary>
    public Vector3 goal;

    /// <summary>Start and end values, read when the delay is over.</summary>
    public Vector3 from;
    public Vector3 to;

    public float time;
    public float speed;
    public float delay;
    public float duration;
    public float elapsed;
    public EaseType ease;
    public LoopType loop;
    public bool isLocal;
    public bool realTime;
    public bool started;
    public bool backwards;
    public bool done;

    /// <summary>Value to: the method to call, and how many numbers the value has (1, 2 or 3).</summary>
    public Delegate onUpdate;
    public string onUpdateName;
    public GameObject onUpdateTarget;
    public int valueSize;

    public TweenChannel channel => kind switch
    {
        TweenKind.MoveTo => TweenChannel.Position,
        TweenKind.ScaleTo => TweenChannel.Scale,
        TweenKind.ValueTo => TweenChannel.Value,
        _ => TweenChannel.Rotation,
    };
}
