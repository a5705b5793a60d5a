namespace Skyramp.Kits.Vehicles;

/// <summary>One vehicle of <c>content/vehicles.json</c>: who it is, what it costs, how it looks and drives.</summary>
public sealed class VehicleData
{
    /// <summary>Number within its key prefix; the ownership flag's key is <see cref="KeyPrefix"/> followed by this in decimal.</summary>
    public int Id { get; set; }

    /// <summary>Name shown in the garage and printed by the vehicles command.</summary>
    public string Name { get; set; } = "";

    /// <summary>Key prefix of the ownership flag.</summary>
    public string KeyPrefix { get; set; } = "Vehicle";

    /// <summary>Price in coins; 0 or less means never locked.</summary>
    public int Price { get; set; }

    /// <summary>The garage's four values.</summary>
    public VehicleSpecValues Specs { get; set; } = new VehicleSpecValues();

    public VehicleLook Look { get; set; } = new VehicleLook();

    public VehicleHandling Handling { get; set; } = new VehicleHandling();

    /// <summary>The progress-store key of the ownership flag.</summary>
    public string OwnershipKey => KeyPrefix + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
