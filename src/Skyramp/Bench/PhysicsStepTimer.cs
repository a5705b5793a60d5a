using System.Diagnostics;
using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// Times each physics step of the running game from outside it: put on an object made before the scene and kept
/// across scenes, it is the first component ticked in each phase (ticks run in the order components went live),
/// so the time from its <c>OnPhysicsStep</c> to the next one, or to its <c>OnFrame</c> after the last step of a
/// frame, is one whole step: every component's physics work, the world step and the trigger calls.
/// </summary>
internal sealed class PhysicsStepTimer : Component
{
    private long[] _ticks = Array.Empty<long>();
    private int _count;
    private long _stepStart;
    private bool _inStep;
    private bool _on;

    /// <summary>Steps timed since <see cref="Start"/>.</summary>
    public int Count => _count;

    /// <summary>While true, steps go by untimed (frames outside the moment measured).</summary>
    public bool Paused { get; set; }

    /// <summary>Makes room for <paramref name="capacity"/> steps and starts timing from the next step.</summary>
    public void Start(int capacity)
    {
        _ticks = new long[capacity];
        _count = 0;
        _inStep = false;
        _on = true;
    }

    public void Stop() => _on = false;

    /// <summary>The timed steps in microseconds (a new array; call after <see cref="Stop"/>).</summary>
    public double[] Microseconds()
    {
        var micros = new double[_count];
        for (int i = 0; i < _count; i++)
        {
            micros[i] = _ticks[i] * 1e6 / Stopwatch.Frequency;
        }
        return micros;
    }

    protected override void OnPhysicsStep()
    {
        long now = Stopwatch.GetTimestamp();
        EndStep(now);
        _stepStart = now;
        _inStep = true;
    }

    protected override void OnFrame()
    {
        EndStep(Stopwatch.GetTimestamp());
        _inStep = false;
    }

    private void EndStep(long now)
    {
        if (_on && !Paused && _inStep && _count < _ticks.Length)
        {
            _ticks[_count++] = now - _stepStart;
        }
    }
}
