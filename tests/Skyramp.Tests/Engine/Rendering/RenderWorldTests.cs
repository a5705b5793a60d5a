/*
 * Checks the bookkeeping that RenderWorld and its neighbours do for renderers, cameras and lights
 * as objects are switched, changed, copied and destroyed. Static renderers form a set with a
 * version number, which must move when the set or a look in it changes and stay put otherwise.
 * Dynamic renderers are only counted and may change freely. Most checks follow a change directly,
 * without running a frame, so the registration has to happen at once. Further tests cover the
 * choice of main camera and sun, and the reset of the global render settings.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

[Collection("Runtime")]
public sealed class RenderWorldTests : IDisposable
{
    private static readonly Mesh s_box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build("box");

    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The object joins its parent before it gets its renderer, so below an inactive level the
    /// renderer is added to an object that is already inactive and does not register.
    /// </summary>
    private static MeshRenderer Renderer(string name, bool isStatic, GameObject parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null)
        {
            obj.transform.SetParent(parent.transform);
        }
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.mesh = s_box;
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void StaticRenderers_LevelSwitchedOnAndOff_ChangeTheStaticSetOnceEachWay()
    {
        GameObject level = null;
        _rt.LoadScene("Level", _ =>
        {
            level = new GameObject("level");
            level.SetActive(false);
            for (int i = 0; i < 5; i++)
            {
                Renderer("piece" + i, true, level);
            }
            Renderer("car", false);
        });
        RenderWorld world = RenderWorld.Current;
        // Only active renderers count: the five pieces exist but their level is off, which leaves
        // just the car.
        Assert.Equal(0, world.staticRendererCount);
        Assert.Equal(1, world.dynamicRendererCount);

        int before = world.staticVersion;
        level.SetActive(true);
        Assert.Equal(5, world.staticRendererCount);
        Assert.NotEqual(before, world.staticVersion);

        int afterOn = world.staticVersion;
        _rt.Frames(3);
        // Frames in which nothing changes must keep the version, or whatever is cached for the
        // static set would be rebuilt all the time.
        Assert.Equal(afterOn, world.staticVersion);

        level.SetActive(false);
        Assert.Equal(0, world.staticRendererCount);
        Assert.NotEqual(afterOn, world.staticVersion);
    }

    [Fact]
    public void DynamicRenderer_MovedEveryFrame_LeavesTheStaticSetAlone()
    {
        MeshRenderer car = null;
        _rt.LoadScene("Cars", _ =>
        {
            Renderer("ground", true);
            car = Renderer("car", false);
        });
        int version = RenderWorld.Current.staticVersion;

        for (int i = 0; i < 10; i++)
        {
            // Moving and recolouring are both done, because either one would have to raise the
            // version if this renderer were static.
            car.transform.position += Vector3.UnitZ;
            car.color = new Color(0.1f * i, 0f, 0f);
            _rt.Frames(1);
        }

        Assert.Equal(version, RenderWorld.Current.staticVersion);
    }

    [Fact]
    public void StaticRenderer_LookChangedOrMadeDynamic_ChangesTheStaticSet()
    {
        MeshRenderer piece = null;
        _rt.LoadScene("Look", _ => piece = Renderer("piece", true));
        RenderWorld world = RenderWorld.Current;

        int version = world.staticVersion;
        // The number of static renderers stays the same here, so the version is the only sign that
        // the look has changed.
        piece.color = Color.red;
        Assert.NotEqual(version, world.staticVersion);

        piece.isStatic = false;
        Assert.Equal(0, world.staticRendererCount);
        Assert.Equal(1, world.dynamicRendererCount);
    }

    [Fact]
    public void Copy_OfALiveRenderer_RegistersOnItsOwn()
    {
        MeshRenderer original = null;
        _rt.LoadScene("Copies", _ => original = Renderer("prop", false));

        GameObject copy = GameObject.Copy(original.gameObject, new Vector3(3, 0, 0), Quaternion.Identity);
        // The copy counts at once, without a frame in between.
        Assert.Equal(2, RenderWorld.Current.dynamicRendererCount);

        GameObject.Destroy(original.gameObject);
        // A destroyed object is removed by the time the frame ends, so one frame has to run before
        // counting. The remaining entry must then be the copy, at index 0.
        _rt.Frames(1);
        Assert.Equal(1, RenderWorld.Current.dynamicRendererCount);
        Assert.Same(copy.GetComponent<MeshRenderer>(), RenderWorld.Current.GetDynamicRenderer(0));
    }

    [Fact]
    public void CameraMain_SeveralCameras_IsTheHighestDepthThenTheLastActivated()
    {
        Camera drive = null, action = null, finish = null;
        _rt.LoadScene("Cameras", _ =>
        {
            drive = new GameObject("drive").AddComponent<Camera>();
            action = new GameObject("action").AddComponent<Camera>();
            finish = new GameObject("finish").AddComponent<Camera>();
            finish.gameObject.SetActive(false);
        });
        // Drive and action share the default depth, so the later activation decides. Finish came
        // last but is inactive and does not take part.
        Assert.Same(action, Camera.main);

        drive.gameObject.SetActive(false);
        // Switching drive off and on again makes it the latest to be activated, which puts it
        // ahead of action.
        drive.gameObject.SetActive(true);
        Assert.Same(drive, Camera.main);

        // Finish is now the latest activation, but depth is compared first and -1 is below the
        // others' default.
        finish.depth = -1f;
        finish.gameObject.SetActive(true);
        Assert.Same(drive, Camera.main);

        // A camera drops out either when its component is disabled or when its object is inactive;
        // one of each is used here, leaving finish in spite of its low depth.
        drive.enabled = false;
        action.gameObject.SetActive(false);
        Assert.Same(finish, Camera.main);

        finish.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void RenderSettings_NewRuntime_StartsFromTheDefaults()
    {
        // The constructor of the test class has just made a runtime, so the value read here is the
        // default. The settings are static, and without a reset by the next runtime one test's fog
        // would leak into another.
        float density = RenderSettings.fogDensity;
        RenderSettings.fogDensity = 0.05f;
        RenderSettings.fogColor = Color.red;

        using var fresh = new TestRuntime();

        Assert.Equal(density, RenderSettings.fogDensity);
        Assert.NotEqual(Color.red, RenderSettings.fogColor);
    }

    [Fact]
    public void FindSun_SeveralLights_IsTheBrightestActiveDirectionalOne()
    {
        Light dim = null, bright = null;
        _rt.LoadScene("Lights", _ =>
        {
            dim = new GameObject("dim").AddComponent<Light>();
            dim.intensity = 0.4f;
            bright = new GameObject("bright").AddComponent<Light>();
            bright.intensity = 1.2f;
            // The lamp is the strongest light but a point light, so intensity alone must not
            // decide. The other two leave their type unset and count as directional by default.
            Light lamp = new GameObject("lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.intensity = 5f;
        });

        Assert.Same(bright, RenderWorld.Current.FindSun());
        bright.gameObject.SetActive(false);
        Assert.Same(dim, RenderWorld.Current.FindSun());
    }
}
