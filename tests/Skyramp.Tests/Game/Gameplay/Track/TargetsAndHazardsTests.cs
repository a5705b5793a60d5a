/*
 * Places the real car in front of a parked target or inside a moving hazard, runs frames and reads
 * the result from the target, the player's health and the log. xUnit builds a new instance of the
 * class for each test, so each one gets a fresh TrackWorld and must call Challenge before it
 * touches the level or the car.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Explosion;
using Skyramp.Kits.Weapons;

namespace Skyramp.Tests.Game.Gameplay.Track;

/// <summary>The level's parked targets under the roof gun, and its hazards taking health, with the real car.</summary>
[Collection("Runtime")]
public sealed class TargetsAndHazardsTests : IDisposable
{
    private readonly TrackWorld _w = new TrackWorld();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void RoofGun_ShootsAParkedTargetToPieces()
    {
        _w.Challenge(0, 1);
        GameObject car = TrackWorld.Child(_w.Level("Targets").transform, "Target");
        WeaponTarget target = car.GetComponent<WeaponTarget>();
        Vector3 at = car.transform.position;
        _w.PlaceAt(at + new Vector3(0f, 0.6f, -30f));
        // Aiming at the target's X and Z but at the car's own height keeps the car level instead
        // of pitching it.
        _w.Car.transform.LookAt(new Vector3(at.X, _w.Car.transform.position.Y, at.Z));
        _w.Gm.WeaponPickUp(true);
        _w.Frames(2);
        // The scripted pointer works in screen coordinates, so the press goes to the centre of the
        // fire button as laid out.
        Vector2 button = _w.Gm.WeaponsControls.GetComponent<RectTransform>().screenRect.center;
        var script = new ScriptedInput(_w.Runtime.Input);

        script.PointerDown(button.X, button.Y);
        Assert.True(_w.RunUntil(() => target.isDown, 3f), $"{target.hits} hits, {target.health} health left");
        script.PointerUp();

        Assert.False(car.activeSelf);
        Assert.True(_w.Runtime.Logger.Contains("MeshExploder: " + car.name + " broke into"));
        ExplosionDebris debris = GameObject.FindFirst<ExplosionDebris>();
        Assert.Equal("Debris: " + car.name, debris.name);
        Assert.True(debris.pieceCount >= 8);
        Assert.Equal(3, target.hits);
    }

    [Fact]
    public void SwingingBlock_HitTakesTheLevelsDamage_AtMostOnceASecond()
    {
        _w.Challenge(0, 1);
        Hazard hazard = _w.Level("Track/Swing").GetComponentInChildren<Hazard>();
        Assert.Equal(35f, hazard.damage);
        float full = _w.Gm.playerHealth;
        BoxCollider hull = hazard.gameObject.GetComponent<BoxCollider>();
        void HitBlock()
        {
            // The block moves, so its centre is converted to world space anew at each hit.
            _w.PlaceAt(hull.transform.TransformPoint(hull.center));
            _w.Frames(2);
        }

        HitBlock();
        Assert.Equal(full - 35f, _w.Gm.playerHealth, 3);
        Assert.Equal(full - 35f, _w.Gm.HealthSlider.value, 3);
        _w.DriveAway();
        // Only a few frames have passed since the first hit, well under a second, so this contact
        // must cost no health.
        HitBlock();
        Assert.Equal(full - 35f, _w.Gm.playerHealth, 3);

        _w.DriveAway();
        // Waiting 1.1 s passes the one-second limit, so the next contact counts: 2 x 35 = 70 lost
        // in total.
        _w.Seconds(1.1f);
        HitBlock();
        Assert.Equal(full - 70f, _w.Gm.playerHealth, 3);
        Assert.Equal(2, hazard.hits);
        Assert.True(_w.Runtime.Logger.Contains("Hazard: Hazard Hull hit the car for 35"));
    }

    [Fact]
    public void Hazards_OnlyTheMovingBlockOfASwingHurts()
    {
        _w.Challenge(0, 1);
        Hazard[] hulls = _w.Level("Track/Swing").GetComponentsInChildren<Hazard>(true).ToArray();

        // The search included inactive objects, so a disabled hazard on a fixed part of the swing
        // would fail here too.
        Hazard hull = Assert.Single(hulls);
        Assert.NotNull(hull.transform.parent.gameObject.GetComponent<Skyramp.Kits.Track.MovingObstacle>());
    }
}
