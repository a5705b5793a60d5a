using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On each vehicle template: its weapons, all off until a pickup switches on the first.</summary>
public sealed class VehicleWeapons : Component
{
    /// <summary>The weapon objects; entry 0 is the one a weapon pickup switches on.</summary>
    public List<GameObject> Weapons = new List<GameObject>();

    protected override void OnFirstRun()
    {
        for (int i = 0; i < Weapons.Count; i++)
        {
            Weapons[i]?.SetActive(false);
        }
    }
}
