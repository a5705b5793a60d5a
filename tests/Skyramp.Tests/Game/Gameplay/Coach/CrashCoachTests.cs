/*
 * Covers the hint shown after a crash that followed too slow a take-off. JumpWatch is fed
 * position, direction, grounded state, speed and time step by step, and records a take-off when
 * the car leaves a listed jump. CrashCoach.LineFor turns that record and the needed speed into a
 * line, or null. The last test joins the two: activating the coach's object shows the banner and
 * marks the jump.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Track;

namespace Skyramp.Tests.Game.Gameplay.Coach;

[Collection("Runtime")]
public sealed class CrashCoachTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The cases sit around the limits. A crash exactly 5 s after take-off still gets the line and
    /// one at 5.5 s does not, being half a km/h short is let pass, and a needed speed of 0 gives no
    /// line. Speeds are rounded for display, so 93.6 reads as 94.
    /// </summary>
    [Theory]
    [InlineData(82f, 95f, 2.0, "Take-off 82 km/h \u2014 this jump needs 95 km/h")]
    [InlineData(93.6f, 95f, 5.0, "Take-off 94 km/h \u2014 this jump needs 95 km/h")]
    [InlineData(94.5f, 95f, 2.0, null)]
    [InlineData(110f, 95f, 2.0, null)]
    [InlineData(60f, 95f, 5.5, null)]
    [InlineData(60f, 0f, 2.0, null)]
    public void LineFor_SlowTakeOffShortlyBeforeTheCrash_SaysBothSpeeds(float takeOff, float need, double secondsLater, string expected)
    {
        var off = new TakeOff { jump = 0, speed = takeOff, at = 100.0 };

        Assert.Equal(expected, CrashCoach.LineFor(off, need, 100.0 + secondsLater));
    }

    [Fact]
    public void Watch_LeavingTheLipAlongTheRamp_IsATakeOffAtTheLastGroundedSpeed_ElsewhereNot()
    {
        // The jump refers to its piece by name, so "Big Ramp" must match in both lists. The road
        // piece has no jump entry, which makes it the place where leaving the ground must not
        // count.
        var level = new LevelData
        {
            Pieces = new List<TrackPiece>
            {
                new TrackPiece { Kind = TrackPieceKind.Road, Position = Vector3.Zero },
                new TrackPiece { Kind = TrackPieceKind.Ramp, Name = "Big Ramp", Position = new Vector3(0f, 0f, 50f), Size = new Vector3(10f, 0f, 12f), Height = 2.5f },
            },
            Jumps = new List<LevelJump> { new LevelJump { Piece = "Big Ramp", Speed = 95f } },
        };
        JumpWatch watch = new GameObject("Watch").AddComponent<JumpWatch>();
        watch.Watch(level, null);
        var ahead = new Vector3(0f, 2f, 20f);

        // Airborne over a bump on the road: no jump there.
        watch.Step(new Vector3(0f, 0.5f, 20f), ahead, true, 70f, 1.0);
        watch.Step(new Vector3(0f, 0.8f, 21f), ahead, false, 71f, 1.1);
        Assert.False(watch.hasTakenOff);
        // Backwards off the lip: not a take-off from this ramp.
        watch.Step(new Vector3(0f, 2.5f, 61f), -ahead, true, 60f, 2.0);
        watch.Step(new Vector3(0f, 2.6f, 60f), -ahead, false, 60f, 2.1);
        Assert.False(watch.hasTakenOff);
        // Up the ramp and off its lip.
        watch.Step(new Vector3(0f, 2.3f, 60.5f), ahead, true, 81.6f, 3.0);
        // The speed changes between the two steps to show which is kept: the record takes 81.6
        // from the last grounded step, but the time 3.01 from the first airborne one.
        watch.Step(new Vector3(0f, 2.7f, 62.5f), ahead, false, 82f, 3.01);

        Assert.True(watch.hasTakenOff);
        Assert.Equal(1, watch.jumpCount);
        Assert.Equal((0, 81.6f, 3.01), (watch.lastTakeOff.jump, watch.lastTakeOff.speed, watch.lastTakeOff.at));
        Assert.Equal(95f, watch.NeedOf(0));
        // The crash at 5.0 is 1.99 s after the take-off, inside the window, and 81.6 is shown as
        // 82.
        Assert.Equal("Take-off 82 km/h \u2014 this jump needs 95 km/h", CrashCoach.LineFor(watch.lastTakeOff, watch.NeedOf(0), 5.0));
    }

    [Fact]
    public void CrashMessage_ShowsTheLineOnlyAfterASlowTakeOff_AndMarksThatJump()
    {
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Challenge);
        var level = new LevelData
        {
            Pieces = new List<TrackPiece> { new TrackPiece { Kind = TrackPieceKind.Kicker, Name = "Kick", Position = Vector3.Zero } },
            Jumps = new List<LevelJump> { new LevelJump { Piece = "Kick", Speed = 60f } },
        };
        CrashCoach coach = null;
        _rt.LoadScene("Crash", _ =>
        {
            coach = new GameObject("Crashed").AddComponent<CrashCoach>();
            coach.watch = new GameObject("Watch").AddComponent<JumpWatch>();
            coach.line = new GameObject("coachLine").AddComponent<Text>();
            coach.banner = coach.line.gameObject;
            // The object starts inactive so that each later activation acts as the crash message
            // appearing.
            coach.gameObject.SetActive(false);
        });
        coach.watch.Watch(level, null);

        // A crash with no jump before it.
        coach.gameObject.SetActive(true);
        _rt.Frames(1);
        Assert.False(coach.banner.activeSelf);
        coach.gameObject.SetActive(false);

        // Off the kicker at 45 km/h, then the crash message a second later.
        double now = _rt.Runtime.Clock.ScaledTime;
        coach.watch.Step(new Vector3(0f, 1.2f, 3.5f), new Vector3(0f, 1f, 12f), true, 45f, now);
        coach.watch.Step(new Vector3(0f, 1.6f, 4.5f), new Vector3(0f, 1f, 12f), false, 45f, now);
        _rt.Advance(1f);
        coach.gameObject.SetActive(true);
        _rt.Frames(1);

        Assert.True(coach.banner.activeSelf);
        Assert.Equal("Take-off 45 km/h \u2014 this jump needs 60 km/h", coach.line.text);
        // The mark is kept in two places, in the watch for this run and in Prefs under the jump's
        // key.
        Assert.True(coach.watch.IsMarked(0));
        Assert.Equal(1, Prefs.GetInt(JumpMarks.Key(0, 0)));
    }
}
