namespace Skyramp.Engine;

/// <summary>What the host drew in the last frame, for benchmarks and tests.</summary>
public sealed class RenderStats
{
    /// <summary>Separate mesh draws (static batches, dynamic renderers, particle and flare batches, sky, effects).</summary>
    public int drawCalls;

    public int triangles;

    /// <summary>Dynamic renderers drawn.</summary>
    public int visibleRenderers;

    /// <summary>Dynamic renderers left out because they were behind the camera or beyond its draw distance.</summary>
    public int culledRenderers;

    /// <summary>Merged meshes of static geometry that exist now.</summary>
    public int staticBatches;

    /// <summary>Static renderers merged into them.</summary>
    public int staticRenderers;

    public int particles;

    /// <summary>How many times static geometry has been merged since the start.</summary>
    public int staticRebuilds;

    public void BeginFrame()
    {
        drawCalls = 0;
        triangles = 0;
        visibleRenderers = 0;
        culledRenderers = 0;
        particles = 0;
    }
}
