namespace Skyramp.Host;

/// <summary>What one engine quality level turns on in the window host; the levels are listed in <see cref="QualityTable"/>.</summary>
internal readonly struct QualityLevel
{
    public QualityLevel(bool edgeSmoothing, bool bloom, bool lensFlares, int particleStride, float drawDistance, int pointLights)
    {
        EdgeSmoothing = edgeSmoothing;
        Bloom = bloom;
        LensFlares = lensFlares;
        ParticleStride = particleStride;
        DrawDistance = drawDistance;
        PointLights = pointLights;
    }

    /// <summary>The FXAA-like edge filter over the 3D picture, switched live.</summary>
    public bool EdgeSmoothing { get; }

    /// <summary>A soft glow round the brightest parts of the picture (decorative; the glow zone's own glow is not this).</summary>
    public bool Bloom { get; }

    /// <summary>Lens-flare glows of lights (brake lights and the like).</summary>
    public bool LensFlares { get; }

    /// <summary>Every how-many-th particle is drawn (1 all); the drawn ones grow to keep an effect's body.</summary>
    public int ParticleStride { get; }

    /// <summary>Share of each camera's draw distance that is drawn.</summary>
    public float DrawDistance { get; }

    /// <summary>The nearest this many point lights light the scene.</summary>
    public int PointLights { get; }
}
