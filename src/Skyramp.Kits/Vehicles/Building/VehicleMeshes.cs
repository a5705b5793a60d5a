using System.Numerics;
using System.Runtime.CompilerServices;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The meshes of a vehicle's look, built once per <see cref="VehicleData"/> and shared by every template and copy:
/// the body (all look parts in one mesh, vertex-coloured from the palette) and one wheel (tyre, rim and a spoke
/// bar so that its turning shows).
/// </summary>
public static class VehicleMeshes
{
    private static readonly ConditionalWeakTable<VehicleData, Mesh[]> s_cache = new ConditionalWeakTable<VehicleData, Mesh[]>();

    /// <summary>The body mesh of <paramref name="data"/>.</summary>
    public static Mesh Body(VehicleData data) => Get(data)[0];

    /// <summary>The wheel mesh of <paramref name="data"/> (axle along X, centred on the hub).</summary>
    public static Mesh Wheel(VehicleData data) => Get(data)[1];

    /// <summary>A palette name or "#RRGGBB" resolved against a look; unknown text gives magenta, which stands out.</summary>
    public static Color Resolve(VehicleLook look, string name)
    {
        string hex = name switch
        {
            "body" => look.Body,
            "accent" => look.Accent,
            "glass" => look.Glass,
            "trim" => look.Trim,
            "light" => look.Light,
            "tail" => look.Tail,
            "tyre" => look.Tyre,
            "rim" => look.Rim,
            _ => name,
        };
        return Color.TryParseHex(hex, out Color c) ? c : new Color(1f, 0f, 1f);
    }

    private static Mesh[] Get(VehicleData data)
    {
        if (s_cache.TryGetValue(data, out Mesh[] meshes))
        {
            return meshes;
        }
        meshes = new[] { BuildBody(data), BuildWheel(data) };
        s_cache.AddOrUpdate(data, meshes);
        return meshes;
    }

    private static Mesh BuildBody(VehicleData data)
    {
        var builder = new MeshBuilder();
        VehicleLook look = data.Look;
        Quaternion axleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        foreach (LookPart part in look.Parts)
        {
            Quaternion rotation = MathUtil.FromEuler(part.Rotation);
            Color colour = Resolve(look, part.Color);
            switch (part.Shape)
            {
                case "wedge":
                    builder.AddWedge(part.Center, part.Size, rotation, colour);
                    break;
                case "cylinder":
                    builder.AddCylinder(part.Center, part.Size.Y * 0.5f, part.Size.X, rotation * axleAlongX, colour, 14);
                    break;
                case "sphere":
                    builder.AddSphere(part.Center, part.Size.X * 0.5f, colour);
                    break;
                default:
                    builder.AddBox(part.Center, part.Size, rotation, colour);
                    break;
            }
        }
        return builder.Build(data.Name + " body");
    }

    private static Mesh BuildWheel(VehicleData data)
    {
        VehicleHandling h = data.Handling;
        VehicleLook look = data.Look;
        float r = h.WheelRadius;
        float w = h.WheelWidth;
        Quaternion axleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var builder = new MeshBuilder();
        Color tyre = Resolve(look, "tyre");
        Color rim = Resolve(look, "rim");
        builder.AddCylinder(Vector3.Zero, r, w, axleAlongX, tyre, 18);
        builder.AddCylinder(Vector3.Zero, r * 0.62f, w * 1.04f, axleAlongX, rim, 12);
        builder.AddBox(Vector3.Zero, new Vector3(w * 1.08f, r * 1.1f, r * 0.16f), Resolve(look, "trim"));
        builder.AddBox(Vector3.Zero, new Vector3(w * 1.08f, r * 0.16f, r * 1.1f), Resolve(look, "trim"));
        return builder.Build(data.Name + " wheel");
    }
}
