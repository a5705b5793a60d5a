using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Autopilot;

/// <summary>The autopilot at the player's wheel races a tier to its end: every racer placed, the player's result shown.</summary>
[Collection("Runtime")]
public sealed class AutopilotRaceTests : IDisposable
{
    private readonly GamePlayFixture _f = new GamePlayFixture();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void EasyRace_StrongDriver_EndsWithBothRacersPlacedAndTheResultShown()
    {
        AutopilotRace race = AutopilotRace.Play(_f.Runtime, 0, AutopilotRace.Strong);

        Assert.True(race.problem == null, race.problem + " after " + race.gameSeconds + " s: " + race.Line(1, 0));
        Assert.Equal(2, race.order.Count);
        Assert.InRange(race.place, 1, 2);
        Assert.Contains(race.order, r => r.player);
    }
}
