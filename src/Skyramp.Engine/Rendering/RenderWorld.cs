namespace Skyramp.Engine;

/// <summary>
/// Drawing model: what the host draws, kept per runtime. Drawing components register here while they are active;
/// the host walks these lists every frame and never searches the scene.
///
/// Parts: <see cref="Mesh"/> and <see cref="MeshBuilder"/> (shapes, built once), <see cref="MeshRenderer"/> and
/// <see cref="Material"/> (what is drawn where), <see cref="Camera"/> with its image effects, <see cref="Light"/>,
/// <see cref="RenderSettings"/> (sky, fog, ambient), <see cref="LensFlare"/>, <see cref="ParticleEffect"/>, <see cref="TrailRenderer"/>,
/// <see cref="Animator"/> (procedural motion by parameters), and <see cref="RenderStats"/> (what the last frame cost).
/// The engine never calls the drawing library; the executable's host reads this model.
/// </summary>
public sealed class RenderWorld
{
    private static RenderWorld s_current;

    private readonly Runtime _runtime;
    private long _activations;

    private RenderWorld(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The drawing model of the current runtime (a fresh one after <see cref="Runtime.Reset"/>).</summary>
    public static RenderWorld Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            RenderWorld world = s_current;
            if (world == null || world._runtime != runtime)
            {
                world = new RenderWorld(runtime);
                s_current = world;
            }
            return world;
        }
    }

    internal RegistryList<MeshRenderer> staticRenderers { get; } = new RegistryList<MeshRenderer>();
    internal RegistryList<MeshRenderer> dynamicRenderers { get; } = new RegistryList<MeshRenderer>();
    internal RegistryList<Camera> cameras { get; } = new RegistryList<Camera>();
    internal RegistryList<Light> lights { get; } = new RegistryList<Light>();
    internal RegistryList<LensFlare> flares { get; } = new RegistryList<LensFlare>();
    internal RegistryList<ParticleEffect> particleEffects { get; } = new RegistryList<ParticleEffect>();
    internal RegistryList<TrailRenderer> trails { get; } = new RegistryList<TrailRenderer>();

    /// <summary>Sky, fog and ambient light.</summary>
    public RenderEnvironment environment { get; } = new RenderEnvironment();

    /// <summary>What the host drew in the last frame.</summary>
    public RenderStats stats { get; } = new RenderStats();

    /// <summary>Goes up whenever the set of active static renderers or one of their looks changes.</summary>
    public int staticVersion { get; private set; }

    /// <summary>Screen size in pixels; the host sets it, 1280 × 720 until then.</summary>
    public int screenWidth { get; private set; } = 1280;
    public int screenHeight { get; private set; } = 720;

    public int staticRendererCount => staticRenderers.Count;
    public int dynamicRendererCount => dynamicRenderers.Count;
    public int cameraCount => cameras.Count;
    public int lightCount => lights.Count;
    public int lensFlareCount => flares.Count;
    public int particleEffectCount => particleEffects.Count;
    public int trailCount => trails.Count;

    public MeshRenderer GetStaticRenderer(int index) => staticRenderers[index];
    public MeshRenderer GetDynamicRenderer(int index) => dynamicRenderers[index];
    public Camera GetCamera(int index) => cameras[index];
    public Light GetLight(int index) => lights[index];
    public LensFlare GetLensFlare(int index) => flares[index];
    public ParticleEffect GetParticleEffect(int index) => particleEffects[index];
    public TrailRenderer GetTrail(int index) => trails[index];

    /// <summary>Called by the host when the window size changes.</summary>
    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>Makes the host merge the static geometry again (after moving a static object or changing a static renderer's mesh on purpose).</summary>
    public void MarkStaticChanged() => staticVersion++;

    /// <summary>The camera that draws: the enabled, active one of highest depth, the last activated among equals.</summary>
    public Camera FindDrawingCamera()
    {
        Camera best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (best == null || c.depth > best.depth || (c.depth == best.depth && c.activationOrder > best.activationOrder))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>The brightest active directional light, or null.</summary>
    public Light FindSun()
    {
        Light best = null;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type == LightType.Directional && (best == null || l.intensity > best.intensity))
            {
                best = l;
            }
        }
        return best;
    }

    internal long NextActivationOrder() => ++_activations;

    internal void AddRenderer(MeshRenderer renderer, bool isStatic)
    {
        if (isStatic)
        {
            staticRenderers.Add(renderer);
            staticVersion++;
        }
        else
        {
            dynamicRenderers.Add(renderer);
        }
    }

    internal void RemoveRenderer(MeshRenderer renderer, bool isStatic)
    {
        if (isStatic)
        {
            if (staticRenderers.Remove(renderer))
            {
                staticVersion++;
            }
        }
        else
        {
            dynamicRenderers.Remove(renderer);
        }
    }
}
