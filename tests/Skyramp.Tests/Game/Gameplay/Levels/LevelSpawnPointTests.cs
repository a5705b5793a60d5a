/*
 * Starts each offered level in turn and looks for colliders around its start and revive points,
 * gathering the blocked ones into a single failure message.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

/// <summary>Every offered level's start and revive points leave room for the car: a revive into a wall or a ramp would trap it.</summary>
[Collection("Runtime")]
public sealed class LevelSpawnPointTests
{
    [Fact]
    public void EveryLevel_StartAndRevivePoints_StandClearOfTheTrack()
    {
        var trapped = new List<string>();
        var near = new List<Collider>();
        foreach ((int pack, int index) in AutopilotRun.OfferedLevels())
        {
            // Declared inside the loop, so each level's scene is disposed before the next one
            // starts.
            using var f = new GamePlayFixture();
            f.Start(GameModes.Challenge, pack, index);
            f.Seconds(0.2f);
            GameManager gm = f.Gm;
            foreach (GameObject point in gm.levelStats.spawnPoints)
            {
                near.Clear();
                // The sphere spans 0.6 to 2.6 m above the point, about where the car's body would
                // be, and so stays clear of level road. The car's own colliders are dropped next,
                // as it stands on one of these points.
                Physics.OverlapSphere(point.transform.position + new Vector3(0f, 1.6f, 0f), 1f, near);
                near.RemoveAll(c => c.attachedRigidbody == gm.currentVehicle.body);
                if (near.Count > 0)
                {
                    trapped.Add($"pack {pack} level {index}: {point.name} at {point.transform.position} is inside {near[0].gameObject.name}");
                }
            }
        }
        // Asserting after the loop lists the blocked points of all the levels in one run.
        Assert.True(trapped.Count == 0, string.Join("\n", trapped));
    }
}
