/*
 * Tests how medal times are derived from a winning time and how a run's time is then matched to a
 * medal.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Levels;

public sealed class LevelMedalsTests
{
    /// <summary>
    /// The 60 s row shows the shares plainly: 63, 78 and 102 are 1.05, 1.3 and 1.7 times the
    /// winning time. At 0.5 s all three round up to 1.
    /// </summary>
    [Theory]
    [InlineData(20.97f, 23f, 28f, 36f)]
    [InlineData(10f, 11f, 13f, 17f)]
    [InlineData(60f, 63f, 78f, 102f)]
    [InlineData(0.5f, 1f, 1f, 1f)]
    public void FromWinning_RoundsEachShareUpToTheSecond(float winning, float gold, float silver, float bronze)
    {
        LevelMedals medals = LevelMedals.FromWinning(winning);

        Assert.Equal((gold, silver, bronze), (medals.Gold, medals.Silver, medals.Bronze));
        // As the gold time is rounded up from more than the winning time, the winning run itself
        // earns gold.
        Assert.Equal(Medal.Gold, medals.MedalFor(winning));
    }

    /// <summary>
    /// A threshold belongs to its own medal: 23 is gold, 23.01 silver. Zero, negative and NaN times
    /// earn none, although the first two lie below the gold time.
    /// </summary>
    [Theory]
    [InlineData(18f, Medal.Gold)]
    [InlineData(23f, Medal.Gold)]
    [InlineData(23.01f, Medal.Silver)]
    [InlineData(28f, Medal.Silver)]
    [InlineData(36f, Medal.Bronze)]
    [InlineData(36.5f, Medal.None)]
    [InlineData(0f, Medal.None)]
    [InlineData(-3f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void MedalFor_TimeAgainstThresholds(float seconds, Medal expected)
    {
        var medals = new LevelMedals { Gold = 23f, Silver = 28f, Bronze = 36f };

        Assert.Equal(expected, medals.MedalFor(seconds));
    }
}
