using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The ghost switch of the settings screen: shows the stored setting each time the screen opens, and stores the
/// switch under <see cref="GhostRace.SettingKey"/> when the screen's save is pressed (back leaves it as it was).
/// </summary>
public sealed class GhostSetting : Component
{
    public Toggle ghostCars;

    protected override void OnActivated()
    {
        if (ghostCars != null)
        {
            ghostCars.isOn = GhostRace.Enabled();
        }
    }

    /// <summary>Stores the switch: 1 ghosts race, 0 they do not.</summary>
    public void SaveGhostSetting()
    {
        if (ghostCars != null)
        {
            Prefs.SetInt(GhostRace.SettingKey, ghostCars.isOn ? 1 : 0);
        }
    }
}
