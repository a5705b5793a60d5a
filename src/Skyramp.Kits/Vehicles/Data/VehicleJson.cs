using System.Text.Json.Serialization;

namespace Skyramp.Kits.Vehicles;

/// <summary>Readers for the vehicle catalogue made at compile time, for the catalogue's own options (see <c>TrackJson</c>).</summary>
[JsonSerializable(typeof(VehicleCatalog))]
internal sealed partial class VehicleJson : JsonSerializerContext
{
}
