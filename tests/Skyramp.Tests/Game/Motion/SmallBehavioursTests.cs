/*
 * Covers the small scene behaviours one by one: spinners, sliding windows, the waypoint rider,
 * delayed re-enabling, random choices, designer helpers and an agent walker. Each test builds its
 * objects in a fresh MotionWorld, advances its clock and compares positions, angles or active
 * flags. Components that read their fields on activation are added to an inactive object,
 * configured, and only then switched on. The errors list of the world serves the test where
 * logging is part of the expected result.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Motion;

[Collection("Runtime")]
public sealed class SmallBehavioursTests : IDisposable
{
    /// <summary>
    /// Width and height by which windows are expected to be displaced when they slide in or out.
    /// </summary>
    private const float W = 1280f;
    private const float H = 720f;

    private readonly MotionWorld _world = new MotionWorld();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Spinners_TurnAtTheirRates_RotateObjectByDefaultAboutY()
    {
        var rotateUp = new GameObject("RotateUp");
        // With this flag set the turn shows up about Y at 75 degrees a second; without it, below,
        // about Z at 150.
        rotateUp.AddComponent<Rotate>()._z = true;
        var rotateForward = new GameObject("RotateForward").AddComponent<Rotate>();
        var controller = new GameObject("Controller").AddComponent<RotateController>();
        var spinner = new GameObject("Spin").AddComponent<spin>();
        var turner = new GameObject("Turner").AddComponent<RotateObject>();
        // Starts at 10 so the result of 15 shows that the 5 degrees a second are added to the
        // existing angle.
        turner.transform.localEulerAngles = new Vector3(0f, 10f, 0f);

        _world.rt.Advance(1f);

        Assert.Equal(75f, rotateUp.transform.localEulerAngles.Y, 1);
        Assert.Equal(150f, rotateForward.transform.localEulerAngles.Z, 1);
        Assert.Equal(100f, controller.transform.localEulerAngles.Y, 1);
        Assert.Equal(50f, spinner.transform.localEulerAngles.Z, 1);
        Assert.Equal(new Vector3(0f, 15f, 0f), turner.transform.localEulerAngles, new Near(0.05f));
    }

    /// <summary>
    /// The resting offset adds to the distance: a window resting at Y 100 starts at -720 - 100 =
    /// -820, and one resting at X 50 comes from the right at 1280 + 50 = 1330.
    /// </summary>
    [Theory]
    [InlineData(SlideType.FromBottom, 0f, 0f, 0f, -H)]
    [InlineData(SlideType.FromTop, 0f, 0f, 0f, H)]
    [InlineData(SlideType.FromBottom, 0f, 100f, 0f, -H - 100f)]
    [InlineData(SlideType.FromLeft, 0f, 0f, -W, 0f)]
    [InlineData(SlideType.FromLeft, 50f, 0f, -W - 50f, 0f)]
    [InlineData(SlideType.FromRight, 50f, 0f, W + 50f, 0f)]
    public void SlideIn_StartsAScreenAwayOnItsSide_AndEasesToItsPlace(SlideType side, float x, float y, float startX, float startY)
    {
        UI_SlideIn slide = SlideIn(side, new Vector2(x, y), 0.2f);

        slide.gameObject.SetActive(true);
        // Read before a frame has run, so the window must already be off screen when activation
        // returns and cannot flash at its resting place.
        Vector2 start = slide.rectObject.anchoredPosition;
        _world.rt.Frames(1);
        Vector2 next = slide.rectObject.anchoredPosition;
        _world.rt.Frames(120);

        Assert.Equal(new Vector2(startX, startY), start);
        // Smoothstep, t * t * (3 - 2t), for t = 0.2 gives 0.104, so the first frame covers 10.4
        // percent of the way, for example from -720 to -645.12.
        float s = 0.2f * 0.2f * (3f - 0.4f);
        Assert.Equal(start + (new Vector2(x, y) - start) * s, next, new Near(0.01f));
        Assert.Equal(new Vector2(x, y), slide.rectObject.anchoredPosition, new Near(0.01f));
    }

    [Theory]
    [InlineData(0f, -H)]
    [InlineData(1f, 0f)]
    public void SlideIn_SmoothZeroNeverMoves_OneJumpsAtOnce(float smooth, float expectedY)
    {
        UI_SlideIn slide = SlideIn(SlideType.FromBottom, Vector2.Zero, smooth);

        slide.gameObject.SetActive(true);
        _world.rt.Frames(1);

        // The same curve gives 0 for smooth 0 and 1 for smooth 1, so the window either stays at
        // -720 or arrives in a single frame.
        Assert.Equal(expectedY, slide.rectObject.anchoredPosition.Y);
    }

    /// <summary>
    /// Closing travels 1.25 screens, 900 up or 1600 sideways. A window that came from the bottom
    /// leaves over the top, while the side ones go back to their own side.
    /// </summary>
    [Theory]
    [InlineData(SlideType.FromBottom, 0f, 1.25f * H)]
    [InlineData(SlideType.FromLeft, -1.25f * W, 0f)]
    [InlineData(SlideType.FromRight, 1.25f * W, 0f)]
    public void SlideIn_Close_LeavesUpOrToItsSide_AndOpeningBringsItBack(SlideType side, float closedX, float closedY)
    {
        // Smooth 1 finishes each movement in one frame, so a single frame after each step is
        // enough.
        UI_SlideIn slide = SlideIn(side, Vector2.Zero, 1f);
        slide.gameObject.SetActive(true);
        _world.rt.Frames(1);

        slide.CloseWindow();
        _world.rt.Frames(1);
        Vector2 closed = slide.rectObject.anchoredPosition;
        slide.gameObject.SetActive(false);
        // Activating again must drop the closing state; otherwise the window would stay at its
        // closed place instead of returning to zero.
        slide.gameObject.SetActive(true);
        _world.rt.Frames(1);

        Assert.Equal(new Vector2(closedX, closedY), closed);
        Assert.Equal(Vector2.Zero, slide.rectObject.anchoredPosition);
    }

    [Fact]
    public void WaypointRider_WalksThePathInOrder_AndIsDestroyedAtTheLast()
    {
        var path = new GameObject(WaypointRider.PathName);
        // From the origin the route is 2 along X and then 2 along Z. At about 3 units a second the
        // rider is at X 1.5 after half a second, has turned by one second, and finishes the 4
        // units before two.
        Vector3[] points = { new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f) };
        foreach (Vector3 p in points)
        {
            var marker = new GameObject("Point");
            marker.transform.SetParent(path.transform);
            marker.transform.position = p;
            marker.AddComponent<Waypoint>();
        }
        // Created after the path and its points, so that they exist when the rider looks for them.
        var rider = new GameObject("Rider").AddComponent<WaypointRider>();

        _world.rt.Advance(0.5f);
        Vector3 early = rider.transform.position;
        _world.rt.Advance(0.5f);
        Vector3 turned = rider.transform.position;
        // Heading is read here, while the rider still exists, because the next advance ends with
        // its destruction.
        Vector3 heading = rider.transform.forward;
        _world.rt.Advance(1f);

        Assert.Equal(1.5f, early.X, 1);
        Assert.Equal(2f, turned.X, 1);
        Assert.InRange(turned.Z, 0.5f, 1.5f);
        Assert.Equal(1f, heading.Z, 1);
        Assert.True(rider.isDestroyed);
    }

    [Fact]
    public void WaypointRider_WithoutPath_StaysPut_WithOneErrorLine()
    {
        var rider = new GameObject("Rider").AddComponent<WaypointRider>();
        rider.transform.position = new Vector3(1f, 0f, 1f);

        _world.rt.Advance(1f);

        Assert.Equal(new Vector3(1f, 0f, 1f), rider.transform.position);
        // A whole second of frames must yield one line, not one per frame.
        Assert.Single(_world.errors, e => e.Contains("WaypointRider"));
    }

    [Fact]
    public void EnableAgain_ComesBackTenSecondsAfterBeingHidden()
    {
        var obj = new GameObject("Barrier");
        obj.AddComponent<enableAgain>();
        _world.rt.Advance(1f);

        obj.SetActive(false);
        // Stops just short of ten seconds and then passes it at 10.1. The countdown has to go on
        // while the object itself is inactive.
        _world.rt.Advance(9.9f);
        bool early = obj.activeSelf;
        _world.rt.Advance(0.2f);

        Assert.False(early);
        Assert.True(obj.activeSelf);
    }

    [Fact]
    public void SoundsControl_KeepsOneSoundAtRandom()
    {
        var holder = new GameObject("Sounds");
        // Kept inactive until _sounds is filled, since the choice is made on activation.
        holder.SetActive(false);
        var control = holder.AddComponent<soundsControl>();
        control._sounds = new[] { new GameObject("a"), new GameObject("b"), new GameObject("c") };

        holder.SetActive(true);

        // Which sound survives is random, so only the number left active is checked.
        Assert.Single(control._sounds, s => s.activeSelf);
    }

    [Fact]
    public void DesignerUtilities_EachDoTheirOneThing()
    {
        var path = new GameObject(WaypointRider.PathName);
        var marker = new GameObject("Marker");
        marker.transform.SetParent(path.transform);
        MeshRenderer look = marker.AddComponent<MeshRenderer>();
        marker.AddComponent<Waypoint>();
        var tools = new GameObject("Tools");
        // Held inactive so that the helpers find their references set when they start together
        // below.
        tools.SetActive(false);
        WaypointManager manager = tools.AddComponent<WaypointManager>();
        var button = new GameObject("Level 1");
        tools.AddComponent<EditorMode>().LevelBtns = new[] { button };
        var red = new Material("Red", Color.red);
        var blue = new Material("Blue", Color.blue);
        MeshRenderer dressed = tools.AddComponent<MeshRenderer>();
        changematerial picker = tools.AddComponent<changematerial>();
        picker._mat1 = red;
        picker._mat2 = blue;
        var home = new GameObject("Home");
        home.transform.SetPositionAndRotation(new Vector3(3f, 4f, 5f), MathUtil.FromEuler(0f, 90f, 0f));
        var cam = new GameObject("Camera");
        cameraposSetPOs placer = tools.AddComponent<cameraposSetPOs>();
        placer.CamPos = home.transform;
        placer._cam = cam.transform;

        tools.SetActive(true);
        _world.rt.Frames(1);

        Assert.False(look.enabled);
        Assert.Single(manager.Waypoints);
        Assert.Equal("100", button.name);
        // Either material is a valid pick, so the test accepts both.
        Assert.Contains(dressed.material, new[] { red, blue });
        Assert.Equal(new Vector3(3f, 4f, 5f), cam.transform.position);
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void CharacterController_SendsItsAgentToTheTargetOnce()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 4f);
        var walker = new GameObject("Walker");
        walker.SetActive(false);
        NavAgent agent = walker.AddComponent<NavAgent>();
        walker.AddComponent<mycharaceterController>()._target = target.transform;
        walker.SetActive(true);
        _world.rt.Frames(1);
        // Moved after the first frame; the walker must still stop near Z 4, which proves the
        // destination was taken once and is not followed.
        target.transform.position = new Vector3(10f, 0f, 0f);

        _world.rt.Advance(2f);

        Assert.False(agent.hasPath);
        Assert.Equal(4f, walker.transform.position.Z, 0);
    }

    private static UI_SlideIn SlideIn(SlideType side, Vector2 resting, float smooth)
    {
        RectTransform rect = MotionWorld.UiElement("Window", resting);
        // Switched off before the component is added, so activation in the test sees the chosen
        // side and smoothing, and the anchored position given here is what the window treats as
        // its place.
        rect.gameObject.SetActive(false);
        var slide = rect.gameObject.AddComponent<UI_SlideIn>();
        slide.slideType = side;
        slide.smooth = smooth;
        return slide;
    }
}
