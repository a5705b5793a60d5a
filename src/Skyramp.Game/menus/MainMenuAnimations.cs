using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// Slides the main menu's widgets in when the menu opens and out when it leaves, and the exit dialog's panel in
/// and out. The waits count game time; the slides themselves run on real time.
/// </summary>
public sealed class MainMenuAnimations : Component
{
    /// <summary>Pause before the widgets start to move, seconds.</summary>
    public const float StartWait = 0.002f;

    /// <summary>Pause after the move-out before the menu object goes away, seconds.</summary>
    public const float OutWait = 0.02f;

    /// <summary>Pause before the exit dialog's panel slides in, seconds.</summary>
    public const float DialogWait = 0.5f;

    /// <summary>The menu widgets that slide in and out together.</summary>
    public UiAnimationElement[] InAnimations = Array.Empty<UiAnimationElement>();

    /// <summary>The exit dialog's animated panel.</summary>
    public UiAnimationElement m_Dialog;

    protected override void OnFirstRun() => PlayInAnimations();

    public void PlayInAnimations() => StartSequence(MoveIn());

    public void PlayOutAnimations() => StartSequence(MoveOut());

    public void OnExitButtonPressed() => StartSequence(DialogMoveIn());

    public void OnExit_NoPressed() => m_Dialog?.MoveOut(UiAnimationScope.SelfAndChildren);

    private IEnumerable<Wait> MoveIn()
    {
        yield return Wait.Seconds(StartWait);
        PlayAll(true);
    }

    private IEnumerable<Wait> MoveOut()
    {
        yield return Wait.Seconds(StartWait);
        PlayAll(false);
        yield return Wait.Seconds(OutWait);
        gameObject.SetActive(false);
    }

    private IEnumerable<Wait> DialogMoveIn()
    {
        yield return Wait.Seconds(DialogWait);
        m_Dialog?.MoveIn(UiAnimationScope.SelfAndChildren);
    }

    private void PlayAll(bool moveIn)
    {
        foreach (UiAnimationElement element in InAnimations)
        {
            if (element == null)
            {
                continue;
            }
            if (moveIn)
            {
                element.MoveIn(UiAnimationScope.SelfAndChildren);
            }
            else
            {
                element.MoveOut(UiAnimationScope.SelfAndChildren);
            }
        }
    }
}
