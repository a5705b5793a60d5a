using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The crash coach, on the crash message: each time the message shows it asks the <see cref="JumpWatch"/> whether
/// the car crashed within <see cref="WindowSeconds"/> of leaving a jump slower than the jump needs, and if so says
/// it in one line ("Take-off 82 km/h — this jump needs 95 km/h") on the message and on the revive panel that
/// follows, and marks the jump so its approach shows the speed it needs. A crash with nothing to do with a jump
/// gets no line.
/// </summary>
public sealed class CrashCoach : Component
{
    /// <summary>Most game seconds from the take-off to the crash message (which shows <see cref="LevelFailedController.StepSeconds"/> after the fall) for the crash to be the jump's.</summary>
    public const float WindowSeconds = 4f + LevelFailedController.StepSeconds;

    /// <summary>A take-off this many km/h or more under the jump's speed is too slow (the speeds are whole km/h).</summary>
    public const float Tolerance = 1f;

    public JumpWatch watch;

    /// <summary>The line on the crash message and on the revive panel, each in its banner.</summary>
    public Text line;
    public GameObject banner;
    public Text reviveLine;
    public GameObject reviveBanner;

    /// <summary>The line for a crash at <paramref name="now"/> after <paramref name="takeOff"/> from a jump that needs <paramref name="need"/> km/h; null when the crash is not the jump's.</summary>
    public static string LineFor(TakeOff takeOff, float need, double now)
    {
        if (need <= 0f || now - takeOff.at > WindowSeconds || now < takeOff.at || takeOff.speed > need - Tolerance)
        {
            return null;
        }
        CultureInfo c = CultureInfo.InvariantCulture;
        return "Take-off " + MathF.Round(takeOff.speed).ToString("0", c) + " km/h \u2014 this jump needs " + need.ToString("0", c) + " km/h";
    }

    protected override void OnActivated()
    {
        string text = Advice();
        Show(line, banner, text);
        Show(reviveLine, reviveBanner, text);
    }

    private string Advice()
    {
        if (watch == null || !watch.hasTakenOff)
        {
            return null;
        }
        TakeOff last = watch.lastTakeOff;
        string text = LineFor(last, watch.NeedOf(last.jump), Runtime.Current.Clock.ScaledTime);
        if (text != null)
        {
            watch.Mark(last.jump);
            Log.Info("Coach: " + text);
        }
        return text;
    }

    private static void Show(Text label, GameObject holder, string text)
    {
        if (label != null)
        {
            label.text = text ?? "";
        }
        holder?.SetActive(text != null);
    }
}
