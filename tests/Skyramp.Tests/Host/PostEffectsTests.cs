using Skyramp.Host;

namespace Skyramp.Tests.Host;

/// <summary>When the soft picture may skip its half-size step (the render check compares the two ways in a window).</summary>
public sealed class PostEffectsTests
{
    [Theory]
    // width, height, spread in full pixels → straight to quarter size
    [InlineData(1280, 720, 4f, true)]
    [InlineData(1920, 1080, 8f, true)]
    [InlineData(1280, 720, 6f, false)]
    [InlineData(1280, 720, 2f, false)]
    [InlineData(1366, 768, 4f, false)]
    [InlineData(1280, 722, 4f, false)]
    public void StraightToQuarter_OnlyWhereEveryTapLandsOnTheCentreOfA4By4Block(int width, int height, float spread, bool expected)
    {
        Assert.Equal(expected, PostEffects.StraightToQuarter(width, height, spread));
    }
}
