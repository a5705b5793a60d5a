using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>What the camera's effects and the quality level ask of this frame's passes.</summary>
internal readonly struct PostSettings
{
    /// <summary>The quality level's bloom: strength, the brightness it starts at (0..1) and its reach in reference pixels.</summary>
    public const float BloomIntensity = 0.35f;
    public const float BloomThreshold = 0.78f;
    public const float BloomRadius = 7f;

    /// <summary>The glow's threshold stays under full brightness, where the shaders' smoothstep has no width left.</summary>
    public const float MaxThreshold = 0.99f;

    /// <summary>Effect sizes are given for this many lines of screen height.</summary>
    public const float ReferenceHeight = 720f;

    public readonly PostFeatures features;
    public readonly float greyAmount;
    public readonly float glowIntensity;
    public readonly float glowThreshold;

    /// <summary>How far apart the quarter-size step takes its taps, in pixels of the full picture (always even).</summary>
    public readonly float spreadPixels;

    private PostSettings(PostFeatures features, float greyAmount, float glowIntensity, float glowThreshold, float spreadPixels)
    {
        this.features = features;
        this.greyAmount = greyAmount;
        this.glowIntensity = glowIntensity;
        this.glowThreshold = glowThreshold;
        this.spreadPixels = spreadPixels;
    }

    /// <summary>The passes for <paramref name="camera"/>'s enabled effects at <paramref name="quality"/> on a picture <paramref name="height"/> lines high.</summary>
    public static PostSettings Of(Camera camera, in QualityLevel quality, int height)
    {
        // Effect sizes grow with the screen.
        float scale = height / ReferenceHeight;
        GreyscaleEffect grey = camera.GetComponent<GreyscaleEffect>();
        BlurEffect blur = camera.GetComponent<BlurEffect>();
        GlowEffect glow = camera.GetComponent<GlowEffect>();
        float greyAmount = grey != null && grey.isActiveAndEnabled ? MathUtil.Clamp01(grey.amount) : 0f;
        float blurRadius = blur != null && blur.isActiveAndEnabled ? Math.Max(0f, blur.radius) : 0f;
        bool glowOn = glow != null && glow.isActiveAndEnabled && glow.intensity > 0f;
        float glowIntensity = glowOn ? glow.intensity : 0f;
        float glowThreshold = glowOn ? Math.Min(MathUtil.Clamp01(glow.threshold), MaxThreshold) : MaxThreshold;
        float glowRadius = glowOn ? Math.Max(0f, glow.radius) : 0f;
        // The glow zone's own glow outshines the decorative bloom, so it takes the bloom's place.
        if (quality.Bloom && !glowOn)
        {
            glowIntensity = BloomIntensity;
            glowThreshold = BloomThreshold;
            glowRadius = BloomRadius;
        }
        PostFeatures features = PostFeatures.None;
        if (blurRadius > 0f)
        {
            // A blurred picture has no edges left to smooth.
            features |= PostFeatures.Blur;
        }
        else if (quality.EdgeSmoothing)
        {
            features |= PostFeatures.Edges;
        }
        if (glowIntensity > 0f)
        {
            features |= PostFeatures.Glow;
        }
        if (greyAmount > 0f)
        {
            features |= PostFeatures.Grey;
        }
        float reach = blurRadius > 0f ? blurRadius : glowRadius;
        return new PostSettings(features, greyAmount, glowIntensity, glowThreshold, SpreadFor(reach * scale));
    }

    /// <summary>
    /// The tap spacing for a reach of <paramref name="pixels"/>: the tent of three taps a side covers about three
    /// spacings, and a spacing of whole half-size pixels (two full ones) lands each tap between four of them.
    /// </summary>
    public static float SpreadFor(float pixels) => 2f * Math.Max(1f, MathF.Round(pixels / 3f));
}
