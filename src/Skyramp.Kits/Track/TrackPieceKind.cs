namespace Skyramp.Kits.Track;

/// <summary>The kinds of track piece a level can list.</summary>
public enum TrackPieceKind
{
    /// <summary>Straight road: size = width, thickness, length. Default 10 × 0.5 × 20.</summary>
    Road,

    /// <summary>Curved road of <c>radius</c> (centre line) over <c>angle</c> degrees, positive turning right. Default radius 20, 90°.</summary>
    Curve,

    /// <summary>Straight ramp rising <c>height</c> over its length (or by <c>angle</c> degrees when set). Default 10 wide, 12 long, 3 high.</summary>
    Ramp,

    /// <summary>Short ramp that steepens towards its lip. Default 8 wide, 4 long, 1.5 high.</summary>
    Kicker,

    /// <summary>Full loop of <c>radius</c>, a helix that comes out one road width to the right. Default radius 11, 7 wide; enter it at 100 km/h or more.</summary>
    Loop,

    /// <summary>Curved wall that bends from the road up to the vertical, <c>radius</c> across, <c>height</c> high, to the right (negative <c>angle</c>: left). Default radius 6, 9 high, 30 long.</summary>
    WallRide,

    /// <summary>Curve tilted by <c>angle</c> degrees of banking (towards its inside) over <c>radius</c>, turning 90° right. Default radius 24, bank 25°.</summary>
    Bank,

    /// <summary>Road deck at <c>height</c> with rails and pillars. Default 9 wide, 30 long, 4 high.</summary>
    Bridge,

    /// <summary>Narrow deck at <c>height</c> without rails. Default 2.4 wide, 24 long, 3 high.</summary>
    Beam,

    /// <summary><c>count</c> shipping containers stacked; size is one container. Default 3 of 2.44 × 2.6 × 6.1.</summary>
    Containers,

    /// <summary><c>count</c> loose crates in a pyramid, to knock over; size is one crate. Default 10 of 1 m.</summary>
    Boxes,

    /// <summary>Low concrete barrier. Default 0.6 thick, 1 high, 20 long.</summary>
    Barrier,

    /// <summary>Slab at <c>height</c> on pillars. Default 12 × 0.6 × 12, 5 high.</summary>
    Platform,

    /// <summary>Block swinging across the road from a gantry, <c>angle</c> degrees either way every <c>period</c> seconds. Default 2 m block, 50°, 3 s.</summary>
    SwingingBlock,

    /// <summary>Block sliding <c>travel</c> metres either way across the road every <c>period</c> seconds. Default 2.5 m block, 4 m, 4 s.</summary>
    SlidingBlock,

    /// <summary>Water surface with a trigger volume below it (the game tags it), centred on the origin. Default 40 × 3 × 40.</summary>
    Water,

    /// <summary>Invisible trigger volume below the track (the game tags it), centred on the origin, its top at the origin. Default 200 × 10 × 200.</summary>
    Void,
}
