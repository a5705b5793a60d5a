using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Autopilot;

/// <summary>
/// Every offered level can be won: the autopilot plays it from the real start (set-up, opening, the mission dialog's
/// close button, the countdown) to the win dialog, headless in game time, with the starting car.
/// </summary>
[Collection("Runtime")]
public sealed class LevelsWinTests
{
    public static IEnumerable<object[]> Levels()
    {
        foreach ((int pack, int index) in AutopilotRun.OfferedLevels())
        {
            yield return new object[] { pack, index };
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Play_Autopilot_WinsTheLevel(int pack, int index)
    {
        using var rt = new TestRuntime();
        GameScenes.Register(rt.Runtime.Scenes);

        AutopilotResult result = AutopilotRun.Play(rt.Runtime, pack, index);

        Assert.True(result.won, result.Line() + "\n" + result.Detail());
        Assert.True(result.drivingSeconds > 0f, "won without reaching the finish: " + result.Detail());
    }
}
