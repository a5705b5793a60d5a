using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// The ranges of a track piece's values, checked before the piece is built: positions within the world's extent,
/// sizes, radii, heights and travel within it too, angles of a few turns at most, and counts small enough that a
/// piece stays a few thousand boxes. <see cref="EstimatedSolids"/> is what a level's memory budget adds up.
/// </summary>
public static class TrackPieceCheck
{
    /// <summary>Half the world's width in metres: every position lies within this of the origin.</summary>
    public const float WorldExtent = 5000f;

    /// <summary>Largest size, radius, height or travel in metres.</summary>
    public const float MaxLength = 5000f;

    /// <summary>Largest turn, slope or tilt in degrees, either way.</summary>
    public const float MaxAngle = 720f;

    /// <summary>Largest Euler angle in degrees, either way.</summary>
    public const float MaxRotation = 3600f;

    /// <summary>Most containers in a stack or crates in a pile.</summary>
    public const int MaxCount = 500;

    /// <summary>Longest swing or slide period in seconds.</summary>
    public const float MaxPeriod = 600f;

    /// <summary>Checks every value of <paramref name="piece"/>, naming fields under <paramref name="at"/> (like "pieces[3]").</summary>
    public static void Check(TrackPiece piece, string at, ContentCheck check)
    {
        check.Vector(piece.Position, at + ".position", WorldExtent);
        check.Vector(piece.Rotation, at + ".rotation", MaxRotation);
        check.Vector(piece.Size, at + ".size", 0f, MaxLength);
        check.Range(piece.Radius, at + ".radius", 0f, MaxLength);
        check.Range(piece.Angle, at + ".angle", -MaxAngle, MaxAngle);
        check.Range(piece.Height, at + ".height", 0f, MaxLength);
        check.Range(piece.Count, at + ".count", 0, MaxCount);
        check.Range(piece.Period, at + ".period", 0f, MaxPeriod);
        check.Range(piece.Travel, at + ".travel", 0f, MaxLength);
        if (!string.IsNullOrEmpty(piece.Color) && !Color.TryParseHex(piece.Color, out _))
        {
            check.Fail(at + ".color", $"is '{piece.Color}'; it must be #RRGGBB");
        }
    }

    /// <summary>
    /// An upper bound of the boxes <see cref="TrackBuilder"/> makes for a checked piece: a few for its body, more for
    /// each segment of a turn, each dash along its length and each crate or container.
    /// </summary>
    public static int EstimatedSolids(TrackPiece piece)
    {
        float turn = piece.Kind == TrackPieceKind.Loop ? 360f : MathF.Max(MathF.Abs(piece.Angle), 90f);
        float radius = MathF.Max(piece.Radius, 80f);
        float longest = MathF.Max(MathF.Max(piece.Size.Z, piece.Size.X), MathF.Max(piece.Height, radius * turn * MathF.PI / 180f));
        float solids = 64f + 16f * piece.Count + 8f * MathF.Ceiling(turn / 6f) + longest / 1.5f;
        return (int)MathF.Min(solids, int.MaxValue);
    }

    /// <summary>"list[index]", the JSON path of a list entry.</summary>
    public static string Item(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
