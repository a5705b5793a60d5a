using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>
/// An endless 7-second cycle of turns about z while the object is shown: a quarter turn over 3 to 5 seconds, then
/// to one of three angles (360, 270 or 180 degrees, drawn at random) over 6 to 7 seconds.
/// </summary>
public sealed class controllThis : Component
{
    private static readonly float[] s_secondAngles = { 360f, 270f, 180f };

    private TweenArgs _args;

    protected override void OnActivated() => StartSequence(_Update());

    private IEnumerable<Wait> _Update()
    {
        // One run of the cycle; at its end the cycle starts over, as if started afresh.
        while (true)
        {
            yield return Wait.Seconds(1f);
            Turn(90f, 2f, 2f);
            yield return Wait.Seconds(4f);
            Turn(s_secondAngles[RandomNumbers.Range(0, s_secondAngles.Length)], 1f, 1f);
            yield return Wait.Seconds(2f);
        }
    }

    private void Turn(float z, float time, float delay)
    {
        Tween.RotateTo(gameObject, MotionArgs.Fresh(ref _args)
            .Set("z", z)
            .Set("time", time)
            .Set("delay", delay)
            .Set("Easetype", EaseType.Linear));
    }
}
