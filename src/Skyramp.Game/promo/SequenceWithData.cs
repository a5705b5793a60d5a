using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Runs a routine that ends in a value: the routine yields waits, which are honoured, and any other value, which is
/// kept in <see cref="result"/> (and waits one frame). The caller waits for <see cref="sequence"/> and then reads
/// <see cref="result"/>, the last value the routine yielded.
/// </summary>
public sealed class SequenceWithData
{
    private readonly IEnumerator<object> _target;

    /// <summary>Starts <paramref name="target"/> on <paramref name="owner"/> at once.</summary>
    public SequenceWithData(Component owner, IEnumerable<object> target)
    {
        _target = target.GetEnumerator();
        sequence = owner.StartSequence(Run());
    }

    /// <summary>The running sequence.</summary>
    public Sequence sequence { get; }

    /// <summary>The last value the routine yielded; null at first.</summary>
    public object result { get; private set; }

    private IEnumerable<Wait> Run()
    {
        while (_target.MoveNext())
        {
            result = _target.Current;
            yield return result is Wait wait ? wait : Wait.NextFrame;
        }
    }
}
