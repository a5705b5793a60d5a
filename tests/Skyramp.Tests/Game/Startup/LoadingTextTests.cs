/*
 * Pins down how a loading percentage becomes text. Both methods take a value already scaled to
 * percent and append " %": TwoDecimals keeps up to two decimals and drops trailing zeros, while
 * WholeNumber rounds to an integer by the midpoint rule its caller passes.
 */
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

public sealed class LoadingTextTests
{
    /// <summary>
    /// 12.125, 12.375, 0.625 and 45.875 are exact in binary, so they are true ties: 12.125 goes
    /// down to the even 12.12 and 12.375 up to the even 12.38. 99.999 carries over to a plain "100
    /// %".
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(90f, "90 %")]
    [InlineData(100f, "100 %")]
    [InlineData(12.5f, "12.5 %")]
    [InlineData(33.333336f, "33.33 %")]
    [InlineData(66.66667f, "66.67 %")]
    [InlineData(12.125f, "12.12 %")]
    [InlineData(12.375f, "12.38 %")]
    [InlineData(0.625f, "0.62 %")]
    [InlineData(45.875f, "45.88 %")]
    [InlineData(99.999f, "100 %")]
    public void TwoDecimals_Percent_RoundsHalvesToEvenWithAtMostTwoDecimals(float percent, string expected)
    {
        Assert.Equal(expected, LoadingText.TwoDecimals(percent));
    }

    [Fact]
    public void TwoDecimals_ProgressHeldAtPointNine_ReadsNinety()
    {
        Assert.Equal("90 %", LoadingText.TwoDecimals(0.9f * 100f));
    }

    /// <summary>
    /// The ties 0.5 and 12.5 tell the two modes apart, while 13.5 gives 14 in both. -0.4 must read
    /// "0 %" without a minus sign, and 150 shows that nothing is clamped to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, MidpointRounding.AwayFromZero, "0 %")]
    [InlineData(0.5f, MidpointRounding.AwayFromZero, "1 %")]
    [InlineData(12.5f, MidpointRounding.AwayFromZero, "13 %")]
    [InlineData(13.5f, MidpointRounding.AwayFromZero, "14 %")]
    [InlineData(89.99999f, MidpointRounding.AwayFromZero, "90 %")]
    [InlineData(12.49f, MidpointRounding.AwayFromZero, "12 %")]
    [InlineData(0.5f, MidpointRounding.ToEven, "0 %")]
    [InlineData(12.5f, MidpointRounding.ToEven, "12 %")]
    [InlineData(13.5f, MidpointRounding.ToEven, "14 %")]
    [InlineData(100f, MidpointRounding.ToEven, "100 %")]
    [InlineData(-0.4f, MidpointRounding.AwayFromZero, "0 %")]
    [InlineData(150f, MidpointRounding.AwayFromZero, "150 %")]
    public void WholeNumber_Percent_RoundsTheGivenWay(float percent, MidpointRounding rounding, string expected)
    {
        Assert.Equal(expected, LoadingText.WholeNumber(percent, rounding));
    }
}
