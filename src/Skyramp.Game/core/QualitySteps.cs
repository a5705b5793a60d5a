namespace Skyramp.Game;

/// <summary>
/// The three graphics-quality steps of the settings (the store key <c>Quality</c>) and the engine quality levels
/// they stand for: 0, 2 and 4. An absent <c>Quality</c> is step 0, so engine level 0 is the default.
/// </summary>
public static class QualitySteps
{
    /// <summary>Number of steps.</summary>
    public const int Count = 3;

    /// <summary>The engine level of <paramref name="step"/> (clamped to 0..2).</summary>
    public static int EngineLevel(int step) => Math.Clamp(step, 0, Count - 1) * 2;

    /// <summary>The step of engine level <paramref name="level"/>, or -1 for a level no step stands for.</summary>
    public static int StepOf(int level) => level == 0 ? 0 : level == 2 ? 1 : level == 4 ? 2 : -1;
}
