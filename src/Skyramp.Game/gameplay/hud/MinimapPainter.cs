using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// Paints a level's track seen from above into a square picture, north (+Z) up: each drivable piece's centre line
/// is walked in steps of a metre or two and a disc of the road's width is laid at each step, so straights, ramps,
/// decks and curves come out as roads. Barriers, water, crates and the invisible volumes are left out. It also
/// gives the frame that takes world positions onto the picture.
/// </summary>
public static class MinimapPainter
{
    /// <summary>Metres between two discs along a centre line.</summary>
    private const float Step = 1.5f;

    /// <summary>Share of the picture left free round the track.</summary>
    private const float Margin = 0.08f;

    public static readonly Color Road = new Color(0.92f, 0.94f, 1f, 0.95f);
    public static readonly Color Ground = new Color(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>The centre points (world, x and z) and half widths of <paramref name="pieces"/> placed by <paramref name="level"/>.</summary>
    public static void CentreLines(List<TrackPiece> pieces, Transform level, List<Vector3> points)
    {
        points.Clear();
        if (pieces == null)
        {
            return;
        }
        foreach (TrackPiece piece in pieces)
        {
            if (piece != null)
            {
                Add(piece, level, points);
            }
        }
    }

    /// <summary>The world rectangle (x, z minimum and the side of the square) the points fill, with a margin.</summary>
    public static Vector3 Frame(List<Vector3> points)
    {
        if (points.Count == 0)
        {
            return new Vector3(-50f, -50f, 100f);
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector3 p in points)
        {
            minX = MathF.Min(minX, p.X - p.Y);
            maxX = MathF.Max(maxX, p.X + p.Y);
            minZ = MathF.Min(minZ, p.Z - p.Y);
            maxZ = MathF.Max(maxZ, p.Z + p.Y);
        }
        float side = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), 20f) * (1f + 2f * Margin);
        return new Vector3((minX + maxX - side) * 0.5f, (minZ + maxZ - side) * 0.5f, side);
    }

    /// <summary>Where world position (<paramref name="x"/>, <paramref name="z"/>) falls on the picture, 0..1 from its bottom left.</summary>
    public static Vector2 OnMap(Vector3 frame, float x, float z) => new Vector2((x - frame.X) / frame.Z, (z - frame.Y) / frame.Z);

    /// <summary>Paints the points into <paramref name="pixels"/> (RGBA, <paramref name="size"/> square, top row first).</summary>
    public static void Paint(List<Vector3> points, Vector3 frame, byte[] pixels, int size)
    {
        Fill(pixels, Ground);
        float scale = size / frame.Z;
        foreach (Vector3 p in points)
        {
            Vector2 at = OnMap(frame, p.X, p.Z) * size;
            Disc(pixels, size, at.X, size - at.Y, MathF.Max(1.2f, p.Y * scale));
        }
    }

    private static void Add(TrackPiece piece, Transform level, List<Vector3> points)
    {
        switch (piece.Kind)
        {
            case TrackPieceKind.Road: Straight(piece, level, points, 10f, 20f); break;
            case TrackPieceKind.Ramp: Straight(piece, level, points, 10f, 12f); break;
            case TrackPieceKind.Kicker: Straight(piece, level, points, 8f, 4f); break;
            case TrackPieceKind.Bridge: Straight(piece, level, points, 9f, 30f); break;
            case TrackPieceKind.Beam: Straight(piece, level, points, 2.4f, 24f); break;
            case TrackPieceKind.Platform: Straight(piece, level, points, 12f, 12f); break;
            case TrackPieceKind.WallRide: Straight(piece, level, points, 6f, 30f); break;
            case TrackPieceKind.Loop: Straight(piece, level, points, 7f, 10f); break;
            case TrackPieceKind.Curve: Arc(piece, level, points, 10f, 20f, piece.Angle != 0f ? piece.Angle : 90f); break;
            case TrackPieceKind.Bank: Arc(piece, level, points, 12f, 24f, piece.Angle < 0f ? -90f : 90f); break;
        }
    }

    private static void Straight(TrackPiece p, Transform level, List<Vector3> points, float width, float length)
    {
        float w = p.Size.X > 0f ? p.Size.X : width;
        float l = p.Size.Z > 0f ? p.Size.Z : length;
        for (float z = 0f; z <= l; z += Step)
        {
            Put(p, level, points, new Vector3(0f, 0f, z), w);
        }
    }

    private static void Arc(TrackPiece p, Transform level, List<Vector3> points, float width, float radius, float turn)
    {
        float w = p.Size.X > 0f ? p.Size.X : width;
        float r = p.Radius > 0f ? p.Radius : radius;
        float s = MathF.Sign(turn);
        float total = MathF.Abs(turn) * MathUtil.Deg2Rad;
        int steps = Math.Max(2, (int)MathF.Ceiling(r * total / Step));
        for (int i = 0; i <= steps; i++)
        {
            float a = total * i / steps;
            Put(p, level, points, new Vector3(s * r * (1f - MathF.Cos(a)), 0f, r * MathF.Sin(a)), w);
        }
    }

    /// <summary>Adds a centre point: world x and z, with the half width in y.</summary>
    private static void Put(TrackPiece p, Transform level, List<Vector3> points, Vector3 local, float width)
    {
        Vector3 inLevel = p.Position + Vector3.Transform(local, MathUtil.FromEuler(p.Rotation));
        Vector3 world = level != null ? level.TransformPoint(inLevel) : inLevel;
        points.Add(new Vector3(world.X, width * 0.5f, world.Z));
    }

    private static void Fill(byte[] pixels, Color colour)
    {
        for (int i = 0; i + 3 < pixels.Length; i += 4)
        {
            pixels[i] = colour.R8;
            pixels[i + 1] = colour.G8;
            pixels[i + 2] = colour.B8;
            pixels[i + 3] = colour.A8;
        }
    }

    private static void Disc(byte[] pixels, int size, float cx, float cy, float radius)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(size - 1, (int)(cx + radius));
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(size - 1, (int)(cy + radius));
        float r2 = radius * radius;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                {
                    int i = (y * size + x) * 4;
                    pixels[i] = Road.R8;
                    pixels[i + 1] = Road.G8;
                    pixels[i + 2] = Road.B8;
                    pixels[i + 3] = Road.A8;
                }
            }
        }
    }
}
