using System.Numerics;

namespace Skyramp.Kits.Track;

/// <summary>
/// One piece of a track as a level file lists it. Each piece has its own frame: the origin is the middle of
/// its start edge on the driving surface, +Z runs along it, +Y up. Zero values mean the kind's default
/// (see <see cref="TrackPieceKind"/>). Lengths in metres, angles in degrees, times in seconds.
/// </summary>
public sealed class TrackPiece
{
    public TrackPieceKind Kind { get; set; }

    /// <summary>Object name; empty: the kind.</summary>
    public string Name { get; set; } = "";

    /// <summary>World position of the piece's origin.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Rotation as Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Width, height (thickness), length; zero parts take the kind's default.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Main colour "#RRGGBB"; empty: the kind's default.</summary>
    public string Color { get; set; } = "";

    /// <summary>Curve, loop, bank and wall radius.</summary>
    public float Radius { get; set; }

    /// <summary>Curve turn, ramp slope, bank tilt, swing amplitude; a negative wall-ride angle puts the wall on the left.</summary>
    public float Angle { get; set; }

    /// <summary>Ramp rise, deck and platform height, wall height, gantry height.</summary>
    public float Height { get; set; }

    /// <summary>Containers stacked, crates in the pile.</summary>
    public int Count { get; set; }

    /// <summary>Seconds of one full swing or slide.</summary>
    public float Period { get; set; }

    /// <summary>Slide distance either way.</summary>
    public float Travel { get; set; }
}
