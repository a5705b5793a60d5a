using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// An axis-aligned box in world or local space, in metres, kept as its two corners. Made with
/// <see cref="FromMinMax"/> or <see cref="FromCenterSize"/> so that the two readings of a pair of
/// vectors cannot be mixed up.
/// </summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 min;
    public Vector3 max;

    private Bounds(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A box from its smallest and largest corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new Bounds(min, max);

    /// <summary>A box of <paramref name="size"/> (full size) around <paramref name="center"/>.</summary>
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new Bounds(center - size * 0.5f, center + size * 0.5f);

    /// <summary>An empty box (min above max) that the first <see cref="Encapsulate(Vector3)"/> replaces.</summary>
    public static Bounds Empty => new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly Vector3 center => (min + max) * 0.5f;

    public readonly Vector3 size => max - min;

    /// <summary>Half the size.</summary>
    public readonly Vector3 extents => (max - min) * 0.5f;

    /// <summary>True when nothing was ever put in the box.</summary>
    public readonly bool isEmpty => min.X > max.X;

    public void Encapsulate(Vector3 point)
    {
        min = Vector3.Min(min, point);
        max = Vector3.Max(max, point);
    }

    public void Encapsulate(Bounds other)
    {
        if (other.isEmpty)
        {
            return;
        }
        min = Vector3.Min(min, other.min);
        max = Vector3.Max(max, other.max);
    }

    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The axis-aligned box around this box moved by <paramref name="matrix"/> (row vectors, as <see cref="Transform.localToWorld"/>).</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        if (isEmpty)
        {
            return this;
        }
        // Arvo's method: each output axis is the sum of the extreme contributions of the input axes.
        Vector3 c = Vector3.Transform(center, matrix);
        Vector3 e = extents;
        var half = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(c - half, c + half);
    }

    public readonly bool Equals(Bounds other) => min == other.min && max == other.max;
    public override readonly bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(Bounds x, Bounds y) => x.Equals(y);
    public static bool operator !=(Bounds x, Bounds y) => !x.Equals(y);
    public override readonly string ToString() => $"Bounds(min {min}, max {max})";
}
