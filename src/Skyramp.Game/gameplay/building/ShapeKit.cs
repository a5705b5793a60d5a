using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Shapes the engine's mesh builder has no call for: cones, pyramids, flat prisms from an outline, human figures.</summary>
public static class ShapeKit
{
    /// <summary>A cone of <paramref name="segments"/> sides standing on <paramref name="baseCentre"/>, pointing up.</summary>
    public static MeshBuilder AddCone(this MeshBuilder b, Vector3 baseCentre, float radius, float height, Color color, int segments = 12)
    {
        Vector3 tip = baseCentre + new Vector3(0f, height, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments;
            float a1 = 2f * MathF.PI * (i + 1) / segments;
            Vector3 p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            Vector3 p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.AddTriangle(p0, tip, p1, color);
            b.AddTriangle(p0, p1, baseCentre, color);
        }
        return b;
    }

    /// <summary>A four-sided pyramid pointing down (<paramref name="down"/>) or up, its base square of <paramref name="width"/>.</summary>
    public static MeshBuilder AddPyramid(this MeshBuilder b, Vector3 baseCentre, float width, float height, Color color, bool down)
    {
        float h = width * 0.5f;
        Vector3 tip = baseCentre + new Vector3(0f, down ? -height : height, 0f);
        Vector3 c0 = baseCentre + new Vector3(-h, 0f, -h);
        Vector3 c1 = baseCentre + new Vector3(h, 0f, -h);
        Vector3 c2 = baseCentre + new Vector3(h, 0f, h);
        Vector3 c3 = baseCentre + new Vector3(-h, 0f, h);
        TwoSided(b, c0, c1, tip, color);
        TwoSided(b, c1, c2, tip, color);
        TwoSided(b, c2, c3, tip, color);
        TwoSided(b, c3, c0, tip, color);
        b.AddQuad(c0, c1, c2, c3, color);
        b.AddQuad(c3, c2, c1, c0, color);
        return b;
    }

    /// <summary>
    /// A flat prism of <paramref name="depth"/> along Z from an outline in XY that is star-shaped about
    /// <paramref name="centre"/> (a star, a heart): a fan from the centre on both faces, and the rim.
    /// </summary>
    public static MeshBuilder AddPrism(this MeshBuilder b, ReadOnlySpan<Vector2> outline, Vector2 centre, float depth, Quaternion rotation, Vector3 offset, Color face, Color rim)
    {
        float z = depth * 0.5f;
        Vector3 P(Vector2 p, float pz) => offset + Vector3.Transform(new Vector3(p.X, p.Y, pz), rotation);
        Vector3 frontCentre = P(centre, -z);
        Vector3 backCentre = P(centre, z);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i];
            Vector2 c = outline[(i + 1) % outline.Length];
            TwoSided(b, frontCentre, P(a, -z), P(c, -z), face);
            TwoSided(b, backCentre, P(a, z), P(c, z), face);
            b.AddQuad(P(a, -z), P(a, z), P(c, z), P(c, -z), rim);
            b.AddQuad(P(c, -z), P(c, z), P(a, z), P(a, -z), rim);
        }
        return b;
    }

    /// <summary>The outline of a five-pointed star of outer radius <paramref name="radius"/>, point up.</summary>
    public static Vector2[] StarOutline(float radius, float innerShare = 0.45f)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * innerShare;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>The outline of a heart about <paramref name="size"/> wide, point down, centred near the origin.</summary>
    public static Vector2[] HeartOutline(float size, int steps = 32)
    {
        var points = new Vector2[steps];
        float scale = size / 34f;
        for (int i = 0; i < steps; i++)
        {
            float t = 2f * MathF.PI * i / steps;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            points[i] = new Vector2(x * scale, (y + 2f) * scale);
        }
        return points;
    }

    /// <summary>
    /// A small standing person (about 1.75 m) built from boxes and a sphere, feet at <paramref name="feet"/>, facing +Z
    /// turned by <paramref name="yaw"/> radians. <paramref name="armsUp"/> raises both arms (a cheer). A person of a
    /// crowd, only ever seen from some way off, gets a head of fewer faces (<paramref name="crowd"/>).
    /// </summary>
    public static MeshBuilder AddPerson(this MeshBuilder b, Vector3 feet, float yaw, Color shirt, Color trousers, Color skin, Color hair, bool armsUp, float scale = 1f, bool crowd = false)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Vector3 P(float x, float y, float z) => feet + Vector3.Transform(new Vector3(x, y, z) * scale, turn);
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        b.AddBox(P(-0.11f, 0.42f, 0f), S(0.16f, 0.84f, 0.18f), turn, trousers);
        b.AddBox(P(0.11f, 0.42f, 0f), S(0.16f, 0.84f, 0.18f), turn, trousers);
        b.AddBox(P(0f, 1.12f, 0f), S(0.44f, 0.58f, 0.24f), turn, shirt);
        b.AddSphere(P(0f, 1.55f, 0f), 0.15f * scale, skin, crowd ? 8 : 10, crowd ? 5 : 6);
        b.AddBox(P(0f, 1.66f, -0.03f), S(0.3f, 0.1f, 0.3f), turn, hair);
        if (armsUp)
        {
            b.AddBox(P(-0.3f, 1.56f, 0f), S(0.11f, 0.6f, 0.12f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), shirt);
            b.AddBox(P(0.3f, 1.56f, 0f), S(0.11f, 0.6f, 0.12f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), shirt);
        }
        else
        {
            b.AddBox(P(-0.29f, 1.1f, 0f), S(0.11f, 0.56f, 0.12f), turn, shirt);
            b.AddBox(P(0.29f, 1.1f, 0f), S(0.11f, 0.56f, 0.12f), turn, shirt);
        }
        return b;
    }

    private static void TwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        b.AddTriangle(p0, p1, p2, color);
        b.AddTriangle(p0, p2, p1, color);
    }
}
