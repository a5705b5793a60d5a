using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The player's own car in the live scene: the first vehicle controller on an object tagged "Player". In a race the
/// rivals' cars are vehicle controllers too, so the first one the engine finds may be a rival's.
/// </summary>
public static class PlayerCar
{
    private static readonly List<VehicleController> s_found = new List<VehicleController>();

    /// <summary>The player's car, or null when the scene has none.</summary>
    public static VehicleController Find()
    {
        IReadOnlyList<GameObject> roots = Scenes.activeScene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].activeInHierarchy)
            {
                continue;
            }
            s_found.Clear();
            roots[i].CollectInChildren(s_found, false);
            for (int j = 0; j < s_found.Count; j++)
            {
                if (s_found[j].gameObject.CompareTag(VehicleTemplates.PlayerTag))
                {
                    VehicleController car = s_found[j];
                    s_found.Clear();
                    return car;
                }
            }
        }
        s_found.Clear();
        return null;
    }
}
