using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The running-down time of the weapon and revive bars: 1.2 times faster than game time, shown as a fill.</summary>
public static class TimeBar
{
    /// <summary>How much faster than game time the bars run down.</summary>
    public const float DrainRate = 1.2f;

    /// <summary>Takes one frame off <paramref name="timeLeft"/>, shows the share left on <paramref name="bar"/> and returns that share.</summary>
    public static float Drain(ref float timeLeft, float totalTime, Image bar)
    {
        timeLeft -= DrainRate * Time.deltaTime;
        float ratio = timeLeft / totalTime;
        if (bar != null)
        {
            bar.fillAmount = ratio;
        }
        return ratio;
    }
}
