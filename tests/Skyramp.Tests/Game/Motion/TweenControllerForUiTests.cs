/*
 * Checks the tween requests that _tweenControllerForUi sends when its object is activated, and the
 * movement and sound that follow. Controller prepares an inactive object, the test fills in the
 * target fields, and SetActive(true) triggers the request, which MotionWorld records with a copy
 * of its table. Assertions then compare keys and values in that table, or the transform after time
 * has been advanced.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Tween;

namespace Skyramp.Tests.Game.Motion;

[Collection("Runtime")]
public sealed class TweenControllerForUiTests : IDisposable
{
    private readonly MotionWorld _world = new MotionWorld();

    public void Dispose() => _world.Dispose();

    /// <summary>An inactive object with a sound and the controller; activating it sends the request.</summary>
    private static _tweenControllerForUi Controller(type kind, transformType given, looptype loop = looptype.none)
    {
        GameObject obj = MotionWorld.WithSound("Panel");
        obj.SetActive(false);
        var c = obj.AddComponent<_tweenControllerForUi>();
        c._type = kind;
        c._transformType = given;
        c._looptype = loop;
        // With one second as the default, elapsed seconds equal passes in the looping tests.
        c.speed_time = 1f;
        return c;
    }

    [Fact]
    public void MoveTo_Vector_SendsTheWholeTable_AndPlaysTheSoundAtThreeQuartersOfItsTime()
    {
        _tweenControllerForUi c = Controller(type.MoveTo, transformType.vector3);
        c._vec3 = new Vector3(0f, 120f, 0f);
        c.speed_time = 0.5f;
        c.delay = 0.2f;
        c.islocal = true;
        c.ignoretimescale = true;
        c._easetype = Easetype.easeinoutback;
        AudioSource sound = c.GetComponent<AudioSource>();

        c.gameObject.SetActive(true);
        var (target, kind, table) = Assert.Single(_world.requests);
        // The sound is due at 0.75 * 0.5 = 0.375 seconds after activation, with the 0.2 delay not
        // added, so it is silent at 0.35 and has played by 0.40.
        _world.rt.Advance(0.35f);
        int playsBefore = sound.playGeneration;
        _world.rt.Advance(0.05f);

        Assert.Same(c.gameObject, target);
        Assert.Equal(TweenKind.MoveTo, kind);
        Assert.Equal(new Vector3(0f, 120f, 0f), table["position"].vector3);
        Assert.Equal(0.5f, table["time"].number);
        Assert.Equal(0.2f, table["delay"].number);
        Assert.True(table["islocal"].flag);
        Assert.True(table["ignoretimescale"].flag);
        // Enum settings travel in the table as numbers and are cast back for comparison.
        Assert.Equal(EaseType.EaseInOutBack, (EaseType)(int)table["easetype"].number);
        Assert.Equal(LoopType.None, (LoopType)(int)table["looptype"].number);
        Assert.Equal(0, playsBefore);
        Assert.Equal(1, sound.playGeneration);
    }

    [Fact]
    public void ScaleTo_Reference_ReadsItsScaleAtActivation_LaterChangesDoNotFollow()
    {
        var reference = new GameObject("Reference");
        reference.transform.localScale = new Vector3(2f, 3f, 4f);
        _tweenControllerForUi c = Controller(type.ScaleTo, transformType.obj);
        c._pos = reference.transform;

        c.gameObject.SetActive(true);
        // Changed after activation, so ending at the old scale shows that the value was copied
        // when the request was sent.
        reference.transform.localScale = Vector3.One * 9f;
        _world.rt.Advance(1.2f);

        Assert.Equal(new Vector3(2f, 3f, 4f), c.transform.localScale);
        Assert.Equal(0, c.GetComponent<AudioSource>().playGeneration);
    }

    /// <summary>
    /// A value of 0.25 is a quarter turn, 90 degrees a pass. Halfway through the second pass
    /// looping and swinging both read 45; at 1.75 seconds looping has reached 67.5 while swinging
    /// is back at 22.5, which tells them apart.
    /// </summary>
    [Theory]
    [InlineData(looptype.loop, LoopType.Loop, 1.5f, 45f)]
    [InlineData(looptype.pingpong, LoopType.PingPong, 1.5f, 45f)]
    [InlineData(looptype.pingpong, LoopType.PingPong, 1.75f, 22.5f)]
    [InlineData(looptype.loop, LoopType.Loop, 1.75f, 67.5f)]
    public void RotateBy_OneAxis_TurnsAQuarterAPass_LoopingOrSwinging(looptype loop, LoopType sent, float seconds, float expectedZ)
    {
        _tweenControllerForUi c = Controller(type.RotateBy, transformType.val, loop);
        c._xyz = "z";
        c._val = 0.25f;

        c.gameObject.SetActive(true);
        _world.rt.Advance(seconds);

        var request = Assert.Single(_world.requests);
        Assert.Equal(TweenKind.RotateBy, request.kind);
        Assert.Equal(0.25f, request.table["z"].number);
        Assert.Equal(sent, (LoopType)(int)request.table["looptype"].number);
        Assert.Equal(expectedZ, c.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void EachActivation_SendsANewRequest()
    {
        _tweenControllerForUi c = Controller(type.RotateTo, transformType.val);
        c._xyz = "y";
        c._val = 90f;

        for (int i = 0; i < 3; i++)
        {
            c.gameObject.SetActive(true);
            _world.rt.Frames(2);
            // Switched off after two frames, long before the one-second tween ends, so each new
            // activation has to send again even though the last tween was cut short.
            c.gameObject.SetActive(false);
        }

        Assert.Equal(3, _world.requests.Count);
    }

    /// <summary>
    /// The reference is left unset, and the axis is either null or empty; each of these counts as
    /// having no target.
    /// </summary>
    [Theory]
    [InlineData(transformType.obj, null)]
    [InlineData(transformType.val, null)]
    [InlineData(transformType.val, "")]
    public void MissingTarget_SendsNothing_AndSchedulesNoSound(transformType given, string axis)
    {
        _tweenControllerForUi c = Controller(type.MoveTo, given);
        c._xyz = axis;

        c.gameObject.SetActive(true);
        // Runs well past 0.75 seconds, when a sound would have played had one been scheduled.
        _world.rt.Advance(1.5f);

        Assert.Empty(_world.requests);
        Assert.Equal(0, c.GetComponent<AudioSource>().playGeneration);
        Assert.Single(_world.errors);
    }

    /// <summary>
    /// RotateTo takes degrees under "rotation", while RotateBy takes fractions of a full turn under
    /// "amount". A reference of 30 degrees is therefore sent as 30 / 360, but a typed vector is
    /// already in turns and goes out unchanged.
    /// </summary>
    [Theory]
    [InlineData(type.RotateTo, transformType.obj, "rotation", 30f, 45f, 60f)]
    [InlineData(type.RotateBy, transformType.obj, "amount", 30f / 360f, 45f / 360f, 60f / 360f)]
    [InlineData(type.RotateBy, transformType.vector3, "amount", 0.5f, 0.25f, 1f)]
    public void Rotations_ByVectorOrReference_SendAKeyTheirKindReads(type kind, transformType given, string key, float x, float y, float z)
    {
        var reference = new GameObject("Reference");
        reference.transform.eulerAngles = new Vector3(30f, 45f, 60f);
        _tweenControllerForUi c = Controller(kind, given);
        c._pos = reference.transform;
        // Filled alongside the reference with different numbers, so reading the wrong source would
        // fail the comparison.
        c._vec3 = new Vector3(0.5f, 0.25f, 1f);

        c.gameObject.SetActive(true);

        var request = Assert.Single(_world.requests);
        Vector3 sent = request.table[key].vector3;
        Assert.Equal(x, sent.X, 3);
        Assert.Equal(y, sent.Y, 3);
        Assert.Equal(z, sent.Z, 3);
    }

    [Fact]
    public void RotateTo_Reference_EndsAtTheReferencesWorldRotation()
    {
        var reference = new GameObject("Reference");
        reference.transform.eulerAngles = new Vector3(0f, 120f, 0f);
        _tweenControllerForUi c = Controller(type.RotateTo, transformType.obj);
        c._pos = reference.transform;

        c.gameObject.SetActive(true);
        _world.rt.Advance(1.2f);

        Assert.Equal(120f, c.transform.eulerAngles.Y, 1);
    }
}
