using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>Steady driving on a challenge level allocates nothing per frame once the stretch has been driven once.</summary>
[Collection("Runtime")]
public sealed class LevelFrameCostTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void LevelOne_OpeningStraightDrivenAgain_AllocatesNothing()
    {
        _f.Start(GameModes.Challenge, 0, 0);
        GameManager gm = _f.Gm;
        // Skip the helicopter intro, close the mission dialog and wait out the countdown, as a player would.
        _f.Seconds(2f);
        _f.Click(gm.skipButton);
        Assert.True(_f.RunUntil(() => gm.missionInstructionBox.activeSelf, 30f), "the mission dialog never showed");
        gm.DeactiveMissionDialog();
        List<GameObject> pictures = gm.startcounter.GetComponent<CounterStart>().startcounter;
        Assert.True(_f.RunUntil(() => pictures.Exists(p => p.activeInHierarchy), 15f), "the countdown never showed");
        Assert.True(_f.RunUntil(() => !pictures.Exists(p => p.activeInHierarchy), 15f), "the countdown never ended");
        VehicleController car = gm.currentVehicle;
        Vector3 start = car.transform.position;
        Quaternion facing = car.transform.rotation;
        var script = new ScriptedInput(_f.Runtime.Input);
        script.Press(Key.Up);
        // The first pass takes the stars on the straight and fills the pools; sounds and effects are made by then.
        _f.Seconds(5f);
        Assert.True(gm.NoOfStars >= 2, $"the first pass took {gm.NoOfStars} stars, at {car.transform.position}");

        // The JIT's tiering allocates for a while after start-up; steady play is a pass after it has settled.
        long allocated = long.MaxValue;
        for (int pass = 0; pass < 8 && allocated > 0; pass++)
        {
            car.transform.SetPositionAndRotation(start, facing);
            car.body.ResetMotion();
            _f.Seconds(0.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _f.Seconds(4f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(car.speed > 30f, $"only {car.speed:0} km/h on the last pass");
        Assert.Equal(0, allocated);
    }
}
