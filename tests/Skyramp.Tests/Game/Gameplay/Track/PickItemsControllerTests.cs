/*
 * Drives the car into pickups, checkpoints and glow zones and checks counters, labels, coins and
 * effects. TrackWorld loads free mode or a challenge level, finds the trigger and moves the car
 * into it or away. A pickup's trigger is a child of the pickup, so tests hold both: the tag sits
 * on the trigger, while hiding or destroying happens to the parent. Delayed effects are checked
 * just before and just after they are due.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Weapons;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>What the real car does when it drives into the real level's pickups, checkpoints and glow zones.</summary>
[Collection("Runtime")]
public sealed class PickItemsControllerTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Star_FreeMode_PaysTenCoinsAndVanishesAtOnce()
    {
        // A known balance makes the payment visible: 100 plus 10 gives 110, both in Prefs and on
        // the label.
        Prefs.SetInt(ProgressKeys.TotalCoins, 100);
        _w.Free();
        GameObject trigger = TrackWorld.PickupTrigger(_w.Gm.FreeModeObj.transform, "Star");
        GameObject star = trigger.transform.parent.gameObject;

        _w.DriveInto(trigger);

        Assert.Equal(110, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal("110", _w.Gm.totalCoins.text);
        Assert.Equal(1, _w.Gm.NoOfStars);
        Assert.Equal("1", _w.Gm.NoOfStarsText.text);
        Assert.False(star.activeSelf);
        // In free mode the star is only hidden; it still exists and its trigger keeps the Star
        // tag.
        Assert.False(star.isDestroyed);
        Assert.Equal("Star", trigger.tag);
        Assert.True(_w.Gm.starAnim1.activeSelf);
        Assert.False(_w.Gm.starAnim.activeSelf);
    }

    [Fact]
    public void Star_ChallengeMode_PaysNothingAndGoesAFifthOfASecondLater()
    {
        // The same starting balance must be unchanged afterwards, since challenge stars are
        // counted but pay no coins.
        Prefs.SetInt(ProgressKeys.TotalCoins, 100);
        _w.Challenge(0, 1);
        GameObject trigger = TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Star");
        GameObject star = trigger.transform.parent.gameObject;

        _w.DriveInto(trigger);

        Assert.Equal(100, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(1, _w.Gm.NoOfStars);
        Assert.True(star.activeSelf);
        // The star stays in place for a moment, so its tag is cleared at once; a second touch in
        // that time finds no star.
        Assert.Equal("Untagged", trigger.tag);
        Assert.True(_w.Gm.starAnim.activeSelf);
        // Checks at 0.1 s and 0.25 s enclose the removal at 0.2 s.
        _w.Seconds(0.1f);
        Assert.False(star.isDestroyed);
        _w.Seconds(0.15f);
        Assert.True(star.isDestroyed);
    }

    [Theory]
    [InlineData("Heart")]
    [InlineData("Weapon")]
    [InlineData("CheckPoint")]
    public void UsedPickupOrCheckpoint_SecondPass_DoesNothing(string kind)
    {
        _w.Challenge(0, 1);
        // Checkpoints sit under their own node of the level, so they are looked up by a different
        // route from the pickups.
        GameObject trigger = kind == "CheckPoint"
            ? TrackWorld.Child(_w.Level("Checkpoints").transform, "CheckPoint").transform.Find("Trigger").gameObject
            : TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, kind);

        _w.DriveInto(trigger);
        // The car has to leave first, or the second DriveInto would not be a fresh entry into the
        // trigger.
        _w.DriveAway();
        _w.DriveInto(trigger);

        Assert.Equal("Untagged", trigger.tag);
        switch (kind)
        {
            case "Heart":
                Assert.Equal(1, _w.Gm.NoOfHearts);
                Assert.Equal("1", _w.Gm.NoOfHeartsText.text);
                Assert.True(_w.Gm.HeartAnim.activeSelf);
                break;
            case "Weapon":
                // The pickup's log line serves as the counter here. The text must match the logged
                // one exactly, spelling and double space included.
                Assert.Equal(1, _w.Runtime.Logger.RecentLines().Count(l => l.Contains("Weapompickup  True")));
                break;
            default:
                Assert.Equal(1, _w.Gm.CheckPoints);
                Assert.True(_w.Gm.PositionSavedMsg.activeSelf);
                break;
        }
    }

    [Fact]
    public void GlowZone_GlowsWithItsSound_AndLeavingAnyTriggerTurnsTheGlowOffHalfASecondLater()
    {
        _w.Challenge(0, 2);
        GlowEffect glow = _w.Gm.drivecamera.GetComponent<GlowEffect>();
        GameObject zone = TrackWorld.Child(_w.Level("Zones").transform, "GlowZone");

        _w.DriveInto(zone);
        Assert.True(glow.enabled);
        Assert.True(_w.Gm.bloomSound.isPlaying);
        _w.DriveAway();
        // The glow must last through 0.4 s and be gone by 0.55 s, which encloses the half-second
        // delay.
        _w.Seconds(0.4f);
        Assert.True(glow.enabled);
        _w.Seconds(0.15f);
        Assert.False(glow.enabled);

        // Not only a glow zone: leaving a checkpoint puts out a glow that is on.
        glow.enabled = true;
        // A checkpoint does not start a glow itself, so the glow was switched on by hand to show
        // that leaving this trigger ends it too.
        _w.DriveInto(TrackWorld.Child(_w.Level("Checkpoints").transform, "CheckPoint").transform.Find("Trigger").gameObject);
        _w.DriveAway();
        _w.Seconds(0.4f);
        Assert.True(glow.enabled);
        _w.Seconds(0.15f);
        Assert.False(glow.enabled);
    }

    [Fact]
    public void WeaponPickup_SwitchesOnTheRoofGunAndTheFireButton_AndGoesAFifthOfASecondLater()
    {
        _w.Challenge(0, 1);
        GameObject trigger = TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Weapon");
        GameObject crate = trigger.transform.parent.gameObject;
        // The gun starts inactive, so the search has to include inactive children.
        MountedGun gun = _w.Car.GetComponentInChildren<MountedGun>(true);
        Assert.False(gun.gameObject.activeSelf);

        _w.DriveInto(trigger);

        Assert.True(gun.gameObject.activeInHierarchy);
        Assert.True(_w.Gm.WeaponsControls.activeInHierarchy);
        Assert.True(_w.Gm.weaponController.startTimer);
        Assert.True(_w.Gm.gunPickup.isPlaying);
        Assert.True(_w.Runtime.Logger.Contains("Weapompickup  True"));
        // The crate outlives the touch by 0.2 s, so 0.25 s is enough to see it destroyed.
        _w.Seconds(0.25f);
        Assert.True(crate.isDestroyed);
    }

    [Fact]
    public void EachPickup_CountsOnce_ThoughTheCarHasTwoBoxes()
    {
        _w.Challenge(0, 1);
        GameObject trigger = TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, "Heart");
        // Without a second box on the car, a count of one would prove nothing.
        Assert.NotNull(_w.Car.handling.CabinCollider);

        // Body and cabin both inside the heart.
        _w.PlaceAt(trigger.transform.position + new Vector3(0f, 0.6f, 0f));
        // The second frame gives a repeated count the chance to show up.
        _w.Frames(2);

        Assert.Equal(1, _w.Gm.NoOfHearts);
    }

    [Theory]
    [InlineData("Star")]
    [InlineData("Heart")]
    [InlineData("Weapon")]
    public void Pickup_WhileItsLookMoves_KeepsItsTriggerStill(string kind)
    {
        _w.Challenge(0, 1);
        GameObject trigger = TrackWorld.PickupTrigger(_w.Gm.activeLevel.transform, kind);
        Transform look = trigger.transform.parent.Find("Look");
        // Both poses are taken before time passes, to be compared with the poses 0.3 s later.
        Matrix4x4 triggerPose = trigger.transform.localToWorld;
        Matrix4x4 lookPose = look.localToWorld;
        Vector3 triggerCentre = trigger.GetComponent<SphereCollider>().bounds.center;

        _w.Seconds(0.3f);

        // The look must really have moved, or the trigger keeping still would show nothing.
        Assert.NotEqual(lookPose, look.localToWorld);
        // The comparison is exact, so even a slight bob or turn passed on to the trigger would
        // fail.
        Assert.Equal(triggerPose, trigger.transform.localToWorld);
        Assert.Equal(triggerCentre, trigger.GetComponent<SphereCollider>().bounds.center);
        Assert.NotNull(look.gameObject.GetComponent<MeshRenderer>());
    }
}
