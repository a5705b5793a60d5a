/*
 * Checks the easing curves as plain functions of progress from 0 to 1, and the lookup of curves by
 * name. It needs no runtime, so the class is in no shared collection.
 */
using Skyramp.Kits.Tween;

namespace Skyramp.Tests.Kits.Tween;

public sealed class EaseTests
{
    /// <summary>
    /// The value at 0.5 tells the curves apart: ease-in quad gives 0.5² = 0.25, and ease-out
    /// mirrors it to 0.75. The symmetric in-out curves give 0.5.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInSine, 0.2928932f)]
    [InlineData(EaseType.EaseOutSine, 0.7071068f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.75f)]
    [InlineData(EaseType.EaseInOutQuad, 0.5f)]
    [InlineData(EaseType.EaseInCubic, 0.125f)]
    [InlineData(EaseType.EaseOutCubic, 0.875f)]
    [InlineData(EaseType.EaseInOutCubic, 0.5f)]
    [InlineData(EaseType.EaseInExpo, 0.03125f)]
    [InlineData(EaseType.EaseOutExpo, 0.96875f)]
    [InlineData(EaseType.EaseInOutExpo, 0.5f)]
    [InlineData(EaseType.EaseInBack, -0.0876975f)]
    [InlineData(EaseType.EaseOutBack, 1.0876975f)]
    [InlineData(EaseType.EaseInOutBack, 0.5f)]
    public void Evaluate_KnownCurves_StartAtZeroEndAtOneAndPassTheirMidValue(EaseType ease, float middle)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
        Assert.Equal(middle, Ease.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Evaluate_EveryCurve_StartsAtZeroAndEndsAtOne()
    {
        // Casting the index relies on the enum values running from 0 to Count - 1 without gaps.
        for (int i = 0; i < Ease.Count; i++)
        {
            Assert.Equal(0f, Ease.Evaluate((EaseType)i, 0f), 5);
            Assert.Equal(1f, Ease.Evaluate((EaseType)i, 1f), 5);
        }
    }

    /// <summary>
    /// The midpoint of this curve is 0.5, as it is for linear, so the overshoot has to be sampled
    /// near the two ends.
    /// </summary>
    [Fact]
    public void Evaluate_InOutBack_OvershootsOnBothSides()
    {
        Assert.True(Ease.Evaluate(EaseType.EaseInOutBack, 0.1f) < 0f);
        Assert.True(Ease.Evaluate(EaseType.EaseInOutBack, 0.9f) > 1f);
    }

    [Theory]
    [InlineData("easeInOutBack", EaseType.EaseInOutBack)]
    [InlineData("EASEINOUTBACK", EaseType.EaseInOutBack)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeoutsine", EaseType.EaseOutSine)]
    public void TryParse_NamesInAnyCase_FindTheCurve(string name, EaseType expected)
    {
        Assert.True(Ease.TryParse(name, out EaseType ease));
        Assert.Equal(expected, ease);
        Assert.Equal(name, Ease.NameOf(expected), ignoreCase: true);
    }

    /// <summary>
    /// A number in text form has to fail as well, although Enum.TryParse would accept "3".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bouncy")]
    [InlineData("3")]
    public void TryParse_NoCurveName_Fails(string name)
    {
        Assert.False(Ease.TryParse(name, out _));
    }
}
