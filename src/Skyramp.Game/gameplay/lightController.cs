using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// On each vehicle template: the brake lights, lit while the brake pedal is held. The cheering girl at the
/// finish and at slow-motion zones joins it with the track triggers.
/// </summary>
public sealed partial class lightController : Component
{
    /// <summary>Left brake light (may be missing); it carries a lens flare.</summary>
    public GameObject _light1;

    /// <summary>Right brake light (may be missing); it carries a lens flare.</summary>
    public GameObject _light2;

    /// <summary>Lights (true) or puts out (false) each brake light that is set, its flare red.</summary>
    public void _enableLight(bool pressed)
    {
        Switch(_light1, pressed);
        Switch(_light2, pressed);
    }

    private static void Switch(GameObject brakeLight, bool on)
    {
        if (brakeLight == null)
        {
            return;
        }
        brakeLight.SetActive(on);
        LensFlare flare = brakeLight.GetComponent<LensFlare>();
        if (flare != null)
        {
            flare.color = new Color(1f, 0f, 0f, 1f);
        }
    }
}
