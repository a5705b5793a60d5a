using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The level stopwatch, on the <see cref="GameManager"/> object. While <see cref="stop"/> is clear it adds the
/// frame's scaled time to <see cref="TimeNow"/> and splits it into whole <see cref="minutes"/> and
/// <see cref="seconds"/>, which the level-complete panel reads. A start below zero runs out at once and ends
/// the level as a loss.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>Elapsed level time, seconds; its start value comes from the scene.</summary>
    public float TimeNow;

    public float timeLeft;
    public Slider timeSlider;

    /// <summary>While true the stopwatch does not advance. Initially true.</summary>
    public bool stop = true;

    /// <summary>Whole minutes of <see cref="TimeNow"/>.</summary>
    public float minutes;

    /// <summary>Whole seconds of <see cref="TimeNow"/> within its minute, 0..59.</summary>
    public float seconds;

    public Text minuteText;
    public Text secondsText;
    public float totalTime;
    public bool callOnce = true;

    /// <summary>Clears <see cref="stop"/>.</summary>
    public void StartTimer() => stop = false;

    protected override void OnFrame()
    {
        if (stop)
        {
            return;
        }
        TimeNow += Time.deltaTime;
        seconds = MathF.Min(MathF.Floor(TimeNow % 60f), 59f);
        minutes = MathF.Floor(TimeNow / 60f);
        if (minutes < 0f)
        {
            minutes = 0f;
            seconds = 0f;
            stop = true;
            GameManager.instance?.StartGameOver(false, 0f);
        }
    }
}
