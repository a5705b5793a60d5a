namespace Skyramp.Engine;

/// <summary>A running waiting sequence: a C# iterator owned by a component, advanced by the runtime.</summary>
public sealed class Sequence
{
    internal IEnumerator<Wait> _routine;
    internal Wait _wait;
    internal double _resumeAt;
    internal int _startFrame;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Component Owner { get; }

    /// <summary>True until the iterator ends, it is stopped, or its object is deactivated or destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
