/*
 * Checks how best times are kept for a pair of numbers and how they are written as text. Offer
 * stores a time only if it beats the one held, TryGet reads it back, and both work on Prefs, where
 * the tests also look directly or plant bad values.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Records;

[Collection("Runtime")]
public sealed class BestTimesTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Offer_FirstThenSlowerThenFaster_KeepsTheFastestPerLevel()
    {
        Assert.True(BestTimes.Offer(1, 4, 31.5f));
        Assert.False(BestTimes.Offer(1, 4, 40f));
        // Equalling the best is not beating it, so the offer is refused.
        Assert.False(BestTimes.Offer(1, 4, 31.5f));
        Assert.True(BestTimes.Offer(1, 4, 30.25f));

        Assert.True(BestTimes.TryGet(1, 4, out float best));
        Assert.Equal(30.25f, best, 3);
        // The stored form is whole milliseconds: 30.25 s becomes 30250.
        Assert.Equal(30250, Prefs.GetInt("BestTime1_4"));
        Assert.False(BestTimes.TryGet(0, 4, out _));
    }

    [Theory]
    [InlineData("int", -5)]
    [InlineData("int", 0)]
    [InlineData("int", int.MaxValue)]
    [InlineData("float", 12f)]
    [InlineData("text", 0)]
    public void TryGet_ValueThatIsNoTime_IsNoBestAndAnyRunReplacesIt(string type, float value)
    {
        switch (type)
        {
            case "int": Prefs.SetInt("BestTime0_2", (int)value); break;
            case "float": Prefs.SetFloat("BestTime0_2", value); break;
            default: Prefs.SetString("BestTime0_2", "fast"); break;
        }

        Assert.False(BestTimes.TryGet(0, 2, out _));
        // With no valid best to beat, even a slow 50 s is accepted and overwrites the bad value.
        Assert.True(BestTimes.Offer(0, 2, 50f));
        Assert.True(BestTimes.TryGet(0, 2, out float best));
        Assert.Equal(50f, best);
    }

    /// <summary>
    /// Rounding to hundredths carries into the minutes: 59.999 s becomes 60.00 and so 1:00.00, not
    /// 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(21.004f, "0:21.00")]
    [InlineData(125.456f, "2:05.46")]
    [InlineData(59.999f, "1:00.00")]
    public void Format_MinutesSecondsHundredths_BothWaysAlike(float seconds, string expected)
    {
        Span<char> chars = stackalloc char[24];

        Assert.Equal(expected, BestTimes.Format(seconds));
        // The span overload returns how many characters it wrote, which cuts the buffer to length.
        Assert.Equal(expected, new string(chars[..BestTimes.Format(seconds, chars)]));
    }
}
