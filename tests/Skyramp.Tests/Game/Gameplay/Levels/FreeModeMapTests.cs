/*
 * Loads the free-mode map once and checks its content: at least 60 stars, at least four spawn
 * points, and room around and ahead of each spawn point.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

/// <summary>The free-mode map: enough stars to hunt, several places to start, and every start on open road.</summary>
[Collection("Runtime")]
public sealed class FreeModeMapTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Map_HasSixtyStarsAndFourSpawnPoints_EachClearWithOpenRoadAhead()
    {
        _f.Start(GameModes.Free);
        _f.Seconds(0.5f);
        GameManager gm = _f.Gm;
        Transform pickups = gm.FreeModeObj.transform.Find("Pickups");
        // Counts the direct children of Pickups whose names begin with "Star", so a star nested
        // deeper or named otherwise is not counted.
        int stars = Enumerable.Range(0, pickups.childCount).Count(i => pickups.GetChild(i).gameObject.name.StartsWith("Star", StringComparison.Ordinal));
        Assert.True(stars >= 60, $"{stars} stars");
        Assert.True(gm.FreeModePositions.Count >= 4, $"{gm.FreeModePositions.Count} spawn points");

        var near = new List<Collider>();
        foreach (Transform spawn in gm.FreeModePositions)
        {
            // A sphere of radius 1 m centred 1.6 m up reaches down to 0.6 m above the point, so
            // flat road below it is not counted as an obstacle.
            Vector3 body = spawn.position + new Vector3(0f, 1.6f, 0f);
            near.Clear();
            Physics.OverlapSphere(body, 1f, near);
            // The player's car stands in the scene too, and its own colliders must not count
            // against the spawn point it occupies.
            near.RemoveAll(c => c.attachedRigidbody == gm.currentVehicle.body);
            Assert.True(near.Count == 0, $"the spawn point at {spawn.position} is inside {string.Join(", ", near.Select(c => c.gameObject.name))}");
            bool blocked = Physics.Raycast(body, spawn.forward, out RaycastHit hit, 40f, gm.currentVehicle.body);
            Assert.False(blocked, $"the spawn point at {spawn.position} faces {(blocked ? hit.collider.gameObject.name : "")} {hit.distance:0.0} m ahead");
        }
    }
}
