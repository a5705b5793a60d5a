using System.Numerics;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// How a vehicle looks: its colour scheme, the primitives of its body and cabin, and the places of the
/// objects that sit on it (brake lights, NOS exhaust, weapon mount, driver's seat). Wheels are drawn from
/// the wheel layout of <see cref="VehicleHandling"/> in the tyre and rim colours.
/// </summary>
public sealed class VehicleLook
{
    /// <summary>Main paint, "#RRGGBB".</summary>
    public string Body { get; set; } = "#C03030";

    /// <summary>Stripes and details, "#RRGGBB".</summary>
    public string Accent { get; set; } = "#F0F0F0";

    /// <summary>Windows, "#RRGGBB".</summary>
    public string Glass { get; set; } = "#203040";

    /// <summary>Bumpers, grille and underbody, "#RRGGBB".</summary>
    public string Trim { get; set; } = "#202020";

    /// <summary>Headlights, "#RRGGBB".</summary>
    public string Light { get; set; } = "#FFF4C0";

    /// <summary>Tail lights (unlit), "#RRGGBB".</summary>
    public string Tail { get; set; } = "#701010";

    /// <summary>Tyres, "#RRGGBB".</summary>
    public string Tyre { get; set; } = "#161616";

    /// <summary>Rims, "#RRGGBB".</summary>
    public string Rim { get; set; } = "#B0B0B0";

    /// <summary>The primitives of body and cabin.</summary>
    public List<LookPart> Parts { get; set; } = new List<LookPart>();

    /// <summary>Left and right brake lights, local positions in metres.</summary>
    public List<Vector3> BrakeLights { get; set; } = new List<Vector3>();

    /// <summary>Where the NOS flame comes out, local position in metres.</summary>
    public Vector3 Exhaust { get; set; }

    /// <summary>Where a weapon is mounted, local position in metres.</summary>
    public Vector3 WeaponMount { get; set; }

    /// <summary>Where the driver's figure sits, local position in metres.</summary>
    public Vector3 Seat { get; set; }
}
