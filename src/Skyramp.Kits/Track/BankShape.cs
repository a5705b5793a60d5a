using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// The surface of a banked turn in the piece's frame: the centre line runs on an arc of <see cref="radius"/> from the
/// origin (heading +Z), turning right for a positive turn; across it the road tilts about its inner edge, which stays at
/// height 0, by the bank angle eased in and out at the ends.
/// </summary>
internal readonly struct BankShape
{
    /// <summary>Arc over which the road tilts in from flat at each end, degrees (less on a short turn: half of it).</summary>
    public const float EaseDegrees = 30f;

    public readonly float halfWidth;
    public readonly float thickness;
    public readonly float radius;
    public readonly float turnDegrees;
    public readonly float side;
    public readonly float total;
    private readonly float _bank;
    private readonly float _ease;

    public BankShape(float width, float thickness, float radius, float turnDegrees, float bankDegrees)
    {
        halfWidth = width * 0.5f;
        this.thickness = thickness;
        this.radius = radius;
        this.turnDegrees = turnDegrees;
        side = MathF.Sign(turnDegrees);
        total = MathF.Abs(turnDegrees) * MathUtil.Deg2Rad;
        _bank = bankDegrees * MathUtil.Deg2Rad;
        _ease = MathF.Min(EaseDegrees * MathUtil.Deg2Rad, total * 0.5f);
    }

    /// <summary>Tilt of the road at arc angle <paramref name="a"/> (radians from the start), radians: 0 at the ends, the full bank in the middle, a smooth step between.</summary>
    public float Tilt(float a)
    {
        float x = MathUtil.Clamp01(MathF.Min(a, total - a) / _ease);
        return _bank * x * x * (3f - 2f * x);
    }

    /// <summary>The point at arc angle <paramref name="a"/>, <paramref name="across"/> metres right of the centre line and <paramref name="up"/> metres above the surface along its normal.</summary>
    public Vector3 Point(float a, float across, float up)
    {
        float tilt = Tilt(a);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * tilt);
        var centre = new Vector3(side * radius * (1f - MathF.Cos(a)), halfWidth * MathF.Sin(tilt), radius * MathF.Sin(a));
        return centre + Vector3.Transform(new Vector3(across, up, 0f), rotation);
    }

    /// <summary>The eight corners of the block between arc angles a0 and a1 and from x0 to x1 across, its top <paramref name="top"/> and its bottom <paramref name="bottom"/> above the surface, in the order of a slab.</summary>
    public Vector3[] Block(float a0, float a1, float x0, float x1, float top, float bottom) => new[]
    {
        Point(a0, x0, bottom), Point(a0, x1, bottom), Point(a1, x1, bottom), Point(a1, x0, bottom),
        Point(a0, x0, top), Point(a0, x1, top), Point(a1, x1, top), Point(a1, x0, top),
    };
}
