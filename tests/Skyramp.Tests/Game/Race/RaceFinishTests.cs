using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Game.Gameplay;

namespace Skyramp.Tests.Game.Race;

/// <summary>
/// The race's end on the real circuit: cars are put on the course's last leg short of the line and pushed over it,
/// in the order a case needs, and the race state, position text, prize and result are read.
/// </summary>
[Collection("Runtime")]
public sealed class RaceFinishTests : IDisposable
{
    private const float LastLegZ = -27f;
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    private RaceManager Race => _f.Gm.raceManager;

    private FinishRace Finish => _f.Find("FinishLine").GetComponent<FinishRace>();

    [Fact]
    public void TwoRacers_RivalCrossesFirst_KnocksThePlayerOutAndALaterCrossingPaysNothing()
    {
        StartRace(tier: 0, coins: 100);
        RacerStatistics rival = Race.racers[0];

        Cross(rival, 3.5f);
        _f.Seconds(0.8f);
        Assert.Equal(RaceState.KnockedOut, Race.raceState);
        Assert.False(Finish.result.shown);
        _f.Seconds(1.2f);

        Assert.True(Race.knockedOutPanel.activeSelf);
        Assert.True(Finish.result.shown);
        Cross(Race.player, -3.5f);
        _f.Seconds(2f);
        Assert.Equal(RaceState.KnockedOut, Race.raceState);
        Assert.Equal(100, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(0, Finish.prizePaid);
    }

    [Fact]
    public void TwoRacers_PlayerCrossesFirst_CompletesFirstWithTheEasyPrizeOnce()
    {
        StartRace(tier: 0, coins: 100);

        Cross(Race.player, -3.5f);
        _f.Seconds(0.6f);
        Assert.Equal(RaceState.Complete, Race.raceState);
        Assert.False(Finish.result.shown);
        _f.Seconds(1f);

        Assert.Equal("1st Positon", Finish.positionText.text);
        Assert.Equal(1f, Time.timeScale);
        int prize = RaceTiers.Load()[0].Prize;
        Assert.Equal(100 + prize, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal((100 + prize).ToString(System.Globalization.CultureInfo.InvariantCulture), _f.Gm.totalCoins.text);
        Assert.True(Finish.result.shown);
        // Over the line again: the race was one pass, paid once.
        Cross(Race.player, -3.5f);
        _f.Seconds(2f);
        Assert.Equal(100 + prize, Prefs.GetInt(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void FourRacers_RivalCrossingWhileThePlayerIsThird_ChangesNothing_ThePlayerThenFinishesThirdWithTheFullPrize()
    {
        StartRace(tier: 2, coins: 0);
        RacerStatistics player = Race.player;
        // Rivals 0 and 1 finish; rival 2 stays on the grid behind the player's front slot.
        Cross(Race.racers[0], 3.5f);
        _f.Seconds(0.8f);
        Assert.Equal(RaceState.Racing, Race.raceState);
        Cross(Race.racers[1], 3.5f);
        _f.Seconds(0.8f);
        Assert.Equal(RaceState.Racing, Race.raceState);
        Assert.Equal(3, player.position);

        Cross(player, -3.5f);
        _f.Seconds(1.6f);

        Assert.Equal("3rd Positon", Finish.positionText.text);
        Assert.Equal(RaceTiers.Load()[2].Prize, Prefs.GetInt(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void ColliderTaggedPlayerUnderAnOpponent_CountsAsTheOpponentOnly()
    {
        StartRace(tier: 0, coins: 0);
        RacerStatistics rival = Race.racers[0];
        foreach (Collider box in rival.gameObject.GetComponentsInChildren<Collider>())
        {
            box.gameObject.tag = VehicleTemplates.PlayerTag;
        }

        Cross(rival, 3.5f);
        _f.Seconds(1.5f);

        Assert.Equal(RaceState.KnockedOut, Race.raceState);
        Assert.True(rival.finished);
        Assert.False(Race.player.finished);
    }

    [Fact]
    public void CrossingOffTheGrid_IsNotAFinish()
    {
        StartRace(tier: 0, coins: 0);
        // Backwards over the line straight from the grid: the course has not been driven.
        Place(Race.player, -3.5f, -10f, 180f);
        Body(Race.player).velocity = new Vector3(0f, 0f, -20f);
        _f.Seconds(1.5f);

        Assert.Equal(RaceState.Racing, Race.raceState);
        Assert.False(Race.player.finished);
    }

    [Fact]
    public void CrashVolume_GreysTheView_ThenPutsThePlayersOwnCarAtItsLastWaypointPassingThroughOthersFor3s()
    {
        StartRace(tier: 2, coins: 0);
        VehicleController mine = Race.player.GetComponent<VehicleController>();
        // A rival's car is now the first the engine finds.
        mine.transform.SetParent(new GameObject("Holder").transform, true);
        Assert.NotSame(mine, GameObject.FindFirst<VehicleController>());
        _f.Gm._active();
        Assert.Same(mine, _f.Gm.currentVehicle);
        _f.Gm.currentVehicle = null;

        // Off the bridge into the river, having passed waypoint 11.
        mine.transform.SetPositionAndRotation(new Vector3(175f, 1.6f, 322f), Quaternion.Identity);
        mine.GetComponent<RaceProgressTracker>().SetNode(12);
        Vector3 node = Race.pathContainer.GetChild(11).position;
        _f.Seconds(0.6f);
        Assert.True(_f.Gm.drivecamera.GetComponent<GreyscaleEffect>().enabled);
        Assert.True(_f.Gm.drivecamera.GetComponent<BlurEffect>().enabled);

        _f.Seconds(1f);
        Assert.False(_f.Gm.drivecamera.GetComponent<GreyscaleEffect>().enabled);
        Assert.Same(mine, _f.Gm.currentVehicle);
        Assert.True(Vector3.Distance(new Vector3(node.X, 0f, node.Z), new Vector3(mine.transform.position.X, 0f, mine.transform.position.Z)) < 1.5f,
            $"the car is at {mine.transform.position}, the node at {node}");
        Assert.True(mine.body.passThroughBodies);
        Assert.True(mine.GetComponent<RespawnGhost>().ghosting);
        _f.Seconds(3.6f);
        Assert.False(mine.body.passThroughBodies, $"at {mine.transform.position}, ghost {mine.GetComponent<RespawnGhost>().remaining}");
        Assert.False(mine.GetComponent<RespawnGhost>().ghosting);
    }

    /// <summary>The race of <paramref name="tier"/> on the grid with the cars let go, and a balance of <paramref name="coins"/>.</summary>
    private void StartRace(int tier, int coins)
    {
        _f.Start(GameModes.Multiplayer, tier: tier);
        Prefs.SetInt(ProgressKeys.TotalCoins, coins);
        _f.Seconds(GameManager.MultiplayerControlsSeconds + 0.2f);
        foreach (RacerStatistics racer in Race.racers)
        {
            // Nobody drives: the cases push the cars themselves.
            RacerDriver driver = racer.GetComponent<RacerDriver>();
            if (driver != null)
            {
                driver.pilot.enabled = false;
            }
            racer.GetComponent<VehicleController>().canControl = false;
        }
    }

    /// <summary>Puts the racer on the last leg short of the line and sends it over at speed.</summary>
    private void Cross(RacerStatistics racer, float x)
    {
        Place(racer, x, LastLegZ, 0f);
        Body(racer).velocity = new Vector3(0f, 0f, 25f);
    }

    private void Place(RacerStatistics racer, float x, float z, float yaw)
    {
        racer.transform.SetPositionAndRotation(new Vector3(x, 0.8f, z), MathUtil.FromEuler(0f, yaw, 0f));
        RaceProgressTracker tracker = racer.GetComponent<RaceProgressTracker>();
        tracker.SetNode(yaw == 0f ? tracker.path.childCount - 1 : 0);
        _f.Rt.Frames(1);
    }

    private static Rigidbody Body(RacerStatistics racer) => racer.GetComponent<VehicleController>().body;
}
