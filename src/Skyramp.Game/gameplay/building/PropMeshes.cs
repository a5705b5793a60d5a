using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The meshes of the gameplay scene's props, each built once and shared: pickups, gates, the finish arch, markers,
/// zone rings, the audience stand, the cheering girl, the flag marshal, the helicopter, the signal lights and the
/// scenery kinds. Sizes in metres; every mesh stands on its origin (y = 0) unless it says otherwise.
/// </summary>
public static partial class PropMeshes
{
    public static readonly Color Gold = Hex("#FFC83D");
    public static readonly Color HeartRed = Hex("#FF3358");
    public static readonly Color Olive = Hex("#5E6B3A");
    public static readonly Color CheckBlue = Hex("#2E86DE");
    public static readonly Color Concrete = Hex("#B9BCC2");
    public static readonly Color Skin = Hex("#E8B98F");

    private static readonly Dictionary<string, Mesh> s_cache = new Dictionary<string, Mesh>(StringComparer.Ordinal);
    private static readonly object s_gate = new object();

    /// <summary>A star, centred on the origin, facing along Z.</summary>
    public static Mesh Star => Get("star", b => b.AddPrism(ShapeKit.StarOutline(0.75f), Vector2.Zero, 0.22f, Quaternion.Identity, Vector3.Zero, Gold, Gold.Shade(0.75f)));

    /// <summary>A heart, centred on the origin, facing along Z.</summary>
    public static Mesh Heart => Get("heart", b => b.AddPrism(ShapeKit.HeartOutline(1.3f), Vector2.Zero, 0.26f, Quaternion.Identity, Vector3.Zero, HeartRed, HeartRed.Shade(0.7f)));

    /// <summary>An ammunition crate with a red target on its sides, centred on the origin.</summary>
    public static Mesh WeaponCrate => Get("weapon", b =>
    {
        b.AddBox(Vector3.Zero, new Vector3(1.1f, 0.8f, 1.1f), Olive);
        b.AddBox(Vector3.Zero, new Vector3(1.14f, 0.12f, 1.14f), Olive.Shade(0.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(0f, 0.1f, side * 0.56f), new Vector3(0.5f, 0.08f, 0.02f), HeartRed);
            b.AddBox(new Vector3(0f, 0.1f, side * 0.56f), new Vector3(0.08f, 0.5f, 0.02f), HeartRed);
            b.AddBox(new Vector3(side * 0.56f, 0.1f, 0f), new Vector3(0.02f, 0.08f, 0.5f), HeartRed);
            b.AddBox(new Vector3(side * 0.56f, 0.1f, 0f), new Vector3(0.02f, 0.5f, 0.08f), HeartRed);
        }
    });

    /// <summary>A checkpoint gate of <paramref name="width"/>: two posts and a striped banner, the road passing under it along Z.</summary>
    public static Mesh CheckpointGate(float width) => Get("checkpoint" + Key(width), b =>
    {
        float h = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddCylinder(new Vector3(side * h, 0f, 0f), new Vector3(side * h, 5.6f, 0f), 0.25f, Concrete, 10);
            b.AddSphere(new Vector3(side * h, 5.8f, 0f), 0.35f, CheckBlue, 10, 6);
        }
        int stripes = Math.Max(4, (int)(width / 1.5f));
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Color c = i % 2 == 0 ? CheckBlue : Color.white;
            b.AddBox(new Vector3(-h + w * (i + 0.5f), 5f, 0f), new Vector3(w, 1f, 0.2f), c);
        }
    });

    /// <summary>The finish arch of <paramref name="width"/>: posts, a chequered banner and two flags.</summary>
    public static Mesh FinishArch(float width) => Get("finish" + Key(width), b =>
    {
        float h = width * 0.5f;
        Color red = Hex("#E63946");
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * h, 3.5f, 0f), new Vector3(0.8f, 7f, 0.8f), red);
            b.AddCylinder(new Vector3(side * h, 7f, 0f), new Vector3(side * h, 9.5f, 0f), 0.06f, Concrete, 6);
            b.AddBox(new Vector3(side * (h + 0.7f), 9f, 0f), new Vector3(1.3f, 0.8f, 0.04f), Gold);
        }
        int columns = Math.Max(8, (int)(width / 0.75f));
        float cell = width / columns;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                Color c = (row + col) % 2 == 0 ? Hex("#111111") : Color.white;
                b.AddBox(new Vector3(-h + cell * (col + 0.5f), 6.2f + row * 0.5f, 0f), new Vector3(cell, 0.5f, 0.25f), c);
            }
        }
        b.AddBox(new Vector3(0f, 7.65f, 0f), new Vector3(width + 0.8f, 0.4f, 0.4f), red);
    });

    /// <summary>A floating arrow pointing down at an objective, its tip at the origin.</summary>
    public static Mesh ObjectiveArrow => Get("arrow", b =>
    {
        Color green = Hex("#2ECC71");
        b.AddPyramid(new Vector3(0f, 1.4f, 0f), 1.6f, 1.4f, green, true);
        b.AddBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.6f, 1.8f, 0.6f), green);
    });

    /// <summary>A column of light marking the finish from afar, 40 m tall.</summary>
    public static Mesh Beacon => Get("beacon", b => b.AddCylinder(Vector3.Zero, new Vector3(0f, 40f, 0f), 0.9f, Hex("#7DFFB0"), 10));

    /// <summary>A hoop of radius <paramref name="radius"/> standing across the road (its plane facing Z), centred on the origin.</summary>
    public static Mesh Ring(float radius, Color color) => Get("ring" + Key(radius) + color.ToString(), b => b.AddTorus(Vector3.Zero, radius, 0.35f, Quaternion.Identity, color, 32, 8));

    /// <summary>A stand of three steps with a crowd on it, 16 m wide, facing +Z.</summary>
    public static Mesh AudienceStand => Get("audience", b =>
    {
        Color[] shirts = { Hex("#E63946"), Hex("#F1FAEE"), Hex("#457B9D"), Hex("#FFB703"), Hex("#8AC926"), Hex("#FF70A6"), Hex("#6A4C93") };
        var rng = new Random(7);
        for (int step = 0; step < 3; step++)
        {
            float y = step * 0.8f;
            b.AddBox(new Vector3(0f, y + 0.4f, -step * 1.2f), new Vector3(16f, 0.8f, 1.2f), step % 2 == 0 ? Concrete : Concrete.Shade(0.85f));
            for (int i = 0; i < 11; i++)
            {
                var feet = new Vector3(-7f + i * 1.4f + (float)rng.NextDouble() * 0.4f, y + 0.8f, -step * 1.2f);
                Color shirt = shirts[rng.Next(shirts.Length)];
                b.AddPerson(feet, 0f, shirt, Hex("#2B2D42"), Skin.Shade(0.7f + 0.3f * (float)rng.NextDouble()), Hex("#3D2B1F"), rng.Next(3) == 0, 0.95f, crowd: true);
            }
        }
        b.AddBox(new Vector3(0f, 4.2f, -3.2f), new Vector3(16.4f, 0.2f, 4.4f), Hex("#E63946"));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 8f, 2.1f, -3.2f), new Vector3(0.2f, 4.2f, 0.2f), Concrete.Shade(0.6f));
            b.AddBox(new Vector3(side * 8f, 2.1f, -1f), new Vector3(0.2f, 4.2f, 0.2f), Concrete.Shade(0.6f));
        }
    });

    /// <summary>The cheering girl, arms up, pom-poms in her hands.</summary>
    public static Mesh CheerGirl => Get("girl", b =>
    {
        Color pink = Hex("#FF4FA3");
        b.AddPerson(Vector3.Zero, 0f, pink, Hex("#FFFFFF"), Skin, Hex("#F4D35E"), true);
        b.AddCylinder(new Vector3(0f, 0.62f, 0f), new Vector3(0f, 0.9f, 0f), 0.3f, pink, 12);
        b.AddSphere(new Vector3(-0.42f, 1.9f, 0f), 0.16f, Gold, 8, 6);
        b.AddSphere(new Vector3(0.42f, 1.9f, 0f), 0.16f, Gold, 8, 6);
    });

    /// <summary>The flag marshal at the start, without his flag arm.</summary>
    public static Mesh Marshal => Get("marshal", b => b.AddPerson(Vector3.Zero, 0f, Hex("#F77F00"), Hex("#2B2D42"), Skin, Hex("#222222"), false));

    /// <summary>The marshal's raised arm with a chequered flag, its shoulder at the origin.</summary>
    public static Mesh MarshalFlag => Get("marshalFlag", b =>
    {
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.11f, 0.6f, 0.12f), Hex("#F77F00"));
        b.AddCylinder(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.025f, Concrete, 6);
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                b.AddBox(new Vector3(0.1f + c * 0.15f, 1.35f - r * 0.15f, 0f), new Vector3(0.15f, 0.15f, 0.02f), (r + c) % 2 == 0 ? Hex("#111111") : Color.white);
            }
        }
    });

    /// <summary>The helicopter without its main rotor, nose along +Z, its skids at y = 0.</summary>
    public static Mesh Helicopter => Get("helicopter", b =>
    {
        Color body = Hex("#F4C430");
        Color dark = Hex("#1F2933");
        Color glass = Hex("#5DADE2");
        b.AddSphere(new Vector3(0f, 1.7f, 0.3f), 1.35f, body, 16, 10);
        b.AddBox(new Vector3(0f, 1.5f, -0.6f), new Vector3(2.2f, 1.6f, 2.2f), body);
        b.AddSphere(new Vector3(0f, 1.95f, 1.2f), 0.95f, glass, 14, 8);
        b.AddCylinder(new Vector3(0f, 1.9f, -1.5f), new Vector3(0f, 2.2f, -6.5f), 0.32f, body, 10);
        b.AddBox(new Vector3(0f, 2.7f, -6.4f), new Vector3(0.12f, 1.3f, 0.9f), dark);
        b.AddCylinder(new Vector3(0.12f, 2.4f, -6.4f), new Vector3(0.2f, 2.4f, -6.4f), 0.6f, dark, 10);
        b.AddBox(new Vector3(0f, 3.05f, -0.2f), new Vector3(0.7f, 0.35f, 1.4f), dark);
        b.AddCylinder(new Vector3(0f, 3.2f, -0.2f), new Vector3(0f, 3.55f, -0.2f), 0.12f, dark, 8);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 1.1f, 0.06f, 0f), new Vector3(0.14f, 0.12f, 3.8f), dark);
            b.AddBox(new Vector3(side * 0.9f, 0.45f, 0.9f), new Vector3(0.1f, 0.8f, 0.1f), dark);
            b.AddBox(new Vector3(side * 0.9f, 0.45f, -0.9f), new Vector3(0.1f, 0.8f, 0.1f), dark);
            b.AddBox(new Vector3(side * 1.11f, 1.45f, 0.2f), new Vector3(0.04f, 0.3f, 2.4f), dark);
        }
    });

    /// <summary>The main rotor: two crossed blades, 11 m across, centred on the origin.</summary>
    public static Mesh Rotor => Get("rotor", b =>
    {
        Color dark = Hex("#1F2933");
        b.AddBox(Vector3.Zero, new Vector3(11f, 0.06f, 0.4f), dark);
        b.AddBox(Vector3.Zero, new Vector3(0.4f, 0.06f, 11f), dark);
    });

    /// <summary>A rope of <paramref name="length"/> hanging down from the origin with a hook frame at its end.</summary>
    public static Mesh Rope(float length) => Get("rope" + Key(length), b =>
    {
        Color rope = Hex("#3B3B3B");
        b.AddCylinder(Vector3.Zero, new Vector3(0f, -length, 0f), 0.05f, rope, 6);
        b.AddBox(new Vector3(0f, -length, 0f), new Vector3(1.8f, 0.12f, 0.12f), Hex("#F77F00"));
        b.AddBox(new Vector3(0f, -length, 0f), new Vector3(0.12f, 0.12f, 2.6f), Hex("#F77F00"));
    });

    /// <summary>A landing mark on the ground: a yellow circle with an H, 7 m across.</summary>
    public static Mesh LandingMark => Get("landing", b =>
    {
        Color yellow = Hex("#FFD60A");
        for (int i = 0; i < 24; i++)
        {
            float a = 2f * MathF.PI * i / 24f;
            b.AddBox(new Vector3(MathF.Cos(a) * 3.3f, 0.02f, MathF.Sin(a) * 3.3f), new Vector3(0.95f, 0.04f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2f), yellow);
        }
        b.AddBox(new Vector3(-0.8f, 0.02f, 0f), new Vector3(0.35f, 0.04f, 2.4f), yellow);
        b.AddBox(new Vector3(0.8f, 0.02f, 0f), new Vector3(0.35f, 0.04f, 2.4f), yellow);
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 0.35f), yellow);
    });

    /// <summary>The start signal gantry with its frame, 12 m wide; the four lamps are separate objects.</summary>
    public static Mesh SignalGantry => Get("gantry", b =>
    {
        Color frame = Hex("#2B2D42");
        b.AddBox(new Vector3(-6f, 3.5f, 0f), new Vector3(0.4f, 7f, 0.4f), frame);
        b.AddBox(new Vector3(6f, 3.5f, 0f), new Vector3(0.4f, 7f, 0.4f), frame);
        b.AddBox(new Vector3(0f, 6.6f, 0f), new Vector3(12.4f, 1.4f, 0.6f), frame);
    });

    /// <summary>One lamp of the signal gantry.</summary>
    public static Mesh SignalLamp => Get("lamp", b => b.AddSphere(Vector3.Zero, 0.45f, Color.white, 12, 8));

    /// <summary>A piece of scenery of a level file's kind; zero parts of <paramref name="size"/> take the kind's default.</summary>
    public static Mesh Scenery(string kind, Vector3 size, Color color) => Get("scenery:" + kind + Key(size.X) + Key(size.Y) + Key(size.Z) + color.ToString(), b => SceneryShape(b, kind, size, color));

    /// <summary>The default colour of a scenery kind.</summary>
    public static Color SceneryColour(string kind) => kind switch
    {
        "tree" => Hex("#3A7D44"),
        "pine" => Hex("#23583A"),
        "building" => Hex("#C9B79C"),
        "tower" => Hex("#8D99AE"),
        "rock" => Hex("#8A817C"),
        "cone" => Hex("#FF7F11"),
        "flag" => Hex("#E63946"),
        "billboard" => Hex("#3A86FF"),
        _ => Hex("#D9D9D9"),
    };

    public static Color Hex(string hex)
    {
        Color.TryParseHex(hex, out Color c);
        return c;
    }

    private static void SceneryShape(MeshBuilder b, string kind, Vector3 size, Color color)
    {
        Color trunk = Hex("#6B4F3A");
        switch (kind)
        {
            case "tree":
            {
                float h = Or(size.Y, 7f);
                b.AddCylinder(Vector3.Zero, new Vector3(0f, h * 0.45f, 0f), h * 0.05f, trunk, 8);
                b.AddSphere(new Vector3(0f, h * 0.62f, 0f), h * 0.3f, color, 9, 6);
                b.AddSphere(new Vector3(h * 0.12f, h * 0.82f, -h * 0.05f), h * 0.2f, color.Shade(1.15f), 8, 5);
                break;
            }
            case "pine":
            {
                float h = Or(size.Y, 10f);
                b.AddCylinder(Vector3.Zero, new Vector3(0f, h * 0.25f, 0f), h * 0.04f, trunk, 8);
                b.AddCone(new Vector3(0f, h * 0.18f, 0f), h * 0.26f, h * 0.45f, color, 10);
                b.AddCone(new Vector3(0f, h * 0.42f, 0f), h * 0.2f, h * 0.4f, color.Shade(1.1f), 10);
                b.AddCone(new Vector3(0f, h * 0.64f, 0f), h * 0.13f, h * 0.36f, color.Shade(1.2f), 10);
                break;
            }
            case "building":
            {
                Vector3 s = new Vector3(Or(size.X, 14f), Or(size.Y, 24f), Or(size.Z, 14f));
                b.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, color);
                b.AddBox(new Vector3(0f, s.Y + 0.3f, 0f), new Vector3(s.X + 0.4f, 0.6f, s.Z + 0.4f), color.Shade(0.7f));
                Color window = Hex("#2E4057");
                int floors = Math.Max(1, (int)(s.Y / 3.2f) - 1);
                for (int f = 0; f < floors; f++)
                {
                    float y = 2.4f + f * 3.2f;
                    WindowBand(b, new Vector3(0f, y, s.Z * 0.5f), Vector3.UnitZ, s.X * 0.86f, window);
                    WindowBand(b, new Vector3(0f, y, -s.Z * 0.5f), -Vector3.UnitZ, s.X * 0.86f, window);
                    WindowBand(b, new Vector3(s.X * 0.5f, y, 0f), Vector3.UnitX, s.Z * 0.86f, window);
                    WindowBand(b, new Vector3(-s.X * 0.5f, y, 0f), -Vector3.UnitX, s.Z * 0.86f, window);
                }
                break;
            }
            case "tower":
            {
                float h = Or(size.Y, 40f);
                float w = Or(size.X, 4f);
                b.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w), color);
                b.AddBox(new Vector3(0f, h * 0.8f, 0f), new Vector3(w * 2f, h * 0.06f, w * 2f), color.Shade(0.8f));
                b.AddCylinder(new Vector3(0f, h, 0f), new Vector3(0f, h + 8f, 0f), 0.15f, Concrete, 6);
                b.AddSphere(new Vector3(0f, h + 8f, 0f), 0.4f, HeartRed, 8, 6);
                break;
            }
            case "rock":
            {
                float r = Or(size.X, 3f);
                b.AddSphere(new Vector3(0f, r * 0.35f, 0f), r, color, 9, 6);
                b.AddSphere(new Vector3(r * 0.7f, r * 0.2f, r * 0.3f), r * 0.6f, color.Shade(0.9f), 8, 5);
                break;
            }
            case "cone":
                b.AddCone(Vector3.Zero, 0.28f, 0.75f, color, 10);
                b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.04f, 0.6f), color.Shade(0.6f));
                b.AddCylinder(new Vector3(0f, 0.32f, 0f), 0.19f, 0.12f, Quaternion.Identity, Color.white, 10);
                break;
            case "flag":
            {
                float h = Or(size.Y, 8f);
                b.AddCylinder(Vector3.Zero, new Vector3(0f, h, 0f), 0.08f, Concrete, 6);
                b.AddBox(new Vector3(0.9f, h - 0.7f, 0f), new Vector3(1.8f, 1.2f, 0.04f), color);
                break;
            }
            case "billboard":
            {
                Vector3 s = new Vector3(Or(size.X, 10f), Or(size.Y, 5f), 0.3f);
                b.AddBox(new Vector3(-s.X * 0.3f, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f), Concrete.Shade(0.6f));
                b.AddBox(new Vector3(s.X * 0.3f, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f), Concrete.Shade(0.6f));
                b.AddBox(new Vector3(0f, 5f + s.Y * 0.5f, 0f), s, Color.white);
                b.AddBox(new Vector3(0f, 5f + s.Y * 0.5f, 0.16f), new Vector3(s.X * 0.92f, s.Y * 0.84f, 0.04f), color);
                b.AddBox(new Vector3(0f, 5f + s.Y * 0.5f, 0.19f), new Vector3(s.X * 0.6f, s.Y * 0.2f, 0.04f), Gold);
                break;
            }
            default:
                b.AddCylinder(Vector3.Zero, new Vector3(0f, 7f, 0f), 0.12f, Concrete.Shade(0.5f), 6);
                b.AddBox(new Vector3(0.7f, 7f, 0f), new Vector3(1.6f, 0.2f, 0.4f), Concrete.Shade(0.5f));
                b.AddBox(new Vector3(1.3f, 6.85f, 0f), new Vector3(0.5f, 0.12f, 0.3f), Hex("#FFF3B0"));
                break;
        }
    }

    /// <summary>
    /// A band of windows 1.4 m high and <paramref name="width"/> wide on the wall whose middle is <paramref name="wall"/>,
    /// facing <paramref name="outward"/>, 5 cm out from the wall: one face. (As a thin box its edges showed a pixel
    /// at most from the road and its back lay inside the wall, ten of its twelve triangles for nothing.)
    /// </summary>
    private static void WindowBand(MeshBuilder b, Vector3 wall, Vector3 outward, float width, Color color)
    {
        Vector3 along = Vector3.Cross(Vector3.UnitY, outward) * (width * 0.5f);
        Vector3 up = new Vector3(0f, 0.7f, 0f);
        Vector3 front = wall + outward * 0.05f;
        b.AddQuad(front - along - up, front + along - up, front + along + up, front - along + up, color);
    }

    private static float Or(float value, float fallback) => value > 0f ? value : fallback;

    private static string Key(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ";";

    private static Mesh Get(string key, Action<MeshBuilder> build)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(key, out Mesh cached))
            {
                return cached;
            }
        }
        var builder = new MeshBuilder();
        build(builder);
        Mesh mesh = builder.Build(key);
        lock (s_gate)
        {
            s_cache[key] = mesh;
        }
        return mesh;
    }
}
