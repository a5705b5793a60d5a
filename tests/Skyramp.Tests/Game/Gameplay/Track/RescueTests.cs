/*
 * Puts cars into water and checks that they return to the road after RescueVolume.Seconds: the
 * player's car to a spawn point in free mode, a rival to its last waypoint in a race. The volume's
 * falling count shows a rescue under way. Both classes share the helpers Flat and FirstRescue.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Racing;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>Water on the free-mode map and the race circuit puts the car back on the road instead of ending anything.</summary>
[Collection("Runtime")]
public sealed class RescueTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Measures along the ground only, leaving out height: an offset of (3, 9, 4) gives 5.
    /// </summary>
    public static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    public static RescueVolume FirstRescue(GameObject map)
    {
        // Inactive volumes are included, and a map without water fails here with a clear
        // assertion.
        List<RescueVolume> found = map.GetComponentsInChildren<RescueVolume>(true);
        Assert.NotEmpty(found);
        return found[0];
    }

    [Fact]
    public void FreeMode_Water_PutsTheCarAtTheNearestSpawnPointAfterAMoment_WithoutThePanel()
    {
        _w.Free();
        RescueVolume water = FirstRescue(_w.Gm.FreeModeObj);
        Vector3 fellAt = water.transform.position;
        // Nearest is measured from the water volume's own position, which is also where the car is
        // driven to.
        Transform nearest = _w.Gm.FreeModePositions.OrderBy(p => Vector3.Distance(p.position, fellAt)).First();

        _w.DriveInto(water.gameObject);
        // Entering again during the wait must not start a second rescue, so the count stays at 1.
        _w.DriveInto(water.gameObject);
        Assert.Equal(1, water.falling);
        // The two waits end 0.1 s before and 0.1 s after the rescue is due.
        _w.Seconds(RescueVolume.Seconds - 0.1f);
        Assert.True(Flat(_w.Car.transform.position - fellAt) < 5f, "the car is still where it fell in");
        _w.Seconds(0.2f);

        Vector3 back = _w.Car.transform.position;
        Assert.True(Flat(back - nearest.position) < 0.5f, $"the car is back at {back}, the nearest spawn point is {nearest.position}");
        Assert.Equal(0, water.falling);
        Assert.False(_w.Revive.isOpen);
        Assert.Empty(_w.GameOvers);
        Assert.False(_w.Car.body.isKinematic);
    }
}

/// <summary>Water along the race circuit puts a racer back at the last waypoint it passed.</summary>
[Collection("Runtime")]
public sealed class RaceRescueTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Race_Water_PutsARacerBackAtTheLastWaypointItPassed()
    {
        _f.Start(GameModes.Multiplayer);
        _f.Seconds(10f);
        RaceManager race = _f.Gm.raceManager;
        RacerStatistics rival = race.racers.First(r => r != race.player);
        RaceProgressTracker tracker = rival.GetComponent<RaceProgressTracker>();
        // The rival must have gone some way along the path first, so that it has a passed waypoint
        // to return to.
        Assert.True(_f.RunUntil(() => tracker.currentNode >= 2, 30f), "the rival drives off along the path");
        // Taken before the fall, because the tracker may move on once the rival drives again.
        Transform passed = tracker.lastPassed;
        RescueVolume water = RescueTests.FirstRescue(_f.Gm.MultiplayerMode[0]);

        // Sunk into the water, below its surface.
        rival.transform.SetPositionAndRotation(water.transform.position - new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        // Clears the rival's speed so that it does not carry straight on out of the water.
        rival.GetComponent<Skyramp.Kits.Vehicles.VehicleController>().body.ResetMotion();
        _f.Rt.Frames(2);
        Assert.Equal(1, water.falling);
        _f.Seconds(RescueVolume.Seconds + 0.1f);

        // The tolerance is wider than in free mode, as the rival may already be driving on.
        Assert.True(RescueTests.Flat(rival.transform.position - passed.position) < 3f, $"the rival is at {rival.transform.position}, its last waypoint at {passed.position}");
    }
}
