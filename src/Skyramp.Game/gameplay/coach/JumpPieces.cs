using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>The ramps and kickers of a level, found by name, and where their lips are in the level's frame.</summary>
public static class JumpPieces
{
    /// <summary>The first ramp or kicker of <paramref name="pieces"/> named <paramref name="name"/>, or null.</summary>
    public static TrackPiece Find(List<TrackPiece> pieces, string name)
    {
        if (pieces == null || name == null)
        {
            return null;
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            TrackPiece piece = pieces[i];
            if (piece != null && piece.Name == name && IsJump(piece))
            {
                return piece;
            }
        }
        return null;
    }

    /// <summary>True for the kinds a car takes off from.</summary>
    public static bool IsJump(TrackPiece piece) => piece.Kind == TrackPieceKind.Ramp || piece.Kind == TrackPieceKind.Kicker;

    /// <summary>The lip of a ramp or kicker in the level's frame, and the way a car leaves it (along the piece's +Z).</summary>
    public static void Lip(TrackPiece piece, out Vector3 lip, out Vector3 heading)
    {
        Quaternion turn = MathUtil.FromEuler(piece.Rotation);
        lip = piece.Position + Vector3.Transform(TrackBuilder.LipOf(piece) ?? Vector3.Zero, turn);
        heading = Vector3.Transform(Vector3.UnitZ, turn);
    }
}
