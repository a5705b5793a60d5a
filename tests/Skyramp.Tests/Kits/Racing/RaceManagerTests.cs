/*
 * Checks how a RaceManager sets up and runs a race: grid places, names, the delayed start of the
 * computer racers, and finishing. Build loads a scene with flat ground, four grid slots, six
 * waypoints and a manager wired to them, but starts nothing. A test may then change settings such
 * as startDelay before SetRaceState(Racing) puts the racers in place. Afterwards it steps the
 * runtime and reads the manager's racers.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Racing;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which matters here because
/// Prefs and GameObject.FindFirst are reached through static calls.
/// </summary>
[Collection("Runtime")]
public sealed class RaceManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private RaceManager _manager;

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Racing_PutsThePlayerOnSlotZeroAndTheRivalsBehindWithControllersOff()
    {
        Build(racers: 3);

        _manager.SetRaceState(RaceState.Racing);

        Assert.Equal(3, _manager.racers.Count);
        RacerStatistics player = _manager.player;
        // The player is last in the list yet stands on slot 0, while the rival at index 1 stands
        // on slot 2: list order and grid order differ.
        Assert.Same(player, _manager.racers[2]);
        Assert.True(player.isPlayer);
        Assert.True(Vector3.Distance(player.transform.position, _manager.spawnPointContainer.GetChild(0).position) < 0.01f);
        Assert.True(Vector3.Distance(_manager.racers[1].transform.position, _manager.spawnPointContainer.GetChild(2).position) < 0.01f);
        Assert.All(_manager.racers, r => Assert.False(r.GetComponent<VehicleController>().enabled));
        // Although the player comes last in the list, a search for the first vehicle controller in
        // the scene has to find the player's car.
        Assert.Same(player.GetComponent<VehicleController>(), GameObject.FindFirst<VehicleController>());
    }

    [Fact]
    public void Racing_NamesRacersFromTheStoreByTheirPlaceInTheList()
    {
        Prefs.SetString("UserName", "Ace");
        Prefs.SetString("OpponentName0", "Blaze");
        Prefs.SetString("OpponentName1", "Comet");
        Build(racers: 3);

        _manager.SetRaceState(RaceState.Racing);

        // Rivals take OpponentName plus their list index, and the player at the end takes
        // UserName.
        Assert.Equal(new[] { "Blaze", "Comet", "Ace" }, _manager.racers.Select(r => r.racerName));
    }

    [Fact]
    public void StartDelay_ReleasesTheComputerRacersWhoDriveTheirPath()
    {
        Build(racers: 2);
        _manager.startDelay = 1f;
        _manager.SetRaceState(RaceState.Racing);
        RacerStatistics rival = _manager.racers[0];
        VehicleController rivalCar = rival.GetComponent<VehicleController>();

        // Stops 0.1 s short of the start delay; the 4 s after it leave the rival about 3.9 s of
        // driving.
        _rt.Advance(0.9f);
        Assert.False(rivalCar.enabled);
        _rt.Advance(4f);

        Assert.True(rivalCar.enabled);
        Assert.False(_manager.player.GetComponent<VehicleController>().enabled);
        Assert.True(rivalCar.speed > 20f, $"the rival drives at {rivalCar.speed} km/h");
        Assert.True(rival.GetComponent<RaceProgressTracker>().currentNode >= 1);
        Assert.Equal(1, rival.position);
        Assert.Equal(2, _manager.player.position);
    }

    [Fact]
    public void Tracker_PassingTheLastWaypoint_FinishesTheRacer()
    {
        Build(racers: 2);
        _manager.SetRaceState(RaceState.Racing);
        RacerStatistics player = _manager.player;
        Transform last = _manager.pathContainer.GetChild(_manager.pathContainer.childCount - 1);

        // 5 m beyond the last waypoint, so the player is past the whole path at once. The loop
        // then allows a frame per waypoint and two to spare, in case the tracker moves on by one
        // waypoint a frame.
        player.transform.position = last.position + new Vector3(0f, 0.2f, 5f);
        for (int i = 0; i < _manager.pathContainer.childCount + 2; i++)
        {
            _rt.Frames(1);
        }

        Assert.True(player.GetComponent<RaceProgressTracker>().pathDone);
        Assert.True(player.finished);
        Assert.Equal(1, player.position);
    }

    private void Build(int racers)
    {
        GameObject template = VehicleTemplateBuilder.Build(DrivingFixture.Vehicle("Hatchback"));
        GameObject rival = VehicleTemplateBuilder.Build(DrivingFixture.Vehicle("Sports Car"));
        rival.GetComponent<VehicleController>().usePlayerInput = false;
        _rt.LoadScene("Race", _ =>
        {
            VehicleTrials.BuildFlatGround();
            var grid = new GameObject("Grid");
            for (int i = 0; i < 4; i++)
            {
                var slot = new GameObject("Slot");
                slot.transform.SetParent(grid.transform, false);
                // Two columns at x = -3 and x = 3, each slot 8 m further back than the one before:
                // slot 2 is at (-3, 0.1, -16).
                slot.transform.localPosition = new Vector3(i % 2 == 0 ? -3f : 3f, 0.1f, -8f * i);
            }
            var path = new GameObject("Path");
            for (int i = 1; i <= 6; i++)
            {
                var node = new GameObject("Node");
                node.transform.SetParent(path.transform, false);
                node.transform.localPosition = new Vector3(0f, 0f, 25f * i);
                node.AddComponent<RaceWaypoint>().speed = 80f;
            }
            _manager = new GameObject("AiManager").AddComponent<RaceManager>();
            _manager.playerVehicle = template;
            _manager.opponentVehicles.Add(rival);
            _manager.racerCount = racers;
            _manager.spawnPointContainer = grid.transform;
            _manager.pathContainer = path.transform;
        });
        _rt.Frames(1);
    }
}
