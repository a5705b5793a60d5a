using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The speed a jump needs, on the HUD, while the car approaches a jump the crash coach has marked (within
/// <see cref="Reach"/> metres of its lip, heading its way): "Jump ahead: 95 km/h", green once the car is fast enough,
/// orange while it is not. The text is formatted only when the jump changes.
/// </summary>
public sealed class JumpCallout : Component
{
    /// <summary>Farthest ahead of a lip the callout shows, metres.</summary>
    public const float Reach = 90f;

    public static readonly Color FastEnough = new Color(0.35f, 0.85f, 0.4f);
    public static readonly Color TooSlow = new Color(1f, 0.6f, 0.15f);

    public GameManager gm;
    public JumpWatch watch;
    public GameObject panel;
    public Text text;

    private int _shownJump = -1;

    protected override void OnFrame()
    {
        VehicleController car = gm != null ? gm.currentVehicle : null;
        int jump = car != null && !car.isDestroyed && watch != null ? JumpAhead(car.transform.position, car.transform.forward) : -1;
        if (jump < 0)
        {
            _shownJump = -1;
            if (panel != null && panel.activeSelf)
            {
                panel.SetActive(false);
            }
            return;
        }
        float need = watch.NeedOf(jump);
        if (jump != _shownJump && text != null)
        {
            _shownJump = jump;
            var chars = new SpanTextWriter(stackalloc char[40]);
            chars.Append("Jump ahead: ");
            chars.Append(need, "0");
            chars.Append(" km/h");
            text.SetText(chars.Written);
        }
        if (text != null)
        {
            text.color = car.speed >= need - CrashCoach.Tolerance ? FastEnough : TooSlow;
        }
        if (panel != null && !panel.activeSelf)
        {
            panel.SetActive(true);
        }
    }

    /// <summary>The nearest marked jump ahead of a car at <paramref name="position"/> facing <paramref name="forward"/>; -1 for none.</summary>
    public int JumpAhead(Vector3 position, Vector3 forward)
    {
        int best = -1;
        float nearest = Reach;
        for (int i = 0; i < watch.jumpCount; i++)
        {
            if (!watch.IsMarked(i) || watch.NeedOf(i) <= 0f)
            {
                continue;
            }
            Vector3 toLip = watch.LipOf(i) - position;
            toLip.Y = 0f;
            float distance = toLip.Length();
            Vector3 heading = watch.HeadingOf(i);
            if (distance < nearest && Vector3.Dot(toLip, heading) > 0f && Vector3.Dot(forward, heading) > JumpWatch.HeadingCos)
            {
                nearest = distance;
                best = i;
            }
        }
        return best;
    }
}
