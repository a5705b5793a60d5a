using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The vehicles of the game, read from <c>content/vehicles.json</c> (an object with a "vehicles" array).
/// The list order is the order of <c>SelectedVehicle</c>, the garage and the gameplay scene's templates.
/// </summary>
public sealed class VehicleCatalog
{
    /// <summary>The file name inside the content folder.</summary>
    public const string FileName = "vehicles.json";

    private static readonly JsonSerializerOptions s_json = new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3ArrayConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(VehicleJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Most vehicles a catalogue may hold: each makes two templates for the whole run.</summary>
    public const int MaxVehicles = 64;

    /// <summary>Most faults a load error lists.</summary>
    private const int MaxReported = 10;

    /// <summary>The vehicles in file order.</summary>
    public List<VehicleData> Vehicles { get; set; } = new List<VehicleData>();

    /// <summary>Reads the catalogue from the content folder.</summary>
    /// <exception cref="InvalidDataException">The file is missing, is not valid JSON, or holds a bad value; the message says which.</exception>
    public static VehicleCatalog LoadFromContent(string contentDir) => Load(Path.Combine(contentDir ?? "content", FileName));

    /// <summary>
    /// The content folder's catalogue, or when it cannot be loaded the built-in first car alone, with
    /// <paramref name="error"/> saying why (null when the file was good).
    /// </summary>
    public static VehicleCatalog LoadOrBuiltIn(string contentDir, out string error)
    {
        try
        {
            error = null;
            return LoadFromContent(contentDir);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return BuiltInVehicle.Catalog();
        }
    }

    /// <summary>Reads and checks a catalogue file.</summary>
    /// <exception cref="InvalidDataException">The file is missing, is not valid JSON, or holds a bad value; the message says which.</exception>
    public static VehicleCatalog Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{path}: file not found");
        }
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <summary>Parses and checks catalogue JSON; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InvalidDataException">The text is not valid JSON or holds a bad value.</exception>
    public static VehicleCatalog Parse(string json, string source = FileName)
    {
        VehicleCatalog catalog;
        try
        {
            catalog = JsonSerializer.Deserialize<VehicleCatalog>(json, s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        if (catalog?.Vehicles == null || catalog.Vehicles.Count == 0)
        {
            throw new InvalidDataException($"{source}: no vehicles");
        }
        new Skyramp.Engine.ContentCheck(source).Count(catalog.Vehicles, "vehicles", MaxVehicles);
        var errors = new List<string>();
        var keys = new HashSet<string>();
        for (int i = 0; i < catalog.Vehicles.Count; i++)
        {
            VehicleData vehicle = catalog.Vehicles[i];
            if (vehicle == null)
            {
                errors.Add($"vehicle {i}: empty entry");
                continue;
            }
            VehicleDataCheck.Check(vehicle, $"vehicle {i} ({vehicle.Name})", errors);
            if (!keys.Add(vehicle.OwnershipKey))
            {
                errors.Add($"vehicle {i} ({vehicle.Name}): ownership key {vehicle.OwnershipKey} is used twice");
            }
        }
        if (errors.Count > 0)
        {
            // The first few faults say enough; a file broken everywhere would otherwise make a message of megabytes.
            string more = errors.Count > MaxReported ? $"; and {errors.Count - MaxReported} more" : "";
            throw new InvalidDataException($"{source}: " + string.Join("; ", errors.GetRange(0, Math.Min(errors.Count, MaxReported))) + more);
        }
        return catalog;
    }
}
