using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>Ramps, kickers, the loop and the wall-ride.</summary>
public sealed partial class TrackBuilder
{
    private const int LoopSegments = 48;
    private const float LoopThickness = 0.5f;

    /// <summary>Default loop radius, metres: round enough that a low car's nose clears the curve at the 6 g a loop asks for.</summary>
    private const float LoopRadius = 11f;

    /// <summary>Height of the loop's side rails, metres: they keep a car on the band as the helix carries it sideways.</summary>
    private const float LoopRail = 0.6f;

    /// <summary>
    /// The middle of the top edge of a ramp or kicker, in the piece's own frame (it rises along +Z from its origin),
    /// metres; null for every other kind.
    /// </summary>
    public static Vector3? LipOf(TrackPiece p)
    {
        switch (p.Kind)
        {
            case TrackPieceKind.Ramp: return new Vector3(0f, RampHeight(p), Default(p.Size.Z, 12f));
            case TrackPieceKind.Kicker: return new Vector3(0f, Default(p.Height, 1.5f), Default(p.Size.Z, 4f));
            default: return null;
        }
    }

    private static float RampHeight(TrackPiece p)
    {
        if (p.Height > 0f)
        {
            return p.Height;
        }
        float l = Default(p.Size.Z, 12f);
        return p.Angle > 0f ? l * MathF.Tan(MathF.Min(p.Angle, 60f) * MathUtil.Deg2Rad) : 3f;
    }

    private void AddRamp(TrackPiece p)
    {
        float w = Default(p.Size.X, 10f);
        float l = Default(p.Size.Z, 12f);
        float h = RampHeight(p);
        Color colour = ColorOf(p, "#E3A21A");
        _solids.Add(TrackSolid.Slab(w, 0f, l, 0f, 0f, h, colour));
        AddChevrons(w, l, 0f, h);
    }

    /// <summary>Dark stripes across a ramp's slope so its rise reads from the driver's seat; look only.</summary>
    private void AddChevrons(float width, float length, float h0, float h1)
    {
        float slope = MathF.Atan2(h1 - h0, length);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        Color.TryParseHex("#2A2A2A", out Color stripe);
        for (float z = length * 0.15f; z < length; z += length * 0.25f)
        {
            float y = h0 + (h1 - h0) * z / length;
            _solids.Add(TrackSolid.Box(new Vector3(0f, y + 0.01f, z), new Vector3(width * 0.92f, 0.02f, length * 0.08f), tilt, stripe, false));
        }
    }

    /// <summary>A short ramp whose slope steepens towards the lip (a parabola), in five slabs.</summary>
    private void AddKicker(TrackPiece p)
    {
        float w = Default(p.Size.X, 8f);
        float l = Default(p.Size.Z, 4f);
        float h = Default(p.Height, 1.5f);
        Color colour = ColorOf(p, "#D9482B");
        const int Slices = 5;
        for (int i = 0; i < Slices; i++)
        {
            float z0 = l * i / Slices;
            float z1 = l * (i + 1) / Slices;
            float h0 = h * (z0 / l) * (z0 / l);
            float h1 = h * (z1 / l) * (z1 / l);
            _solids.Add(TrackSolid.Slab(w, z0, z1, 0f, h0, h1, (i & 1) == 0 ? colour : Shade(colour, 1.25f)));
        }
    }

    /// <summary>Sideways shift of the loop over one turn: the exit lies one road width and a margin to the right of the entry, so the entry road passes under the way down.</summary>
    private static float LoopShift(TrackPiece p) => Default(p.Size.X, 7f) + 1.5f;

    /// <summary>The loop's lead angle: the helix is turned by it so that it starts and ends heading straight along +Z.</summary>
    private static float LoopLead(TrackPiece p) => MathF.Atan2(LoopShift(p), 2f * MathF.PI * Default(p.Radius, LoopRadius));

    private static Vector3 LoopExit(TrackPiece p)
    {
        float lead = LoopLead(p);
        float shift = LoopShift(p);
        return new Vector3(shift * MathF.Cos(lead), 0f, shift * MathF.Sin(lead));
    }

    /// <summary>
    /// A loop as a helix of box segments: at turn angle θ the surface is at (shift·θ/2π, R − R cos θ, R sin θ),
    /// turned about Y by the lead angle; each segment lies along the helix with its top towards the centre, with a
    /// low rail on either edge.
    /// </summary>
    private void AddLoop(TrackPiece p)
    {
        float w = Default(p.Size.X, 7f);
        float radius = Default(p.Radius, LoopRadius);
        float shift = LoopShift(p);
        Quaternion lead = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -LoopLead(p));
        float step = 2f * MathF.PI / LoopSegments;
        float along = shift / (2f * MathF.PI);
        float chord = 2f * (radius + LoopThickness) * MathF.Sin(step * 0.5f) * 1.04f + 0.05f;
        Color colour = ColorOf(p, "#C0392B");
        Color rails = ParseOr("#ECECEC");
        for (int i = 0; i < LoopSegments; i++)
        {
            float a = (i + 0.5f) * step;
            Vector3 point = Vector3.Transform(new Vector3(along * a, radius - radius * MathF.Cos(a), radius * MathF.Sin(a)), lead);
            Vector3 tangent = Vector3.Transform(Vector3.Normalize(new Vector3(along, radius * MathF.Sin(a), radius * MathF.Cos(a))), lead);
            Vector3 inward = Vector3.Transform(new Vector3(0f, MathF.Cos(a), -MathF.Sin(a)), lead);
            Quaternion rotation = MathUtil.LookRotation(tangent, inward);
            Color c = (i / 4 & 1) == 0 ? colour : Shade(colour, 1.45f);
            _solids.Add(TrackSolid.Box(point - inward * (LoopThickness * 0.5f), new Vector3(w, LoopThickness, chord), rotation, c));
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 rail = point + Vector3.Transform(new Vector3(side * (w * 0.5f + LoopRail * 0.25f), LoopRail * 0.5f, 0f), rotation);
                _solids.Add(TrackSolid.Box(rail, new Vector3(LoopRail * 0.5f, LoopRail, chord), rotation, rails));
            }
        }
    }

    /// <summary>A wall that bends from the road (at x = 0) up to the vertical at x = ±radius, then rises straight to its height.</summary>
    private void AddWallRide(TrackPiece p)
    {
        float l = Default(p.Size.Z, 30f);
        float t = Default(p.Size.Y, 0.5f);
        float radius = Default(p.Radius, 6f);
        float height = MathF.Max(Default(p.Height, 9f), radius);
        float s = p.Angle < 0f ? -1f : 1f;
        const int Segments = 9;
        float step = MathF.PI * 0.5f / Segments;
        float chord = 2f * (radius + t) * MathF.Sin(step * 0.5f) * 1.04f + 0.05f;
        Color colour = ColorOf(p, "#2E86C1");
        for (int i = 0; i < Segments; i++)
        {
            float a = (i + 0.5f) * step;
            Vector3 point = new Vector3(s * radius * MathF.Sin(a), radius - radius * MathF.Cos(a), l * 0.5f);
            Vector3 inward = new Vector3(-s * MathF.Sin(a), MathF.Cos(a), 0f);
            Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * a);
            _solids.Add(TrackSolid.Box(point - inward * (t * 0.5f), new Vector3(chord, t, l), rotation, (i & 1) == 0 ? colour : Shade(colour, 1.2f)));
        }
        float wall = height - radius;
        if (wall > 0.01f)
        {
            _solids.Add(TrackSolid.Box(new Vector3(s * (radius + t * 0.5f), radius + wall * 0.5f, l * 0.5f), new Vector3(t, wall, l), Quaternion.Identity, Shade(colour, 0.85f)));
        }
    }
}
