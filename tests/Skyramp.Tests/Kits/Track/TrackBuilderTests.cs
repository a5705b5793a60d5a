/*
 * Builds track pieces with TrackBuilder and tests them as physics sees them: rays cast down
 * measure surface heights, and cars driven over banks, loops and boxes show how the shapes behave.
 * Static checks go through BuildOne, which loads one piece into a bare TestRuntime scene. The
 * driving tests use a DrivingFixture, which also places a car, and bring it up to speed before it
 * reaches the piece. Parsing of layouts from JSON is tested without a scene.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Track;

[Collection("Runtime")]
public sealed class TrackBuilderTests
{
    /// <summary>
    /// Takes its rows from the enum itself, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<TrackPieceKind> AllKinds()
    {
        var data = new TheoryData<TrackPieceKind>();
        foreach (TrackPieceKind kind in Enum.GetValues<TrackPieceKind>())
        {
            data.Add(kind);
        }
        return data;
    }

    /// <summary>
    /// Builds the piece while the scene loads and runs one frame before handing back its root, so
    /// callers query a scene that has already been stepped.
    /// </summary>
    private static GameObject BuildOne(TestRuntime rt, TrackPiece piece)
    {
        GameObject root = null;
        rt.LoadScene("Track", _ => root = new TrackBuilder().Build(piece));
        rt.Frames(1);
        return root;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Build_EveryKind_HasALookAndSomethingToHit(TrackPieceKind kind)
    {
        using var rt = new TestRuntime();
        GameObject root = BuildOne(rt, new TrackPiece { Kind = kind });
        var colliders = root.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        var meshes = root.GetComponentsInChildren<MeshRenderer>();
        // The void is there to be hit and not seen, so it has to have a collider but no mesh
        // renderer at all.
        if (kind == TrackPieceKind.Void)
        {
            Assert.Empty(meshes);
            return;
        }
        Assert.Contains(meshes, m => m.mesh != null && m.mesh.triangleCount > 0);
    }

    [Theory]
    [InlineData(TrackPieceKind.Water, "Water")]
    [InlineData(TrackPieceKind.Void, "Void")]
    public void CrashVolumes_AreUntaggedTriggers(TrackPieceKind kind, string name)
    {
        using var rt = new TestRuntime();
        GameObject root = BuildOne(rt, new TrackPiece { Kind = kind, Position = new Vector3(0f, -5f, 0f) });
        Collider volume = root.transform.Find(name).gameObject.GetComponent<Collider>();
        Assert.True(volume.isTrigger);
        Assert.Equal("Untagged", volume.gameObject.tag);
        // The same ray is cast twice. With default arguments it ignores triggers and finds nothing
        // within 50 m; with the last argument true it meets the volume at y = -5, which puts its
        // top at the piece's own position.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 50f), "solid rays pass through it");
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 50f, null, true));
        Assert.Equal(-5f, hit.point.Y, 2);
    }

    [Theory]
    [InlineData(TrackPieceKind.Road, 0f, 10f, 0f)]
    [InlineData(TrackPieceKind.Ramp, 0f, 11.9f, 3f)]
    [InlineData(TrackPieceKind.Ramp, 0f, 6f, 1.5f)]
    [InlineData(TrackPieceKind.Bridge, 0f, 15f, 4f)]
    [InlineData(TrackPieceKind.Platform, 0f, 6f, 5f)]
    [InlineData(TrackPieceKind.Kicker, 0f, 3.99f, 1.49f)]
    public void Surface_RayFromAbove_HitsAtTheDrivingHeight(TrackPieceKind kind, float x, float z, float height)
    {
        using var rt = new TestRuntime();
        BuildOne(rt, new TrackPiece { Kind = kind, Position = new Vector3(100f, 2f, 50f), Rotation = new Vector3(0f, 90f, 0f) });
        // x and z are in the piece's own frame, so the point gets the same 90° yaw and offset as
        // the piece. The ramp row with z = 6 expects 1.5 above the piece, hence a hit at y = 3.5.
        // The 3.99 of the kicker row keeps the ray just inside the edge at 4 m.
        Vector3 local = new Vector3(x, 0f, z);
        Vector3 world = new Vector3(100f, 2f, 50f) + Vector3.Transform(local, MathUtil.FromEuler(0f, 90f, 0f));
        Assert.True(Physics.Raycast(world + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit, 40f));
        Assert.Equal(2f + height, hit.point.Y, 1);
    }

    [Theory]
    [InlineData(90f, 20f, 20f, 90f)]
    [InlineData(-90f, -20f, 20f, -90f)]
    [InlineData(45f, 5.86f, 14.14f, 45f)]
    public void Curve_EndsWhereTheArcEnds_AndIsDriveableAlongIt(float angle, float endX, float endZ, float endYaw)
    {
        using var rt = new TestRuntime();
        var piece = new TrackPiece { Kind = TrackPieceKind.Curve, Angle = angle, Radius = 20f };
        BuildOne(rt, piece);
        TrackBuilder.EndOf(piece, out Vector3 end, out Quaternion turn);
        // An arc of radius 20 that starts at the origin heading +Z ends at x = 20(1 - cos angle)
        // and z = 20 sin angle. For 45° that is 5.86 and 14.14; a negative angle mirrors x.
        Assert.Equal(endX, end.X, 1);
        Assert.Equal(endZ, end.Z, 1);
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, turn);
        Assert.Equal(endYaw, MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg, 1);
        // Half the angle gives the midpoint of the arc, where a ray from 5 m up must find road at
        // height 0. The angle is taken without its sign here, and Sign puts the side back into x.
        float half = MathF.Abs(angle) * 0.5f * MathUtil.Deg2Rad;
        var middle = new Vector3(MathF.Sign(angle) * 20f * (1f - MathF.Cos(half)), 5f, 20f * MathF.Sin(half));
        Assert.True(Physics.Raycast(middle, -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(0f, hit.point.Y, 1);
    }

    [Fact]
    public void Bank_TiltsTowardsTheInsideOfTheTurn()
    {
        using var rt = new TestRuntime();
        BuildOne(rt, new TrackPiece { Kind = TrackPieceKind.Bank, Radius = 24f, Angle = 25f });
        float a = 45f * MathUtil.Deg2Rad;
        Vector3 centre = new Vector3(24f * (1f - MathF.Cos(a)), 0f, 24f * MathF.Sin(a));
        // After the factor of -1 this vector points from the middle of the road towards the turn's
        // centre at (24, 0, 0). Adding it therefore gives the inner sample and subtracting it the
        // outer one, 8 m apart.
        Vector3 outward = new Vector3(-MathF.Cos(a), 0f, MathF.Sin(a)) * -1f;
        Assert.True(Physics.Raycast(centre + outward * 4f + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit inner, 20f));
        Assert.True(Physics.Raycast(centre - outward * 4f + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit outer, 20f));
        Assert.True(outer.point.Y - inner.point.Y > 2.5f, $"outer edge {outer.point.Y:0.00} above inner {inner.point.Y:0.00}");
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void Bank_SurfaceStartsFlushAndRisesWithoutSteps(float angle)
    {
        using var rt = new TestRuntime();
        BuildOne(rt, new TrackPiece { Kind = TrackPieceKind.Bank, Radius = 24f, Angle = angle });
        float s = MathF.Sign(angle);
        // across is the sideways position at the entry, the same world x for either sign of the
        // angle. With angle 25 and across 5 the radius is 24 - 5 = 19, and the first ray falls at
        // x = 24 - 19 = 5.
        for (float across = -5f; across <= 5f; across += 1f)
        {
            float previous = 0f;
            // A quarter of a degree is at most about 0.13 m of road at the widest radius of 29, so
            // a rise of 0.12 m between samples would be nearly a 45° slope. Starting previous at 0
            // compares the first sample with the flat ground before the bank.
            for (float a = 0f; a < 90f; a += 0.25f)
            {
                float r = 24f - s * across;
                float rad = a * MathUtil.Deg2Rad;
                var above = new Vector3(s * (24f - r * MathF.Cos(rad)), 10f, r * MathF.Sin(rad));
                Assert.True(Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 20f), $"road under {above}");
                float rise = MathF.Abs(hit.point.Y - previous);
                Assert.True(a > 0f || MathF.Abs(hit.point.Y) < 0.03f, $"{hit.point.Y:0.00} m at the entry, {across} m across");
                Assert.True(rise < 0.12f, $"a step of {rise:0.00} m at {a}° of the turn, {across} m across");
                previous = hit.point.Y;
            }
        }
    }

    [Fact]
    public void Bank_TakenAtSpeedWithTheKeys_HasNoWallToHit()
    {
        using var f = new DrivingFixture();
        var bank = new TrackPiece { Kind = TrackPieceKind.Bank, Position = new Vector3(0f, 0f, 60f), Radius = 24f, Angle = 25f };
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Hatchback"), new Vector3(2f, 0.1f, 0f), Quaternion.Identity, () => new TrackBuilder().Build(bank));
        f.Seconds(0.5f);
        VehicleTrials.AccelerateTo(f.Runtime, car, 80f);
        float worstDrop = 0f;
        float previous = car.speed;
        while (car.transform.position.X < 24f && car.transform.position.Z < 120f)
        {
            // Full lock or none, as a key gives: steer right while outside the turn's middle line.
            Vector3 p = car.transform.position;
            // The turn's centre is at (24, 60). Before z = 60 the road is straight, so the
            // distance is measured in x alone; after it, it is the radius from the centre.
            float fromCentre = p.Z > 60f ? Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(24f, 60f)) : 24f - p.X;
            car.input = new VehicleInput { throttle = 1f, steer = fromCentre > 24f ? 1f : 0f };
            f.Runtime.Tick(VehicleTrials.Step);
            // Hitting an edge shows up as a sudden loss of speed, so the largest drop within one
            // step is kept.
            worstDrop = MathF.Max(worstDrop, previous - car.speed);
            previous = car.speed;
        }
        Assert.True(worstDrop < 3f, $"lost {worstDrop:0.0} km/h in one step");
        Assert.True(car.transform.position.X >= 24f, $"round the turn, at {car.transform.position}");
        Assert.True(car.transform.up.Y > 0.8f, "on its wheels");
    }

    [Fact]
    public void Loop_DrivenAt100_CarGoesRoundAndComesOutOnTheExitRoad()
    {
        using var f = new DrivingFixture();
        var loop = new TrackPiece { Kind = TrackPieceKind.Loop, Position = new Vector3(0f, 0f, 120f) };
        TrackBuilder.EndOf(loop, out Vector3 exit, out _);
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Supercar"), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, () => new TrackBuilder().Build(loop));
        f.Seconds(0.5f);
        VehicleTrials.AccelerateTo(f.Runtime, car, 100f);
        while (car.transform.position.Z < 115f)
        {
            // Holds about 100 km/h up to 5 m before the loop: 98 km/h gives a throttle of 0.6, and
            // from about 97 downwards it is full. The clamp at 0 lets the car coast when it is too
            // fast.
            car.input = new VehicleInput { throttle = Math.Clamp((100f - car.forwardSpeed) * 0.3f, 0f, 1f) };
            f.Seconds(0.01f);
        }
        car.input = new VehicleInput { throttle = 0.6f };
        float highest = 0f;
        bool inverted = false;
        // NaN stands for not out yet; it ends the loop below once replaced and fails the assertion
        // if it remains after 400 steps, or 4 s.
        float exitX = float.NaN;
        for (int i = 0; i < 400 && float.IsNaN(exitX); i++)
        {
            f.Seconds(0.01f);
            highest = MathF.Max(highest, car.transform.position.Y);
            inverted |= car.transform.up.Y < -0.9f;
            // Being upright beyond the exit counts after the car has been upside down, so driving
            // straight past without going round does not pass.
            if (inverted && car.transform.up.Y > 0.9f && car.transform.position.Z > exit.Z + 5f)
            {
                exitX = car.transform.position.X;
            }
        }
        Assert.True(highest > 20f, $"went over the top, highest {highest:0.0} m");
        Assert.False(float.IsNaN(exitX), "came out ahead");
        Assert.True(MathF.Abs(exitX - exit.X) < 3.5f, $"on the exit road: {exitX - exit.X:0.0} m from its middle");
        Vector3 heading = car.transform.forward;
        Assert.InRange(MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg, -8f, 8f);
        Assert.True(car.transform.up.Y > 0.95f, "on its wheels");
    }

    [Fact]
    public void Boxes_HitByACar_AreKnockedOver()
    {
        using var f = new DrivingFixture();
        GameObject pile = null;
        VehicleController car = f.InScene(DrivingFixture.Vehicle("Pickup"), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, () =>
            pile = new TrackBuilder().Build(new TrackPiece { Kind = TrackPieceKind.Boxes, Position = new Vector3(0f, 0f, 60f), Count = 10 }));
        f.Seconds(1f);
        var crates = pile.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(10, crates.Count);
        // Copies the positions as values before the impact, so the later comparison measures how
        // far each crate has moved. The speeds checked next show that the pile had settled and
        // does not scatter by itself.
        Vector3[] before = crates.Select(c => c.transform.position).ToArray();
        Assert.All(crates, c => Assert.True(c.velocity.Length() < 0.05f, "the pile stands still"));

        VehicleTrials.AccelerateTo(f.Runtime, car, 50f);
        car.input = new VehicleInput { throttle = 0.5f };
        f.Seconds(3f);
        int moved = crates.Where((c, i) => Vector3.Distance(before[i], c.transform.position) > 1f).Count();
        Assert.True(moved >= 5, $"{moved} crates scattered");
    }

    [Theory]
    [InlineData(TrackPieceKind.SwingingBlock)]
    [InlineData(TrackPieceKind.SlidingBlock)]
    public void MovingObstacle_OverACycle_GoesBothWaysAndBack(TrackPieceKind kind)
    {
        using var rt = new TestRuntime();
        GameObject root = BuildOne(rt, new TrackPiece { Kind = kind, Period = 2f });
        MovingObstacle mover = root.GetComponentInChildren<MovingObstacle>();
        BoxCollider block = mover.GetComponent<BoxCollider>();
        var xs = new List<float>();
        // 200 ticks of 0.01 s make one full period of 2 s. BuildOne has already run a frame, so
        // the block need not end exactly in the middle, which the tolerance of 0.5 m allows for.
        for (int i = 0; i < 200; i++)
        {
            rt.Runtime.Tick(0.01f);
            xs.Add(block.bounds.center.X);
        }
        Assert.True(xs.Max() > 2f && xs.Min() < -2f, $"x from {xs.Min():0.0} to {xs.Max():0.0}");
        Assert.True(MathF.Abs(xs[^1]) < 0.5f, "back near the middle after a full cycle");
        Assert.True(mover.GetComponent<Rigidbody>().isKinematic);
    }

    [Fact]
    public void Layout_Parse_ReadsKindsAndVectorsAndRefusesBadValues()
    {
        TrackLayout layout = TrackLayout.Parse("{\"pieces\": [{\"kind\": \"wallRide\", \"position\": [1, 2, 3], \"angle\": -1}, {\"kind\": \"swingingBlock\", \"color\": \"#102030\"}]}");
        Assert.Equal(TrackPieceKind.WallRide, layout.Pieces[0].Kind);
        Assert.Equal(new Vector3(1f, 2f, 3f), layout.Pieces[0].Position);
        Assert.Equal(TrackPieceKind.SwingingBlock, layout.Pieces[1].Kind);
        // The messages have to lead an author to the mistake: they name the key, the piece's index
        // and field as in pieces[0].size, or the expected colour format.
        Assert.Contains("kind", Assert.Throws<InvalidDataException>(() => TrackLayout.Parse("{\"pieces\": [{\"kind\": \"spaceship\"}]}")).Message, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("pieces[0].size", Assert.Throws<InvalidDataException>(() => TrackLayout.Parse("{\"pieces\": [{\"kind\": \"road\", \"size\": [1, -1, 1]}]}")).Message);
        Assert.Contains("#RRGGBB", Assert.Throws<InvalidDataException>(() => TrackLayout.Parse("{\"pieces\": [{\"kind\": \"road\", \"color\": \"blue\"}]}")).Message);
    }
}
