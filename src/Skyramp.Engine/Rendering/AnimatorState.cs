using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// One state of an <see cref="Animator"/>: the condition that selects it (a parameter equal to a value; no parameter
/// makes it the default), the motion it plays, and calls on entry and at set moments.
/// States are shared by copies of an animator: keep game objects out of the callbacks' captures and use the
/// animator they are given instead.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorEvent> _events = new List<AnimatorEvent>();

    public AnimatorState(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>Parameter tested; null makes this the state used when no other matches.</summary>
    public string parameter;

    /// <summary>Value the parameter must have (bools and triggers count 1 when set).</summary>
    public int value;

    public AnimatorMotion motion = AnimatorMotion.None;

    /// <summary>Metres, degrees or a scale fraction, as <see cref="motion"/> says. Default 0.25.</summary>
    public float amplitude = 0.25f;

    /// <summary>Cycles per second. Default 1.</summary>
    public float frequency = 1f;

    /// <summary>Axis of the motion in the object's parent space. Default up.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>
    /// Seconds the state lasts once entered before another may take over; 0 (default) lets another take over at once.
    /// A state entered by a trigger plays at least this long.
    /// </summary>
    public float duration;

    /// <summary>Called when the state is entered.</summary>
    public Action<Animator> onEnter;

    public IReadOnlyList<AnimatorEvent> events => _events;

    /// <summary>Adds a call <paramref name="time"/> seconds after entry; events stay sorted by time.</summary>
    public AnimatorState AddEvent(float time, Action<Animator> action)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > time)
        {
            i--;
        }
        _events.Insert(i, new AnimatorEvent(time, action));
        return this;
    }

    public override string ToString() => name;
}
