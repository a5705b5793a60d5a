namespace Skyramp.Engine;

/// <summary>Frame and physics time of one runtime. Game code reads it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.01f;

    /// <summary>Most physics steps run in one frame; a longer frame drops the rest (no spiral of death).</summary>
    public const int MaxStepsPerFrame = 10;

    private double _physicsAccumulator;
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                Log.Error($"Time scale {value} refused; it must be 0 or more");
                return;
            }
            _timeScale = value;
        }
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started, in double precision (sequences and delayed calls count on it).</summary>
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>True while <c>OnPhysicsStep</c> runs; <see cref="Time.deltaTime"/> then gives the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal int BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        double scaled = (double)unscaledDelta * _timeScale;
        DeltaTime = (float)scaled;
        UnscaledTime += unscaledDelta;
        ScaledTime += scaled;
        _physicsAccumulator += scaled;
        int steps = 0;
        while (_physicsAccumulator >= FixedStep - 1e-9 && steps < MaxStepsPerFrame)
        {
            _physicsAccumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _physicsAccumulator > FixedStep)
        {
            _physicsAccumulator = 0;
        }
        return steps;
    }
}
