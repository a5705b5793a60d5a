/*
 * Checks how the orbiting camera's turn, in degrees per frame, and its field of view respond to a
 * finger. The constructor builds a scene with a vehicle root and a camera, and the tests then feed
 * pointer events through ScriptedInput and step frames. Without a finger both values ease to
 * resting levels, a resting finger freezes them, and a swipe drives the turn towards 10.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Motion;

[Collection("Runtime")]
public sealed class CamRoateTests : IDisposable
{
    private const float Frame = TestRuntime.Frame;

    private readonly TestRuntime _rt = new TestRuntime();
    private readonly ScriptedInput _input;
    private CamRoate _orbit;
    private Camera _camera;

    public CamRoateTests()
    {
        _input = new ScriptedInput(_rt.Runtime.Input);
        // The builder fills _orbit and _camera, so both are ready before a test body starts.
        _rt.LoadScene("Showroom", _ =>
        {
            var root = new GameObject("VehicleRoot");
            root.transform.position = new Vector3(2f, 0f, 3f);
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(2f, 2f, -5f);
            _camera = cam.AddComponent<Camera>();
            _orbit = cam.AddComponent<CamRoate>();
            _orbit.vehicleRoot = root.transform;
        });
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Idle_TurnSettlesAtAQuarterDegreePerFrame_AroundTheVehicle()
    {
        _rt.Advance(5f);
        Vector3 before = _orbit.transform.position;
        _rt.Frames(1);
        Vector3 after = _orbit.transform.position;

        Assert.Equal(0.25f, _orbit.turn, 3);
        // Taking the camera's own height keeps the measurement horizontal: from Z -5 to 3 the
        // radius is 8.
        Vector3 centre = new Vector3(2f, before.Y, 3f);
        Assert.Equal(8f, Vector3.Distance(before, centre), 3);
        Assert.Equal(8f, Vector3.Distance(after, centre), 3);
        Assert.Equal(0.25f, MathUtil.Angle(before - centre, after - centre), 2);
    }

    [Fact]
    public void RestingFinger_FreezesTurnAndFieldOfView_LiftingResumesTheEasing()
    {
        _rt.Advance(0.5f);
        _camera.fieldOfView = 50f;
        _input.PointerDown(400f, 300f);
        _rt.Frames(1);
        float held = _orbit.turn;
        _rt.Frames(30);
        float stillHeld = _orbit.turn;
        float fovHeld = _camera.fieldOfView;
        _input.PointerUp(400f, 300f);
        _rt.Frames(1);
        float onLift = _orbit.turn;
        _rt.Frames(1);

        Assert.Equal(held, stillHeld);
        // The frame that sees the release still holds the turn; easing starts one frame later, so
        // the field of view below has gained only one step, (60 - 50) * Frame.
        Assert.Equal(held, onLift);
        Assert.Equal(50f, fovHeld);
        Assert.True(_orbit.turn > held);
        Assert.Equal(50f + 10f * Frame, _camera.fieldOfView, 3);
    }

    [Fact]
    public void Swipe_CountsAtMostTwoPixels_AndClampsAWideFieldOfView()
    {
        _input.PointerDown(400f, 300f);
        _rt.Frames(1);
        float start = _orbit.turn;
        _camera.fieldOfView = 75f;
        _input.PointerMove(450f, 300f);
        _rt.Frames(1);

        // The 50 pixel move is capped to 2, which gives a target of 10, and the turn closes the
        // gap at a rate of 3 per second.
        Assert.Equal(start + (10f - start) * 3f * Frame, _orbit.turn, 4);
        // During a swipe 75 is cut to 60 at once, whereas without a finger it eases down.
        Assert.Equal(60f, _camera.fieldOfView, 4);
    }

    [Fact]
    public void NoFinger_WideFieldOfView_EasesTowardsSixty()
    {
        _rt.Frames(1);
        _camera.fieldOfView = 75f;
        _rt.Frames(1);

        Assert.Equal(75f - 15f * Frame, _camera.fieldOfView, 3);
    }

    [Fact]
    public void LongSwipeOneWay_DrivesTheTurnTowardsTenDegreesPerFrame()
    {
        _input.PointerDown(100f, 300f);
        _rt.Frames(1);
        for (int i = 1; i <= 240; i++)
        {
            // Three pixels a frame stays above the cap of two, so the target remains 10
            // throughout.
            _input.PointerMove(100f + 3f * i, 300f);
            _rt.Frames(1);
        }

        Assert.Equal(10f, _orbit.turn, 1);
    }
}
