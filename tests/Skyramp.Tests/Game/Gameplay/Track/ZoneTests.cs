/*
 * Puts the real car into a level's zones and checks the time scale, cameras, cheering girl, music,
 * car mass and wrong-way sign as time passes. Each test has its own TrackWorld and calls Challenge
 * first, since Zone looks below the active level. Waits count real seconds, so slow motion does
 * not stretch them, and they usually stop just before and just after an expected change.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>Slow-motion, cheer and weight zones of the real level with the real car, in scaled and real time.</summary>
[Collection("Runtime")]
public sealed class ZoneTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    private GameObject Zone(string prefix) => TrackWorld.Child(_w.Level("Zones").transform, prefix);

    private GameObject Girl => _w.Car.GetComponent<lightController>().girl;

    [Fact]
    public void SlowMotionZone_ItsCameraAtAFifthOfTheSpeed_ForThreeAndAHalfRealSeconds()
    {
        _w.Challenge(0, 1);
        GameObject zone = Zone("SlowMotionZone");
        GameObject slowCam = zone.transform.Find("SloMoCam").gameObject;

        _w.DriveInto(zone);
        Assert.Equal(0.2f, Time.timeScale, 4);
        Assert.True(slowCam.activeSelf);
        Assert.False(_w.Gm.drivecamera.activeSelf);
        Assert.Same(slowCam.GetComponent<Camera>(), Camera.main);

        // DriveInto ran two frames, so this reaches about 3.43 s, short of 3.5. The 0.2 s that
        // follow pass it.
        _w.Seconds(3.4f);
        Assert.Equal(0.2f, Time.timeScale, 4);
        Assert.True(slowCam.activeSelf);
        _w.Seconds(0.2f);
        Assert.Equal(1f, Time.timeScale, 4);
        Assert.False(slowCam.activeSelf);
        Assert.True(_w.Gm.drivecamera.activeSelf);
    }

    [Fact]
    public void SlowMotionZone_TheCheeringGirlFollowsTwoOrThreeSecondsAfter_AndTheMusicHoldsForThree()
    {
        _w.Challenge(0, 1);
        _w.DriveInto(Zone("SlowMotionZone"));
        _w.Seconds(3.6f);
        Assert.False(Girl.activeSelf);

        Assert.True(_w.RunUntil(() => Girl.activeSelf, 3.1f), "the girl shows within three seconds");
        Assert.True(_w.Gm.GameplayMusic.mute);
        Assert.Single(_w.Car.GetComponent<lightController>()._sounds, s => s.activeSelf);
        // The pose is set as a world rotation and read back through the car's transform, so it matches to rounding only.
        Quaternion pose = Girl.transform.GetChild(0).rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. FindIndex
        // gives -1 when no pose matches, which the lower bound of 0 rejects.
        Assert.InRange(_w.Gm._rotation.FindIndex(r => MathF.Abs(Quaternion.Dot(r.localRotation, pose)) > 0.99999f), 0, 3);
        int cheer = Girl.transform.GetChild(0).gameObject.GetComponent<Animator>().GetInteger(girlController1.Parameter);
        Assert.InRange(cheer, 0, 4);

        // The girl is gone before the three seconds of muted music are over. The 0.3 s below take
        // the total to 3.1 s, when the sound must be back.
        _w.Seconds(2.8f);
        Assert.False(Girl.activeSelf);
        Assert.True(_w.Gm.GameplayMusic.mute);
        _w.Seconds(0.3f);
        Assert.False(_w.Gm.GameplayMusic.mute);
    }

    [Fact]
    public void SlowMotionZone_PausedAndResumedMeanwhile_EndsAtFullSpeedNotBackInSlowMotion()
    {
        _w.Challenge(0, 1);
        _w.DriveInto(Zone("SlowMotionZone"));
        UIManager.instance.Pause();
        _w.Seconds(1f);
        UIManager.instance.Resume();

        // Only about 2 real seconds have passed since the car entered, less than the 3.5 of an
        // undisturbed slow motion, so full speed here comes from the pause and resume.
        _w.Seconds(1f);

        Assert.Equal(1f, Time.timeScale, 4);
        Assert.True(_w.Gm.drivecamera.activeSelf);
    }

    [Fact]
    public void CheerZone_BringsOnlyTheGirl()
    {
        _w.Challenge(0, 1);
        GameObject zone = Zone("CheerZone");
        Assert.Equal("slomo", zone.tag);

        _w.DriveInto(zone);
        // The zone carries the tag slomo, yet time and the drive camera stay as they were.
        Assert.Equal(1f, Time.timeScale, 4);
        Assert.True(_w.Gm.drivecamera.activeSelf);
        _w.Seconds(1.9f);
        Assert.False(Girl.activeSelf);

        Assert.True(_w.RunUntil(() => Girl.activeSelf, 1.2f));
    }

    [Fact]
    public void WeightRing_TheCarLeavingItWeighs600Kilograms()
    {
        _w.Challenge(0, 1);
        float mass = _w.Car.body.mass;
        // Guards the test: a car that already weighed 600 would pass the last check without any
        // change.
        Assert.NotEqual(600f, mass);

        _w.DriveInto(Zone("WeightRing"));
        // Still the old mass inside the ring, because the change comes on leaving it.
        Assert.Equal(mass, _w.Car.body.mass);
        Assert.True(_w.Runtime.Logger.Contains(_w.Car.name));
        _w.DriveAway();

        Assert.Equal(600f, _w.Car.body.mass);
    }

    [Fact]
    public void WrongWayZone_SignWhileDrivingAwayFromTheOrigin_GoneWhenTurnedRoundOrOut()
    {
        _w.Challenge(0, 7);
        GameObject zone = Zone("WrongWayZone");
        GameObject sign = _w.Gm.wrongWayObj;
        Vector3 inside = zone.transform.position;

        _w.PlaceAt(inside, 0f);
        _w.Frames(2);
        Assert.False(sign.activeSelf);
        _w.PlaceAt(inside, 180f);
        _w.Frames(2);
        Assert.True(sign.activeSelf);
        _w.PlaceAt(inside, 0f);
        _w.Frames(2);
        Assert.False(sign.activeSelf);

        // Brings the sign back before the car leaves. Without this it would already be hidden, and
        // the last check would prove nothing about leaving the zone.
        _w.PlaceAt(inside, 180f);
        _w.Frames(2);
        _w.DriveAway();
        Assert.False(sign.activeSelf);
    }
}
