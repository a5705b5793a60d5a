/*
 * Puts the starting car under an Autopilot on flat ground and judges the run from outside, by
 * position, speed and the pilot's own counters. Place turns a list of points and speeds in km/h
 * into waypoint objects and hands back the car and its pilot, already running. The tests then
 * advance the fixture's simulated time and look at the car between steps. DistanceToLine measures
 * straying against the same list the waypoints came from, and Overlaps tests the car against a
 * moving block.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Racing;

/// <summary>The computer driver on flat ground with the starting car: following a line, keeping to its speeds, timing a moving block, getting unstuck.</summary>
[Collection("Runtime")]
public sealed class AutopilotTests
{
    private const float Kmh = 3.6f;

    [Fact]
    public void Follow_LineWithARightAngleBend_StaysOnItAndReachesItsEnd()
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)> { (new Vector3(0f, 0f, 0f), 60f), (new Vector3(0f, 0f, 80f), 110f) };
        // Quarter circle of radius 30 about (30, 0, 80) in steps of 15°, ending at (30, 0, 110).
        // Counting starts at 1 because i = 0 would repeat (0, 0, 80), and a segment of zero length
        // makes DistanceToLine divide by zero.
        for (int i = 1; i <= 6; i++)
        {
            float a = MathF.PI * 0.5f * i / 6f;
            line.Add((new Vector3(30f - 30f * MathF.Cos(a), 0f, 80f + 30f * MathF.Sin(a)), 110f));
        }
        line.Add((new Vector3(160f, 0f, 110f), 110f));
        (VehicleController car, Autopilot pilot) = Place(d, line);

        float worst = 0f;
        // At most 3000 steps of 0.01 s, or 30 s of driving; a car that needs longer fails on
        // pilot.finished below.
        for (int step = 0; step < 3000 && !pilot.finished; step++)
        {
            d.Seconds(0.01f);
            worst = MathF.Max(worst, DistanceToLine(car.transform.position, line));
        }

        Assert.True(pilot.finished, $"reached {car.transform.position} of the line's end (160, 0, 110)");
        Assert.True(worst < 3f, $"strayed {worst:0.0} m from the line");
        Assert.Equal(0, pilot.resets);
    }

    [Fact]
    public void Plan_SlowWaypointAhead_ArrivesAtItsSpeed()
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)>
        {
            (new Vector3(0f, 0f, 0f), 60f), (new Vector3(0f, 0f, 260f), 120f), (new Vector3(0f, 0f, 320f), 40f), (new Vector3(0f, 0f, 400f), 40f),
        };
        (VehicleController car, Autopilot pilot) = Place(d, line);

        float fastest = 0f;
        // Stops at the slow waypoint itself, so the speed read afterwards is the arrival speed.
        // The limit of 60 s of scaled time ends a run that does not get there.
        while (car.transform.position.Z < 320f && d.Runtime.Clock.ScaledTime < 60)
        {
            d.Seconds(0.01f);
            fastest = MathF.Max(fastest, car.forwardSpeed);
        }

        // Without this check a car that crept along at 40 km/h the whole way would pass the next
        // one.
        Assert.True(fastest > 90f, $"got up to {fastest:0} km/h on the way");
        Assert.InRange(car.forwardSpeed, 30f, 48f);
    }

    [Fact]
    public void Plan_TightBendAskedForAtFullSpeed_SlowsToWhatTheBendAllows()
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)> { (new Vector3(0f, 0f, 0f), 150f), (new Vector3(0f, 0f, 120f), 150f) };
        // Left-hand quarter circle of radius 20 about (-20, 0, 120). Its waypoints ask for 150
        // km/h, so the slowing has to come from the shape of the bend and not from the speeds
        // given.
        for (int i = 1; i <= 6; i++)
        {
            float a = MathF.PI * 0.5f * i / 6f;
            line.Add((new Vector3(-20f + 20f * MathF.Cos(a), 0f, 120f + 20f * MathF.Sin(a)), 150f));
        }
        line.Add((new Vector3(-120f, 0f, 140f), 150f));
        (VehicleController car, Autopilot pilot) = Place(d, line);

        float worst = 0f;
        float inBend = 0f;
        for (int step = 0; step < 3000 && !pilot.finished; step++)
        {
            d.Seconds(0.01f);
            Vector3 p = car.transform.position;
            worst = MathF.Max(worst, DistanceToLine(p, line));
            // Takes speeds from 2 m past the entry at z = 120 to 2 m short of the exit at x = -20,
            // which leaves out the braking before the bend and the acceleration after it.
            if (p.Z > 122f && p.X > -18f)
            {
                inBend = MathF.Max(inBend, car.forwardSpeed);
            }
        }

        // Cornering at speed v on radius r takes an acceleration of v² / r, so the limit is √(grip
        // · r). A grip of 9, for example, would give √180 ≈ 13.4 m/s, or about 48 km/h.
        float allowed = MathF.Sqrt(pilot.cornerGrip * 20f) * Kmh;
        Assert.True(pilot.finished);
        Assert.True(inBend < allowed + 8f, $"{inBend:0} km/h in a bend that allows {allowed:0}");
        Assert.True(worst < 3.5f, $"strayed {worst:0.0} m from the line");
    }

    /// <summary>Start phases of the block at which a driver that does not time it runs into it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    public void Obstacles_SlidingBlockAcrossTheLine_IsPassedWithoutTouchingIt(float phase)
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)> { (new Vector3(0f, 0f, 0f), 90f), (new Vector3(0f, 0f, 240f), 90f) };
        MovingObstacle block = null;
        (VehicleController car, Autopilot pilot) = Place(d, line, () =>
        {
            GameObject piece = new TrackBuilder().Build(new TrackPiece { Kind = TrackPieceKind.SlidingBlock, Position = new Vector3(0f, 0f, 150f), Travel = 4f, Period = 3f });
            block = piece.GetComponentInChildren<MovingObstacle>(true);
            block.phase = phase;
        });
        pilot.WatchObstacles(block.transform.parent);
        // Makes sure the pilot knows of the block; otherwise a run without a touch would say
        // nothing about its timing.
        Assert.Equal(1, pilot.obstacleCount);

        bool touched = false;
        BoxCollider box = block.GetComponent<BoxCollider>();
        for (int step = 0; step < 3000 && !pilot.finished; step++)
        {
            d.Seconds(0.01f);
            touched |= Overlaps(car.transform.position, block.transform.position, box.size);
        }

        Assert.True(pilot.finished);
        Assert.False(touched, "the car ran into the block");
    }

    [Fact]
    public void Recover_WallAcrossTheLine_BacksOffAndTriesAgain()
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)> { (new Vector3(0f, 0f, 0f), 40f), (new Vector3(0f, 0f, 100f), 40f) };
        (VehicleController car, Autopilot pilot) = Place(d, line, () =>
        {
            var wall = new GameObject("Wall");
            // A box 3 m high centred at 1.5 m stands on the ground. Its near face is at z = 29.5,
            // so a car whose centre is past 29 has gone into it.
            wall.transform.position = new Vector3(0f, 1.5f, 30f);
            wall.AddComponent<BoxCollider>().size = new Vector3(12f, 3f, 1f);
        });

        d.Seconds(12f);

        Assert.True(pilot.reversals >= 1, "never backed off");
        Assert.True(car.transform.position.Z < 29f, "went through the wall");
    }

    [Fact]
    public void Recover_OnItsRoof_ResetsUpright()
    {
        using var d = new DrivingFixture();
        var line = new List<(Vector3, float)> { (new Vector3(0f, 0f, 0f), 60f), (new Vector3(0f, 0f, 200f), 60f) };
        (VehicleController car, Autopilot pilot) = Place(d, line, null, new Vector3(0f, 1.5f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));

        d.Seconds(4f);

        Assert.True(pilot.resets >= 1, "never reset");
        // A dot product above 0.9 puts the car's up axis within about 26° of vertical.
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.9f, "still not upright");
    }

    /// <summary>The starting car on flat ground at the line's start (or at a given pose), driven by an autopilot on the line.</summary>
    private static (VehicleController, Autopilot) Place(DrivingFixture d, List<(Vector3, float)> line, Action build = null, Vector3? at = null, Quaternion? turn = null)
    {
        VehicleData data = DrivingFixture.Catalog.Vehicles[0];
        float lift = data.Handling.WheelRadius + 0.3f;
        Transform path = null;
        // The lift belongs to the default position alone, because ?? binds more loosely than +; a
        // position passed as at is used as it is.
        VehicleController car = d.InScene(data, at ?? line[0].Item1 + new Vector3(0f, lift, 0f), turn ?? Quaternion.Identity, () =>
        {
            build?.Invoke();
            path = new GameObject("Line").transform;
            for (int i = 0; i < line.Count; i++)
            {
                var node = new GameObject("Waypoint " + i);
                node.transform.SetParent(path, false);
                node.transform.localPosition = line[i].Item1;
                node.AddComponent<RaceWaypoint>().speed = line[i].Item2;
            }
        });
        Autopilot pilot = car.gameObject.AddComponent<Autopilot>();
        pilot.path = path;
        // Comes after path is set, since the pilot was added without one. The 0.2 s that follow
        // are part of the time the tests see on the clock.
        pilot.Rebuild();
        d.Seconds(0.2f);
        return (car, pilot);
    }

    /// <summary>
    /// Shortest distance on the ground plane from p to the joined segments, with the nearest point
    /// clamped to each segment's ends. For p = (3, 0.5, 40) and the segment (0, 0, 0) to (0, 0,
    /// 80), t = 3200 / 6400 = 0.5 and the distance is 3. Dropping Y keeps the car's ride height
    /// from counting as straying.
    /// </summary>
    private static float DistanceToLine(Vector3 p, List<(Vector3, float)> line)
    {
        float best = float.MaxValue;
        for (int i = 0; i < line.Count - 1; i++)
        {
            Vector3 a = line[i].Item1;
            Vector3 ab = line[i + 1].Item1 - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            Vector3 off = p - (a + ab * t);
            off.Y = 0f;
            best = MathF.Min(best, off.Length());
        }
        return best;
    }

    /// <summary>The car's footprint (about 1.8 × 4 m) against the block's, on the ground plane.</summary>
    private static bool Overlaps(Vector3 car, Vector3 block, Vector3 size) =>
        MathF.Abs(car.X - block.X) < 0.9f + size.X * 0.5f && MathF.Abs(car.Z - block.Z) < 2f + size.Z * 0.5f;
}
