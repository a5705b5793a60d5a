/*
 * Runs a level with ghosts of earlier runs beside the player's car and checks that they stay looks
 * without physics, follow the run clock, hide when on top of the car and stay away when the
 * setting is off. `SavePlayerGhost` has to run before `Start`, since the level start picks up the
 * stored file. The tests then reach the ghosts through the `GhostRace` component on the game
 * manager.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Gameplay.Ghost;

/// <summary>The ghosts on level 1: looks only, never the car the level start takes, and off with the setting.</summary>
[Collection("Runtime")]
public sealed class GhostRaceTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Stores 90 poses 0.8 m apart on a straight line at x = 3. At 30 poses a second that is 3
    /// seconds at 24 m/s, the speed the position check relies on.
    /// </summary>
    private static void SavePlayerGhost()
    {
        var run = new GhostRun(90) { pack = 0, index = 0, finishSeconds = 3f };
        for (int i = 0; i < 90; i++)
        {
            run.Add(new Vector3(3f, 0f, i * 0.8f), Quaternion.Identity);
        }
        Assert.True(GhostFile.Write(GhostFile.PlayerPath(0, 0), run));
    }

    [Fact]
    public void Level_GhostsRace_AndAGhostPutBeforeThePlayersCarIsNeverTheCar()
    {
        SavePlayerGhost();
        _f.Start(GameModes.Challenge, 0, 0);
        GhostRace race = _f.Gm.GetComponent<GhostRace>();
        Assert.NotNull(race.playerGhost);
        Assert.NotNull(race.goldGhost);
        // Another ghost first in the scene's order, ahead of everything the level start could search.
        GhostCar first = GhostCarBuilder.Build("FirstGhost", VehicleTemplates.ForRun().Catalog.Vehicles[0], GhostCarBuilder.PlayerTint, race.playerGhost.run, race.playerGhost.clock);
        first.transform.SetParent(Scenes.activeScene.rootObjects[0].transform, false);
        first.transform.SetAsFirstSibling();

        // Follows the player's path: let the cut scene run, skip it, wait for the mission dialog
        // and close it, which starts the clock. The nine seconds after that outlast the
        // three-second run.
        _f.Seconds(2f);
        _f.Click(_f.Gm.skipButton);
        Assert.True(_f.RunUntil(() => _f.Gm.missionInstructionBox.activeSelf, 30f), "the mission dialog never showed");
        _f.Gm.DeactiveMissionDialog();
        _f.Seconds(9f);

        VehicleController car = _f.Gm.currentVehicle;
        Assert.Equal(VehicleTemplates.PlayerTag, car.gameObject.tag);
        foreach (GhostCar ghost in new[] { first, race.playerGhost, race.goldGhost })
        {
            var parts = new List<Component>();
            ghost.gameObject.CollectInChildren(parts, true);
            // A controller could be taken for the player's car, and a collider or rigid body would
            // let the ghost touch the race.
            Assert.DoesNotContain(parts, p => p is VehicleController || p is Collider || p is Rigidbody);
            Assert.NotSame(car.gameObject, ghost.gameObject);
        }
        // The player's ghost drives its run in step with the run's clock: 0.8 m a pose, 30 poses a second.
        float t = Math.Min(race.playerGhost.clock.seconds, race.playerGhost.run.duration);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, t * 24f), race.playerGhost.transform.position) < 0.5f, $"at {race.playerGhost.transform.position} after {t:0.00} s");
    }

    [Fact]
    public void Ghost_OnThePlayersCar_HidesItsLook_AndShowsItAgainApart()
    {
        _f.Start(GameModes.Challenge, 0, 0);
        Vector3 car = _f.Gm.currentVehicle.transform.position;
        // Two poses are enough: the first exactly on the car, the second 30 m ahead. The clock is
        // null because the test gives the time to `Follow` itself.
        var run = new GhostRun(2) { pack = 0, index = 0, finishSeconds = 1f };
        run.Add(car, Quaternion.Identity);
        run.Add(car + new Vector3(0f, 0f, 30f), Quaternion.Identity);
        GhostCar ghost = GhostCarBuilder.Build("NearGhost", VehicleTemplates.ForRun().Catalog.Vehicles[0], GhostCarBuilder.GoldTint, run, null);

        ghost.Follow(0f);
        Assert.False(ghost.look.activeSelf);

        // The end of the run puts the ghost on its last pose, 30 m away, so the look must return
        // after having been hidden.
        ghost.Follow(run.duration);
        Assert.True(ghost.look.activeSelf);
    }

    [Fact]
    public void Level_GhostSettingOff_NoGhostRaces()
    {
        // With a usable ghost file in place, the missing ghost can only be due to the setting.
        SavePlayerGhost();
        Prefs.SetInt(GhostRace.SettingKey, 0);

        _f.Start(GameModes.Challenge, 0, 0);

        GhostRace race = _f.Gm.GetComponent<GhostRace>();
        Assert.Null(race.playerGhost);
        Assert.Null(race.goldGhost);
        Assert.Null(_f.Find("PlayerGhost"));
    }
}
