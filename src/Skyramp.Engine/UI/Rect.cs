using System.Globalization;
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// An axis-aligned rectangle: position of its minimum corner and its size. In canvas units the y axis points up
/// (the minimum corner is bottom-left); in screen pixels it points down (the minimum corner is top-left).
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new Vector2(x, y);
    public Vector2 max => new Vector2(x + width, y + height);
    public Vector2 size => new Vector2(width, height);
    public Vector2 center => new Vector2(x + width * 0.5f, y + height * 0.5f);

    /// <summary>A rectangle from its two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside or on the lower edges (the upper edges belong to the neighbour).</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    /// <summary>The common part of two rectangles; an empty (zero-size) rectangle when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x);
        float y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "(x {0:F1}, y {1:F1}, w {2:F1}, h {3:F1})", x, y, width, height);
}
