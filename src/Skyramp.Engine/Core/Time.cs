namespace Skyramp.Engine;

/// <summary>Time of the current runtime, for game code. Seconds throughout.</summary>
public static class Time
{
    /// <summary>Multiplier of game time: 1 normal, 0 paused. Physics, sequences and delayed calls follow it.</summary>
    public static float timeScale
    {
        get => Runtime.Current.Clock.TimeScale;
        set => Runtime.Current.Clock.TimeScale = value;
    }

    /// <summary>Scaled length of this frame; inside <c>OnPhysicsStep</c> the fixed step.</summary>
    public static float deltaTime => Runtime.Current.Clock.InPhysicsStep ? Clock.FixedStep : Runtime.Current.Clock.DeltaTime;

    public static float unscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;

    /// <summary>The physics step, 0.01 s of scaled time.</summary>
    public static float fixedDeltaTime => Clock.FixedStep;

    public static float time => (float)Runtime.Current.Clock.ScaledTime;

    public static float unscaledTime => (float)Runtime.Current.Clock.UnscaledTime;

    public static int frameCount => Runtime.Current.Clock.FrameCount;
}
