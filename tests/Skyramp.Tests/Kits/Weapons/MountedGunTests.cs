/*
 * Checks a mounted gun's trigger, rate of fire, aim assist and hits, and how a target reacts when
 * its health runs out. Build sets up a range and fills _gun and _target, and it has to run before
 * a test uses them. Tests then hold the trigger or fire once, advance game time so that
 * projectiles can fly, and read the counters on the gun and the target. _usedUp counts the
 * target's callbacks.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Weapons;

namespace Skyramp.Tests.Kits.Weapons;

[Collection("Runtime")]
public sealed class MountedGunTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private MountedGun _gun;
    private WeaponTarget _target;
    private int _usedUp;

    public void Dispose() => _rt.Dispose();

    /// <summary>Ground, a gun on a post at the origin facing +Z, and a crate target <paramref name="distance"/> metres ahead, <paramref name="side"/> metres to the right.</summary>
    private void Build(float distance = 40f, float side = 0f, float health = 60f, bool bindCallback = true)
    {
        _rt.LoadScene("Range", _ =>
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            ground.transform.position = new Vector3(0f, -0.5f, 0f);

            // The post is level with the centre of the crate, so with no side offset a straight
            // shot hits even without aim assist.
            var post = new GameObject("Post");
            post.transform.position = new Vector3(0f, 1f, 0f);
            _gun = WeaponBuilder.BuildGun(post.transform, Color.red);
            _gun.aimAssistAngle = 10f;

            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(side, 1f, distance);
            crate.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            crate.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 2f, 2f), Color.white).Build("Crate");
            _target = crate.AddComponent<WeaponTarget>();
            _target.maxHealth = health;
            _target.aimPoint = Vector3.Zero;
            // Without the callback the target falls back on its own reaction, which one test
            // relies on.
            if (bindCallback)
            {
                _target.healthUsedUp = () => _usedUp++;
            }
        });
        _rt.Frames(1);
    }

    [Fact]
    public void HeldTrigger_ShotsHitTheTarget_AndTheHitThatEndsItsHealthCallsBackOnce()
    {
        Build(health: 60f);
        _gun.HoldTrigger(true);
        _rt.Advance(2f);
        _gun.HoldTrigger(false);

        Assert.True(_gun.shotsFired > 10, $"{_gun.shotsFired} shots in two seconds");
        Assert.True(_target.isDown);
        // The gun goes on firing, but hits on a target that is down must not count. Three hits use
        // up 60 health, which fits 20 a hit.
        Assert.Equal(3, _target.hits);
        Assert.Equal(0f, _target.health, 3);
        Assert.Equal(1, _usedUp);
        Assert.True(_rt.Runtime.Logger.Contains("WeaponTarget: Crate destroyed"));
    }

    [Fact]
    public void Trigger_FiresOnceAtThePress_ThenEveryIntervalOfGameTime()
    {
        Build(distance: 150f);
        _gun.HoldTrigger(true);
        // No time has passed yet, so the first shot has to leave inside HoldTrigger itself.
        Assert.Equal(1, _gun.shotsFired);
        _rt.Advance(1f);
        // The first shot plus one for each full interval: an interval of 0.1 gives 11, and 10 to
        // 12 pass, since a shot may fall just across a step.
        int expected = 1 + (int)(1f / _gun.fireInterval);
        Assert.InRange(_gun.shotsFired, expected - 1, expected + 1);

        _gun.HoldTrigger(false);
        int atRelease = _gun.shotsFired;
        _rt.Advance(0.5f);
        Assert.Equal(atRelease, _gun.shotsFired);
    }

    [Fact]
    public void Paused_HeldTriggerFiresNothing()
    {
        Build();
        // Set before the press, so even the shot that normally comes at once has to be held back.
        Time.timeScale = 0f;
        _gun.HoldTrigger(true);
        _rt.Advance(1f);
        Assert.Equal(0, _gun.shotsFired);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(16f, false)]
    public void AimAssist_TurnsShotsTowardsATargetInsideItsCone(float side, bool hits)
    {
        Build(distance: 40f, side: side);
        _gun.HoldTrigger(true);
        _rt.Advance(0.5f);
        _gun.HoldTrigger(false);
        Assert.Equal(hits, _target.hits > 0);
    }

    [Fact]
    public void FastShot_DoesNotPassThroughAThinWallBetweenTwoSteps()
    {
        Build(distance: 60f);
        // This second scene replaces the gun and target that Build made, so the fields now refer
        // to the new pair.
        _rt.LoadScene("Wall", _ =>
        {
            var post = new GameObject("Post");
            post.transform.position = new Vector3(0f, 1f, 0f);
            _gun = WeaponBuilder.BuildGun(post.transform, Color.red);
            // At 400 m/s the 0.05 m wall is crossed in about 0.1 ms, so checking positions step by
            // step would miss it.
            _gun.projectileSpeed = 400f;
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, 30f);
            wall.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.05f);
            _target = wall.AddComponent<WeaponTarget>();
            // Plenty of health, so the wall outlasts the hit.
            _target.maxHealth = 1000f;
        });
        _rt.Frames(1);
        _gun.Fire();
        _rt.Advance(0.5f);
        Assert.Equal(1, _target.hits);
        Assert.Same(_target, _gun.pool[0].lastTarget);
    }

    [Fact]
    public void TargetWithoutCallback_DisappearsWhenItsHealthIsUsedUp()
    {
        Build(health: 20f, bindCallback: false);
        _gun.Fire();
        _rt.Advance(0.5f);
        Assert.True(_target.isDown);
        Assert.False(_target.gameObject.activeSelf);
        Assert.Equal(0, WeaponTarget.liveCount);
    }

    [Fact]
    public void FireButton_HoldsTheCurrentGunsTrigger_AndHidingItLetsGo()
    {
        Build(distance: 150f);
        WeaponFireButton button = null;
        Canvas canvas = Ui.CreateCanvas("Hud");
        // The button is not handed a gun, so it has to find the current one by itself.
        button = WeaponBuilder.BuildFireButton(canvas.transform, Ui.BottomRight, new Vector2(-100f, 100f));
        _rt.Frames(1);

        button.Press();
        Assert.True(_gun.triggerHeld);
        _rt.Advance(0.3f);
        // Nothing releases the button first, so hiding it must let go of the trigger at once.
        button.gameObject.SetActive(false);
        Assert.False(_gun.triggerHeld);
        int shots = _gun.shotsFired;
        _rt.Advance(0.3f);
        Assert.Equal(shots, _gun.shotsFired);
        // Shows that the gun really was firing before, or the unchanged count above would prove
        // nothing.
        Assert.True(shots >= 2);
    }
}
