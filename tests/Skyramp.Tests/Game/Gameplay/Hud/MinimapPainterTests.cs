/*
 * Paints a small track into a pixel buffer and checks chosen world points for the road colour. The
 * painter's steps build on one another: centre lines from the pieces, a frame from those points,
 * then the picture. `Lit` looks points up with the same frame, so it must match the one used for
 * painting.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Track;

namespace Skyramp.Tests.Game.Gameplay.Hud;

public sealed class MinimapPainterTests
{
    [Fact]
    public void Paint_RoadNorthThenCurveEast_NorthIsUpAndOnlyTheRoadIsLit()
    {
        // The straight runs from z = 0 to 100. The curve goes on from there and, with radius 20
        // and 90 degrees, ends at x = 20, z = 120. The barrier lies 40 m west, clear of both.
        var pieces = new List<TrackPiece>
        {
            new TrackPiece { Kind = TrackPieceKind.Road, Position = Vector3.Zero, Size = new Vector3(10f, 0.5f, 100f) },
            new TrackPiece { Kind = TrackPieceKind.Curve, Position = new Vector3(0f, 0f, 100f), Radius = 20f, Angle = 90f },
            new TrackPiece { Kind = TrackPieceKind.Barrier, Position = new Vector3(-40f, 0f, 0f), Size = new Vector3(1f, 1f, 100f) },
        };
        var points = new List<Vector3>();
        const int size = 64;
        var pixels = new byte[size * size * 4];

        MinimapPainter.CentreLines(pieces, null, points);
        Vector3 frame = MinimapPainter.Frame(points);
        MinimapPainter.Paint(points, frame, pixels, size);

        Assert.True(Lit(pixels, size, frame, 0f, 5f), "the start of the road");
        Assert.True(Lit(pixels, size, frame, 0f, 95f), "the end of the straight, near the top");
        Assert.True(Lit(pixels, size, frame, 20f, 120f), "the end of the curve, to the east");
        Assert.False(Lit(pixels, size, frame, 20f, 10f), "open ground east of the start");
        Assert.False(Lit(pixels, size, frame, -40f, 50f), "the barrier is not road");
        Vector2 start = MinimapPainter.OnMap(frame, 0f, 0f);
        Vector2 end = MinimapPainter.OnMap(frame, 20f, 120f);
        // On the map a larger Y is further north and a larger X further east.
        Assert.True(start.Y < end.Y && start.X < end.X, $"start {start}, end {end}");
        Assert.InRange(start.Y, 0f, 1f);
    }

    /// <summary>True when the world point (<paramref name="x"/>, <paramref name="z"/>) is painted as road.</summary>
    private static bool Lit(byte[] pixels, int size, Vector3 frame, float x, float z)
    {
        Vector2 at = MinimapPainter.OnMap(frame, x, z) * size;
        // A map value of exactly 1 would give column 64 in a 64-pixel picture; the clamp keeps it
        // at 63.
        int column = Math.Clamp((int)at.X, 0, size - 1);
        // Rows are stored from the top while map Y grows upwards, so Y = 0 falls in row 63.
        int row = Math.Clamp(size - 1 - (int)at.Y, 0, size - 1);
        // A pixel takes four bytes, and only its first is compared with the road colour.
        return pixels[(row * size + column) * 4] == MinimapPainter.Road.R8;
    }
}
