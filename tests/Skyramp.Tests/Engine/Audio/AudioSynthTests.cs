/*
 * Checks the sound clips that AudioSynth.Get returns by name. The theories take their names from
 * fixed tables, while Names_ListEveryClip walks the synth's own list and asks for each entry. The
 * first test measures length, peak and loudness, the loop test compares the seam of a clip with
 * its inner steps, and the last two cover a repeated and an unknown name.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Audio;

[Collection("Runtime")]
public sealed class AudioSynthTests
{
    [Theory]
    [InlineData("engine", 0.5f)]
    [InlineData("click", 0.03f)]
    [InlineData("pickup", 0.4f)]
    [InlineData("countdown", 0.2f)]
    [InlineData("go", 0.6f)]
    [InlineData("crash", 1.2f)]
    [InlineData("win", 1.6f)]
    [InlineData("fail", 1.5f)]
    [InlineData("music", 16f)]
    [InlineData("typing", 0.02f)]
    [InlineData("nos", 1.2f)]
    [InlineData("shot", 0.25f)]
    [InlineData("explosion", 1.8f)]
    [InlineData("helicopter", 1f)]
    [InlineData("cheer", 1.6f)]
    public void Get_EveryClip_IsAudibleWithinRangeAndOfItsLength(string name, float seconds)
    {
        AudioClip clip = AudioSynth.Get(name);

        Assert.Equal(name, clip.name);
        Assert.Equal(AudioSynth.SampleRate, clip.sampleRate);
        // Both lengths are rounded to two decimals before comparing, so a clip may miss its
        // nominal length by a few milliseconds.
        Assert.Equal(seconds, clip.length, 2);
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.samples)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Samples beyond 1 in size would lie outside the usual full-scale range of -1 to 1.
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches a clip that is silent but for one spike, which would still
        // pass the peak check.
        Assert.True(Math.Sqrt(energy / clip.sampleCount) > 0.02, $"{name} is nearly silent");
    }

    [Fact]
    public void Names_ListEveryClip()
    {
        foreach (string name in AudioSynth.Names)
        {
            Assert.NotNull(AudioSynth.Get(name));
        }
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("helicopter")]
    [InlineData("music")]
    public void LoopingClip_EndRunsIntoItsStart_WithoutAClick(string name)
    {
        ReadOnlySpan<float> s = AudioSynth.Get(name).samples;

        // The step from the last sample back to the first is no bigger than the steps inside the clip.
        float wrapStep = MathF.Abs(s[0] - s[^1]);
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // In a loop, sample 0 plays right after the last one. With a largest inner step of 0.1,
        // the seam may jump by 0.05 at most.
        Assert.True(wrapStep <= largestStep * 0.5f, $"{name}: wrap step {wrapStep} against largest step {largestStep}");
    }

    [Fact]
    public void Get_SameNameTwice_GivesTheSameClip()
    {
        Assert.Same(AudioSynth.Get("click"), AudioSynth.Get("click"));
    }

    [Fact]
    public void Get_UnknownName_IsNullWithAnErrorLine()
    {
        using var rt = new TestRuntime();

        Assert.Null(AudioSynth.Get("no such sound"));
        Assert.Contains(rt.Runtime.Logger.RecentLines(), l => l.StartsWith("[error]") && l.Contains("no such sound"));
    }
}
