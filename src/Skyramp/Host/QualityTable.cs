namespace Skyramp.Host;

/// <summary>
/// The engine's quality levels 0..5 in the window host, in one table (the README has the same). The settings screen's
/// three steps are levels 0, 2 and 4; level 0 is the default and is made to run fast on a software renderer, so it
/// leaves out every full-screen pass and draws nearer. Everything switches at once: the renderer reads the current
/// level each frame. The image effects that tell the player something (the crash's greyscale and blur, the glow zone)
/// are drawn at every level. No level multisamples the window: with a full-screen pass on, the scene is drawn into a
/// single-sampled off-screen picture, so the window's samples would only ever have reached the UI, and on a software
/// renderer they cost more than the whole edge filter (see <see cref="PostEffects"/>).
/// <code>
/// level  name       edge smoothing  bloom  lens flares  particles  draw distance  point lights
/// 0      Very Low   -               -      -            1 in 2     70 %           2
/// 1      Low        -               -      yes          1 in 2     85 %           3
/// 2      Medium     yes             -      yes          all        100 %          4
/// 3      High       yes             yes    yes          all        100 %          4
/// 4      Very High  yes             yes    yes          all        115 %          4
/// 5      Ultra      yes             yes    yes          all        130 %          4
/// </code>
/// </summary>
internal static class QualityTable
{
    private static readonly QualityLevel[] s_levels =
    {
        new QualityLevel(edgeSmoothing: false, bloom: false, lensFlares: false, particleStride: 2, drawDistance: 0.70f, pointLights: 2),
        new QualityLevel(edgeSmoothing: false, bloom: false, lensFlares: true, particleStride: 2, drawDistance: 0.85f, pointLights: 3),
        new QualityLevel(edgeSmoothing: true, bloom: false, lensFlares: true, particleStride: 1, drawDistance: 1.00f, pointLights: 4),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.00f, pointLights: 4),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.15f, pointLights: 4),
        new QualityLevel(edgeSmoothing: true, bloom: true, lensFlares: true, particleStride: 1, drawDistance: 1.30f, pointLights: 4),
    };

    /// <summary>Level <paramref name="level"/>, clamped to 0..5.</summary>
    public static QualityLevel For(int level) => s_levels[Math.Clamp(level, 0, s_levels.Length - 1)];
}
