using System.Text.Json;
using System.Text.Json.Serialization;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Track;

/// <summary>A list of track pieces as JSON: <c>{"pieces": [{"kind": "ramp", "position": [0, 0, 40], ...}]}</c>.</summary>
public sealed class TrackLayout
{
    /// <summary>Options that read pieces: camel-case names, kinds as camel-case text, vectors as [x, y, z].</summary>
    public static readonly JsonSerializerOptions JsonOptions = new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3ArrayConverter(), new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, false) },
    };

    public List<TrackPiece> Pieces { get; set; } = new List<TrackPiece>();

    /// <summary>Parses a layout; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InvalidDataException">Not valid JSON, an unknown kind, or a bad value.</exception>
    public static TrackLayout Parse(string json, string source = "track")
    {
        TrackLayout layout;
        try
        {
            layout = JsonSerializer.Deserialize<TrackLayout>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        if (layout?.Pieces == null)
        {
            throw new InvalidDataException($"{source}: no pieces");
        }
        for (int i = 0; i < layout.Pieces.Count; i++)
        {
            TrackPiece p = layout.Pieces[i];
            if (p == null)
            {
                throw new InvalidDataException($"{source}: piece {i} is empty");
            }
            if (p.Size.X < 0 || p.Size.Y < 0 || p.Size.Z < 0 || p.Radius < 0 || p.Height < 0 || p.Count < 0 || p.Period < 0 || p.Travel < 0)
            {
                throw new InvalidDataException($"{source}: piece {i} ({p.Kind}) has a negative size, radius, height, count, period or travel");
            }
            if (!string.IsNullOrEmpty(p.Color) && !Skyramp.Engine.Color.TryParseHex(p.Color, out _))
            {
                throw new InvalidDataException($"{source}: piece {i} ({p.Kind}) colour '{p.Color}' is not #RRGGBB");
            }
        }
        return layout;
    }
}
