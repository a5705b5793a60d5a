/*
 * Checks how PostSettings.Of merges a camera's enabled effects with a quality level and a screen
 * height into one set of passes and numbers. Each test starts a TestRuntime, builds a camera
 * through CameraWith, adjusts the effects and reads the result; nothing is drawn. The runtime has
 * to exist before the camera, because the camera is an engine object.
 */
using Skyramp.Engine;
using Skyramp.Host;

namespace Skyramp.Tests.Host;

/// <summary>Which image passes a frame gets from the camera's effects and the quality level, and at what strength and reach.</summary>
[Collection("Runtime")]
public sealed class PostSettingsTests
{
    /// <summary>
    /// Level 2 brings edge smoothing and level 4 adds glow. Blur removes the edges but keeps the
    /// glow, so level 4 with grey and blur gives three passes. A glow zone gives glow even at level
    /// 0, where the level itself asks for none.
    /// </summary>
    [Theory]
    // level, grey, blur, glow zone → passes
    [InlineData(0, false, false, false, (int)(PostFeatures.None))]
    [InlineData(2, false, false, false, (int)(PostFeatures.Edges))]
    [InlineData(4, false, false, false, (int)(PostFeatures.Edges | PostFeatures.Glow))]
    [InlineData(0, true, true, false, (int)(PostFeatures.Grey | PostFeatures.Blur))]
    [InlineData(2, true, true, false, (int)(PostFeatures.Grey | PostFeatures.Blur))]
    [InlineData(4, true, true, false, (int)(PostFeatures.Grey | PostFeatures.Blur | PostFeatures.Glow))]
    [InlineData(0, false, false, true, (int)(PostFeatures.Glow))]
    [InlineData(2, false, false, true, (int)(PostFeatures.Edges | PostFeatures.Glow))]
    public void Of_EffectsAndLevel_GiveTheirPassesAndABlurLeavesNoEdgesToSmooth(int level, bool grey, bool blur, bool glow, int expected)
    {
        using var runtime = new TestRuntime();
        Camera camera = CameraWith(grey, blur, glow);

        PostSettings settings = PostSettings.Of(camera, QualityTable.For(level), 720);

        Assert.Equal((PostFeatures)expected, settings.features);
    }

    [Fact]
    public void Of_GlowZoneAtTheBloomsLevel_TakesTheBloomsPlaceWithItsOwnStrengthAndReach()
    {
        using var runtime = new TestRuntime();
        Camera camera = CameraWith(false, false, true);
        GlowEffect glow = camera.GetComponent<GlowEffect>();
        glow.intensity = 0.8f;
        glow.threshold = 0.7f;
        glow.radius = 8f;

        // The zone's settings are taken while the effect is on. Switching it off afterwards makes
        // the same camera at the same level fall back to the bloom constants, so both results come
        // from one setup.
        PostSettings zone = PostSettings.Of(camera, QualityTable.For(4), 720);
        glow.enabled = false;
        PostSettings bloom = PostSettings.Of(camera, QualityTable.For(4), 720);

        // Reach 8 and 7 pixels: taps 6 and 4 pixels apart (whole half-size pixels, the tent covering about three spacings).
        Assert.Equal((0.8f, 0.7f, 6f), (zone.glowIntensity, zone.glowThreshold, zone.spreadPixels));
        Assert.Equal((PostSettings.BloomIntensity, PostSettings.BloomThreshold, 4f), (bloom.glowIntensity, bloom.glowThreshold, bloom.spreadPixels));
    }

    /// <summary>
    /// Thresholds of 1 and 5 are both cut to MaxThreshold, while 0.5 passes unchanged. The spread
    /// is 4 at height 720 and doubles to 8 at 1440; at 240 it is 2, which is one pixel of the
    /// half-size picture.
    /// </summary>
    [Theory]
    // a full-brightness threshold would leave the shaders' smoothstep without width (undefined in GLSL)
    [InlineData(1f, 720, PostSettings.MaxThreshold, 4f)]
    [InlineData(5f, 720, PostSettings.MaxThreshold, 4f)]
    [InlineData(0.5f, 1440, 0.5f, 8f)]
    [InlineData(0.5f, 240, 0.5f, 2f)]
    public void Of_ThresholdAndScreenSize_ThresholdStaysUnderFullAndReachGrowsWithTheScreen(float threshold, int height, float expectedThreshold, float expectedSpread)
    {
        using var runtime = new TestRuntime();
        Camera camera = CameraWith(false, true, true);
        camera.GetComponent<GlowEffect>().threshold = threshold;
        camera.GetComponent<BlurEffect>().radius = 6f;

        // Level 0 has no bloom of its own, so the threshold read below can only come from the glow
        // zone.
        PostSettings settings = PostSettings.Of(camera, QualityTable.For(0), height);

        Assert.Equal(expectedThreshold, settings.glowThreshold);
        Assert.Equal(expectedSpread, settings.spreadPixels);
    }

    /// <summary>
    /// All three effects are always added and only their enabled flags differ, so the tests also
    /// show that a disabled effect counts as absent, and callers can fetch any of them with
    /// GetComponent.
    /// </summary>
    private static Camera CameraWith(bool grey, bool blur, bool glow)
    {
        var obj = new GameObject("Camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.AddComponent<GreyscaleEffect>().enabled = grey;
        obj.AddComponent<BlurEffect>().enabled = blur;
        obj.AddComponent<GlowEffect>().enabled = glow;
        return camera;
    }
}
