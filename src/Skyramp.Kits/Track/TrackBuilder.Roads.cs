using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>Roads, curves, banked turns, decks, platforms and barriers.</summary>
public sealed partial class TrackBuilder
{
    private const float LineWidth = 0.18f;
    private const float LineHeight = 0.02f;
    private const string Asphalt = "#3B3E44";
    private const string LineColour = "#EDEDED";

    private void AddRoad(TrackPiece p)
    {
        float w = Default(p.Size.X, 10f);
        float t = Default(p.Size.Y, 0.5f);
        float l = Default(p.Size.Z, 20f);
        Color road = ColorOf(p, Asphalt);
        _solids.Add(TrackSolid.Box(new Vector3(0f, -t * 0.5f, l * 0.5f), new Vector3(w, t, l), Quaternion.Identity, road));
        AddLines(w, l, Quaternion.Identity, Vector3.Zero, true);
    }

    /// <summary>Edge lines, and a dashed centre line on wide roads; look only.</summary>
    private void AddLines(float width, float length, Quaternion rotation, Vector3 start, bool centre)
    {
        Color.TryParseHex(LineColour, out Color line);
        float edge = width * 0.5f - 0.45f;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 c = start + Vector3.Transform(new Vector3(side * edge, LineHeight * 0.5f, length * 0.5f), rotation);
            _solids.Add(TrackSolid.Box(c, new Vector3(LineWidth, LineHeight, length), rotation, line, false));
        }
        if (!centre || width < 6f)
        {
            return;
        }
        for (float z = 1.5f; z + 3f <= length; z += 6f)
        {
            Vector3 c = start + Vector3.Transform(new Vector3(0f, LineHeight * 0.5f, z + 1.5f), rotation);
            _solids.Add(TrackSolid.Box(c, new Vector3(LineWidth, LineHeight, 3f), rotation, line, false));
        }
    }

    /// <summary>Arc of one segment of a banked turn, degrees.</summary>
    private const float BankSegmentDegrees = 3f;

    /// <summary>Width of the kerb along a turn's outer edge, metres.</summary>
    private const float KerbWidth = 0.6f;

    /// <summary>A curve; with <paramref name="bank"/> degrees the road tilts towards the inside (see <see cref="AddBankedCurve"/>).</summary>
    private void AddCurve(TrackPiece p, float bank)
    {
        bool banked = bank > 0f;
        float w = Default(p.Size.X, banked ? 12f : 10f);
        float t = Default(p.Size.Y, 0.5f);
        float radius = Default(p.Radius, banked ? 24f : 20f);
        float turn = banked ? 90f * (p.Angle < 0f ? -1f : 1f) : (p.Angle != 0f ? p.Angle : 90f);
        if (banked && p.Angle < 0f)
        {
            bank = -p.Angle;
        }
        Color road = ColorOf(p, banked ? "#4A4D55" : Asphalt);
        if (banked)
        {
            AddBankedCurve(new BankShape(w, t, radius, turn, bank), road);
            return;
        }
        float s = MathF.Sign(turn);
        float total = MathF.Abs(turn) * MathUtil.Deg2Rad;
        int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(turn) / 6f));
        float step = total / segments;
        float chord = 2f * (radius + w * 0.5f) * MathF.Sin(step * 0.5f) * 1.04f + 0.05f;
        Color kerb = Shade(road, 1.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * step;
            Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * a);
            Vector3 surface = new Vector3(s * radius * (1f - MathF.Cos(a)), 0f, radius * MathF.Sin(a));
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            _solids.Add(TrackSolid.Box(surface - up * (t * 0.5f), new Vector3(w, t, chord), rotation, (i & 1) == 0 ? road : Shade(road, 0.93f)));
            Vector3 outer = Vector3.Transform(new Vector3(-s * (w * 0.5f - KerbWidth * 0.5f), LineHeight * 0.5f, 0f), rotation);
            _solids.Add(TrackSolid.Box(surface + outer, new Vector3(KerbWidth, LineHeight, chord), rotation, (i & 1) == 0 ? kerb : Shade(kerb, 0.6f), false));
        }
    }

    /// <summary>
    /// A banked turn as one continuous surface: the inner edge stays at road height and the road tilts about it,
    /// easing in from flat over the first <see cref="BankShape.EaseDegrees"/> of the arc and back out over the last, so it
    /// meets the roads at both ends flush. Each segment is a block whose corners lie on that surface, so neighbours
    /// meet edge to edge with no step for a wheel or a body to catch on.
    /// </summary>
    private void AddBankedCurve(in BankShape shape, Color road)
    {
        Color kerb = Shade(road, 1.5f);
        int segments = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(shape.turnDegrees) / BankSegmentDegrees));
        float step = shape.total / segments;
        float kerbInner = shape.halfWidth - KerbWidth;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step;
            float a1 = (i + 1) * step;
            _solids.Add(TrackSolid.Block(shape.Block(a0, a1, -shape.halfWidth, shape.halfWidth, 0f, -shape.thickness), (i & 1) == 0 ? road : Shade(road, 0.93f)));
            float x0 = shape.side > 0f ? -shape.halfWidth : kerbInner;
            float x1 = shape.side > 0f ? -kerbInner : shape.halfWidth;
            _solids.Add(TrackSolid.Block(shape.Block(a0, a1, x0, x1, LineHeight, 0f), (i & 1) == 0 ? kerb : Shade(kerb, 0.6f), false));
        }
    }

    /// <summary>A deck at height on pillars; a bridge has rails, a beam is narrow and bare.</summary>
    private void AddDeck(TrackPiece p, bool bridge)
    {
        float w = Default(p.Size.X, bridge ? 9f : 2.4f);
        float t = Default(p.Size.Y, bridge ? 0.6f : 0.4f);
        float l = Default(p.Size.Z, bridge ? 30f : 24f);
        float h = Default(p.Height, bridge ? 4f : 3f);
        Color deck = ColorOf(p, bridge ? "#8C8F96" : "#B5651D");
        Color pillar = Shade(deck, 0.7f);
        _solids.Add(TrackSolid.Box(new Vector3(0f, h - t * 0.5f, l * 0.5f), new Vector3(w, t, l), Quaternion.Identity, deck));
        float pillarHeight = h - t;
        if (bridge)
        {
            Color rail = ColorOf(p, "#D0D3D8");
            for (int side = -1; side <= 1; side += 2)
            {
                _solids.Add(TrackSolid.Box(new Vector3(side * (w * 0.5f - 0.15f), h + 0.45f, l * 0.5f), new Vector3(0.3f, 0.9f, l), Quaternion.Identity, Shade(rail, 1.1f)));
                for (int k = 1; k <= 3; k += 2)
                {
                    _solids.Add(TrackSolid.Box(new Vector3(side * (w * 0.5f - 1.2f), pillarHeight * 0.5f, l * k / 4f), new Vector3(1f, pillarHeight, 1f), Quaternion.Identity, pillar));
                }
            }
            AddLines(w, l, Quaternion.Identity, new Vector3(0f, h, 0f), false);
            return;
        }
        for (int k = 0; k < 2; k++)
        {
            float z = k == 0 ? 0.8f : l - 0.8f;
            _solids.Add(TrackSolid.Box(new Vector3(0f, pillarHeight * 0.5f, z), new Vector3(0.6f, pillarHeight, 0.6f), Quaternion.Identity, pillar));
        }
    }

    private void AddPlatform(TrackPiece p)
    {
        float w = Default(p.Size.X, 12f);
        float t = Default(p.Size.Y, 0.6f);
        float l = Default(p.Size.Z, 12f);
        float h = Default(p.Height, 5f);
        Color slab = ColorOf(p, "#6D7B8D");
        _solids.Add(TrackSolid.Box(new Vector3(0f, h - t * 0.5f, l * 0.5f), new Vector3(w, t, l), Quaternion.Identity, slab));
        float pillarHeight = h - t;
        for (int i = 0; i < 4; i++)
        {
            float x = ((i & 1) == 0 ? -1f : 1f) * (w * 0.5f - 1f);
            float z = (i & 2) == 0 ? 1f : l - 1f;
            _solids.Add(TrackSolid.Box(new Vector3(x, pillarHeight * 0.5f, z), new Vector3(0.9f, pillarHeight, 0.9f), Quaternion.Identity, Shade(slab, 0.7f)));
        }
        AddLines(w, l, Quaternion.Identity, new Vector3(0f, h, 0f), false);
    }

    /// <summary>A concrete barrier in two-metre blocks of alternating colour.</summary>
    private void AddBarrier(TrackPiece p)
    {
        float w = Default(p.Size.X, 0.6f);
        float h = Default(p.Size.Y, 1f);
        float l = Default(p.Size.Z, 20f);
        Color a = ColorOf(p, "#C8322B");
        Color b = ColorOf(p, "#EFEFEF");
        if (!string.IsNullOrEmpty(p.Color))
        {
            b = Shade(a, 1.6f);
        }
        int blocks = Math.Max(1, (int)MathF.Ceiling(l / 2f));
        float block = l / blocks;
        for (int i = 0; i < blocks; i++)
        {
            _solids.Add(TrackSolid.Box(new Vector3(0f, h * 0.5f, (i + 0.5f) * block), new Vector3(w, h, block), Quaternion.Identity, (i & 1) == 0 ? a : b));
        }
    }
}
