namespace Skyramp.Host;

/// <summary>
/// The engine's quality levels 0..5 in the window host, in one table (the README has the same). The settings screen's
/// three steps are levels 0, 2 and 4; level 0 is the default and is made to run fast on a software renderer, so it
/// leaves out every full-screen pass and draws nearer. Everything but multisampling switches at once: the renderer
/// reads the current level each frame. The image effects that tell the player something (the crash's greyscale and
/// blur, the glow zone) are drawn at every level.
/// <code>
/// level  name       edge smoothing  bloom  lens flares  particles  draw distance  point lights  multisampling
/// 0      Very Low   -               -      -            1 in 2     70 %           2             -
/// 1      Low        -               -      yes          1 in 2     85 %           3             -
/// 2      Medium     yes             -      yes          all        100 %          4             -
/// 3      High       yes             yes    yes          all        100 %          4             -
/// 4      Very High  yes             yes    yes          all        115 %          4             4x (next start)
/// 5      Ultra      yes             yes    yes          all        130 %          4             4x (next start)
/// </code>
/// </summary>
internal static class QualityTable
{
    private static readonly QualityLevel[] s_levels =
    {
        new QualityLevel(edgeSmoothing: false, bloom: false, lensFlares: false, particleStride: 2, drawDistance: 0.70f, pointLights: 2, multisampling: false),
        new QualityLevel(edgeSmoothing: false, bloom: false, lensFlares: true, particleStride: 2, drawDistance: 0.85f, pointLights: 3, multisampling: false),
        new QualityLevel(edgeSmoothing: true, bloom: false, lensFlares: true, particleStride: 1, drawDistance: 1.00f, pointLights: 4, multisampling: false),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.00f, pointLights: 4, multisampling: false),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.15f, pointLights: 4, multisampling: true),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.30f, pointLights: 4, multisampling: true),
    };

    /// <summary>Level <paramref name="level"/>, clamped to 0..5.</summary>
    public static QualityLevel For(int level) => s_levels[Math.Clamp(level, 0, s_levels.Length - 1)];
}
