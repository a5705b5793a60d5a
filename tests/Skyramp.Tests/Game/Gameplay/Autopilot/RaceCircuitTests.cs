/*
 * Puts computer drivers on all four cars of the hardest tier and requires each to finish the lap
 * without a reset. The fixture starts the multiplayer scene, the test gives the player's car a
 * driver of its own, and frames run until AllDone holds or the time is up. Standings supplies the
 * failure text.
 */
using Skyramp.Game;
using Skyramp.Kits.Racing;

namespace Skyramp.Tests.Game.Gameplay.Autopilot;

/// <summary>The race circuit is a lap computer-driven racers can drive: from the grid round to the line, every one of the four.</summary>
[Collection("Runtime")]
public sealed class RaceCircuitTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Rt.Dispose();

    [Fact]
    public void Race_ExpertTierOfFour_EveryRacerCompletesTheLap()
    {
        _f.Start(GameModes.Multiplayer, tier: 2);
        RaceManager race = _f.Gm.raceManager;
        Assert.Equal(4, race.racers.Count);
        // The player races too, driven as the rivals are, in the lane of the front slot.
        RacerStatistics player = race.player;
        // AllDone counts the player too, so without a driver on this car the race could not
        // finish.
        RacerDriver driver = player.gameObject.AddComponent<RacerDriver>();
        driver.skill = RacerSkill.Full;
        driver.traffic = race.cars;

        // The limit is 240 s, or 14400 frames of 1/60 s. Arguments are evaluated left to right, so
        // Standings describes the cars after the run has ended.
        Assert.True(_f.RunUntil(() => AllDone(race), 240f), Standings(race));

        foreach (RacerStatistics racer in race.racers)
        {
            Assert.True(racer.GetComponent<RacerDriver>().pilot.resets == 0, racer.gameObject.name + " needed the reset");
        }
    }

    /// <summary>
    /// An empty list would count as done, which is why the test asserts four racers first.
    /// </summary>
    private static bool AllDone(RaceManager race)
    {
        foreach (RacerStatistics racer in race.racers)
        {
            if (!racer.GetComponent<RaceProgressTracker>().pathDone)
            {
                return false;
            }
        }
        return true;
    }

    private static string Standings(RaceManager race)
    {
        var lines = new List<string>();
        foreach (RacerStatistics racer in race.racers)
        {
            RaceProgressTracker tracker = racer.GetComponent<RaceProgressTracker>();
            Skyramp.Kits.Vehicles.VehicleController car = racer.GetComponent<Skyramp.Kits.Vehicles.VehicleController>();
            Skyramp.Kits.Racing.Autopilot pilot = racer.GetComponent<RacerDriver>()?.pilot;
            lines.Add($"{racer.gameObject.name}: waypoint {tracker.currentNode} of {tracker.path.childCount}, {tracker.progress:0} m, at {racer.transform.position}, enabled {car.enabled}, plan {pilot?.plannedSpeed}, gas {car.input.throttle}, following {pilot?.following?.name}, lane {pilot?.currentLane}");
        }
        return string.Join("\n", lines);
    }
}
