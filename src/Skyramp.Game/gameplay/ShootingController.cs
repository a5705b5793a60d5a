using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The weapon time bar. A weapon pickup starts it running (<see cref="GameManager.WeaponPickUp"/>); while it runs the
/// time left falls 1.2 times faster than game time and the bar shows what is left; when it is used up the weapon is
/// switched off. The budget is one per level: a later pickup finds it empty and the weapon goes off again at once.
/// </summary>
public sealed class ShootingController : Component
{
    public GameManager gm;

    /// <summary>The weapon time runs.</summary>
    public bool startTimer;

    /// <summary><see cref="TimeLeft"/> / <see cref="TotalTime"/>.</summary>
    public float TimeRatio;

    /// <summary>The weapon time budget of the level, set in the scene.</summary>
    public float TotalTime;

    /// <summary>Weapon time left; <see cref="TotalTime"/> at the first run.</summary>
    public float TimeLeft;

    /// <summary>The bar, its fill amount the share of time left.</summary>
    public Image FillBar;

    protected override void OnFirstRun() => TimeLeft = TotalTime;

    protected override void OnFrame()
    {
        if (TimeLeft > 0f && startTimer)
        {
            TimeRatio = TimeBar.Drain(ref TimeLeft, TotalTime, FillBar);
        }
        else if (TimeLeft <= 0f && startTimer)
        {
            startTimer = false;
            gm?.WeaponPickUp(false);
        }
    }
}
