using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>Puts the <see cref="Autopilot"/> at the wheel of the player's car on the played level's racing line, timing its moving blocks.</summary>
public static class AutopilotDriver
{
    /// <summary>The autopilot now on the car, or null with <paramref name="problem"/> saying why it could not take the wheel.</summary>
    public static Autopilot TakeWheel(GameManager gm, out string problem)
    {
        problem = null;
        if (gm == null || gm.currentVehicle == null || gm.currentVehicle.isDestroyed)
        {
            problem = "there is no player vehicle";
            return null;
        }
        if (gm.levelStats == null || gm.levelStats.AIPath == null)
        {
            problem = "the level has no racing path";
            return null;
        }
        Autopilot pilot = gm.currentVehicle.gameObject.GetComponent<Autopilot>() ?? gm.currentVehicle.gameObject.AddComponent<Autopilot>();
        pilot.path = gm.levelStats.AIPath.transform;
        pilot.Rebuild();
        pilot.WatchObstacles(gm.activeLevel.transform);
        return pilot;
    }
}
